/*
 * Checks the volume fade on an audio player by stepping time by hand through TweenRig and reading
 * the volume between steps. With no easing set the blend is linear, so a fade from 1 to 0 over one
 * second reads 0.75 after a quarter second.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Framework.Tweens;

[Collection(HostCollection.Name)]
public sealed class AudioShortcutTests
{
    [Fact]
    public void DOVolume_moves_the_volume_from_where_it_was_when_called()
    {
        using var rig = new TweenRig();
        var player = new SceneObject("music").AddComponent<AudioPlayer>();
        player.Volume = 1f;
        bool done = false;
        player.DOVolume(0f, 1f).OnComplete(() => done = true);

        rig.Step(1, 0.25f);
        Assert.Equal(0.75f, player.Volume, 5);
        rig.Step(3, 0.25f);
        Assert.Equal(0f, player.Volume);
        Assert.True(done);
    }

    [Fact]
    public void A_destroyed_player_ends_its_fade_silently()
    {
        using var rig = new TweenRig();
        var node = new SceneObject("music");
        var player = node.AddComponent<AudioPlayer>();
        player.Volume = 1f;
        bool completed = false;
        var tweenCase = player.DOVolume(0f, 1f).OnComplete(() => completed = true);
        rig.Step(1, 0.25f);

        // Destroying the owner mid-fade must free the case (activeId becomes -1), skip the
        // completion callback and leave the volume at its last written 0.75.
        SceneObject.Destroy(node);
        rig.Step(4, 0.25f);

        Assert.False(completed);
        Assert.Equal(-1, tweenCase.activeId);
        Assert.Equal(0.75f, player.Volume, 5);
    }
}
