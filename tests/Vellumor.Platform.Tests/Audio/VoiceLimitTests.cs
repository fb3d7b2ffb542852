using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Platform.Audio;

[Collection(HostCollection.Name)]
public sealed class VoiceLimitTests
{
    private const float Frame = 1f / 64f;

    private static AudioClip Clip(string name = "ping") => AudioClip.Create(name, new float[8000], 1, 8000)!;

    private static AudioPlayer Player(AudioClip clip)
    {
        var player = new SceneObject("speaker").AddComponent<AudioPlayer>();
        player.Clip = clip;
        return player;
    }

    /// <summary>
    /// A one-second clip with the given limits, started by <paramref name="perFrame"/> fresh players
    /// in each of <paramref name="frames"/> frames of 1/64 s; what is sounding after the last start.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 1, 8, 8, 8)]      // no limits: every copy sounds
    [InlineData(3, 0f, 8, 1, 8, 3)]      // eight in one frame: the last three sound
    [InlineData(3, 0f, 1, 8, 8, 3)]      // one a frame: the three newest sound
    [InlineData(0, 0.05f, 1, 16, 4, 4)]  // a start every 4/64 s at most gets through
    [InlineData(0, 0.05f, 8, 1, 1, 1)]   // eight in one frame: only the first
    [InlineData(2, 0.05f, 1, 16, 4, 2)]
    public void A_clip_sounds_no_more_copies_at_once_than_its_limit_and_no_closer_than_its_gap(
        int limit, float gap, int perFrame, int frames, int accepted, int sounding)
    {
        using var test = new TestHost();
        var device = new FakeAudioBackend();
        test.Engine.AttachAudioBackend(device);
        var clip = Clip();
        clip.VoiceLimit = limit;
        clip.MinimumStartGap = gap;
        var other = Player(Clip("other"));
        other.Play();

        var started = new List<AudioPlayer>();
        var players = new List<AudioPlayer>();
        for (int f = 0; f < frames; f++)
        {
            for (int i = 0; i < perFrame; i++)
            {
                var player = Player(clip);
                players.Add(player);
                player.Play();
                if (player.IsPlaying) started.Add(player);
            }
            test.Host.Step(1, Frame);
        }

        Assert.Equal(accepted, started.Count);
        var playing = players.Where(player => player.IsPlaying).ToList();
        Assert.Equal(sounding, playing.Count);
        // The copies that give way are the ones that started first.
        Assert.Equal(started.TakeLast(sounding), playing);
        Assert.Equal(sounding, device.Voices.Values.Count(voice => ReferenceEquals(voice.Clip, clip) && voice.Playing));
        Assert.True(other.IsPlaying, "another clip is not limited");
    }

    [Fact]
    public void A_player_restarting_its_own_copy_is_neither_dropped_nor_counted_twice()
    {
        using var test = new TestHost();
        var clip = Clip();
        clip.VoiceLimit = 1;
        clip.MinimumStartGap = 0.5f;
        var player = Player(clip);

        player.Play();
        test.Host.Step(1, Frame);
        player.Play();

        Assert.True(player.IsPlaying);
        Assert.Equal(0f, player.Time);
    }

    [Fact]
    public void A_paused_copy_holds_its_place_and_gives_it_up_to_a_newer_start()
    {
        using var test = new TestHost();
        var clip = Clip();
        clip.VoiceLimit = 1;
        var paused = Player(clip);
        paused.Play();
        paused.Pause();

        var next = Player(clip);
        next.Play();

        Assert.False(paused.IsPaused || paused.IsPlaying);
        Assert.True(next.IsPlaying);
    }
}
