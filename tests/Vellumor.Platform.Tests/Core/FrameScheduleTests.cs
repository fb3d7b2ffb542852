/*
 * Pins down when a component added in the middle of a frame gets its first activation. Spawner
 * adds a LifecycleRecorder from its own fixed or late step, and both write to the test's journal,
 * which is compared after the spawning frame and, once cleared, after the next one. A fixed-step
 * newcomer still joins that frame's frame and late steps; a late-step one is only created and
 * activated, and starts a frame later.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Platform.Core;

[Collection(HostCollection.Name)]
public sealed class FrameScheduleTests
{
    public enum SpawnMoment { FixedStep, LateStep }

    /// <summary>Adds one recorded object in the chosen step of its first frame.</summary>
    private sealed class Spawner : Component
    {
        public SpawnMoment Moment { get; set; }
        public List<string> Journal { get; set; } = new();
        private bool spawned;

        protected internal override void FixedStep()
        {
            if (Moment == SpawnMoment.FixedStep) Spawn();
        }

        protected internal override void LateStep()
        {
            if (Moment == SpawnMoment.LateStep) Spawn();
        }

        private void Spawn()
        {
            // The spawner's steps run again in the second frame; without this guard another
            // newcomer would add its entries to that journal.
            if (spawned) return;
            spawned = true;
            new SceneObject("new").AddComponent(new LifecycleRecorder { Label = "new", Journal = Journal });
        }
    }

    // Frames of 0.02 s run one fixed step each.
    [Theory]
    [InlineData(SpawnMoment.FixedStep, new[] { "new:create", "new:activate", "new:first", "new:frame", "new:late" },
        new[] { "new:fixed", "new:frame", "new:late" })]
    [InlineData(SpawnMoment.LateStep, new[] { "new:create", "new:activate" },
        new[] { "new:first", "new:fixed", "new:frame", "new:late" })]
    public void A_component_added_mid_frame_gets_its_first_activation_before_its_next_step(
        SpawnMoment moment, string[] spawnFrame, string[] nextFrame)
    {
        using var test = new TestHost();
        var journal = new List<string>();
        new SceneObject("spawner").AddComponent(new Spawner { Moment = moment, Journal = journal });

        test.Host.Step(1, 0.02f);
        Assert.Equal(spawnFrame, journal);

        journal.Clear();
        test.Host.Step(1, 0.02f);
        Assert.Equal(nextFrame, journal);
    }
}
