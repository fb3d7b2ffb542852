/*
 * Checks the quiet answer at two levels: StepKindCache sorts a component type by the steps it has,
 * and HasQuietSubtree gives the answer for an object and what lies below it. The first test needs
 * no scene, as it looks at types alone. The second builds root, middle and leaf in a line, asks
 * root, makes one change and then asks root and middle again without stepping a frame.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Platform.Core;

/// <summary>
/// Which subtrees may be switched on and off in place: none of their components may have activation
/// steps of its own. The answer is kept per object and must follow every change of the tree below.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class QuietSubtreeTests
{
    /// <summary>
    /// Has a step for each frame but none for activation, so it must not count as having its own.
    /// </summary>
    private sealed class FrameOnly : Component
    {
        protected internal override void FrameStep() { }
    }

    /// <summary>
    /// The override is empty on purpose of the check: having it is enough to mark the type,
    /// whatever its body does.
    /// </summary>
    private sealed class OwnMesh : Component
    {
        protected internal override void OnActivate() { }
    }

    [Theory]
    [InlineData(typeof(MeshRenderer), false)]
    [InlineData(typeof(SpriteRenderer), false)]
    [InlineData(typeof(TrailRenderer), false)]
    [InlineData(typeof(FrameOnly), false)]
    [InlineData(typeof(ParticleBurst), true)]
    [InlineData(typeof(Camera), true)]
    [InlineData(typeof(TriggerVolume), true)]
    [InlineData(typeof(OwnMesh), true)]
    [InlineData(typeof(LifecycleRecorder), true)]
    public void Only_steps_beyond_renderer_registration_count_as_own(Type type, bool own)
    {
        // The result is a set of flags, so the one of interest is masked out and other steps of
        // the type do not affect the check.
        Assert.Equal(own, (StepKindCache.For(type) & StepKinds.OwnActivation) != 0);
    }

    [Theory]
    [InlineData("nothing", true)]
    [InlineData("recorder added deep down", false)]
    [InlineData("recorder added deep down, then destroyed", true)]
    [InlineData("object with a recorder created deep down", false)]
    [InlineData("object with a recorder created deep down, then destroyed", true)]
    [InlineData("noisy object moved in", false)]
    [InlineData("noisy object moved in, then out again", true)]
    [InlineData("particle burst added to the middle", false)]
    [InlineData("renderer added deep down", true)]
    public void The_answer_follows_changes_below(string change, bool quiet)
    {
        using var test = new TestHost();
        var root = new SceneObject("root");
        var middle = new SceneObject("middle", root);
        var leaf = new SceneObject("leaf", middle);
        leaf.AddComponent<MeshRenderer>();
        // Stands beside root, so its recorder does not count until a case moves it under leaf.
        var noisy = new SceneObject("noisy");
        noisy.AddComponent<LifecycleRecorder>();
        // Asked first, so a stale answer would be kept.
        Assert.True(root.HasQuietSubtree);

        switch (change)
        {
            case "nothing":
                break;
            case "recorder added deep down":
                leaf.AddComponent<LifecycleRecorder>();
                break;
            case "recorder added deep down, then destroyed":
                var recorder = leaf.AddComponent<LifecycleRecorder>();
                // Asking here makes false the latest answer, so the removal that follows must turn
                // it back to true.
                Assert.False(root.HasQuietSubtree);
                // No frame follows before the final check, so a destroyed component must stop
                // counting at once.
                Component.Destroy(recorder);
                break;
            case "object with a recorder created deep down":
                new SceneObject("new", leaf).AddComponent<LifecycleRecorder>();
                break;
            case "object with a recorder created deep down, then destroyed":
                var created = new SceneObject("new", leaf);
                created.AddComponent<LifecycleRecorder>();
                Assert.False(root.HasQuietSubtree);
                SceneObject.Destroy(created);
                break;
            case "noisy object moved in":
                noisy.SetParent(leaf);
                break;
            case "noisy object moved in, then out again":
                noisy.SetParent(leaf);
                Assert.False(root.HasQuietSubtree);
                noisy.SetParent(null);
                break;
            case "particle burst added to the middle":
                middle.AddComponent<ParticleBurst>();
                break;
            case "renderer added deep down":
                new SceneObject("new", leaf).AddComponent<SpriteRenderer>();
                break;
            // A case name without a branch fails here, where it would otherwise pass for a tree
            // that was left unchanged.
            default:
                throw new ArgumentException(change);
        }

        Assert.Equal(quiet, root.HasQuietSubtree);
        // The changes happen at middle or below it, so middle and root must agree.
        Assert.Equal(quiet, middle.HasQuietSubtree);
    }
}
