/*
 * Plays each scenario twice, once with the guarded activation walk and once with the in-place
 * walk, and requires identical journals. Run builds a fresh host and Stage, Play switches parts of
 * the stage on and off, and Stage.Note writes the visible state after each change. The journal is
 * the only thing compared, so a difference that Note or a recorder doesn't write down goes
 * unnoticed. One further test checks actual values, since two equal journals could both be wrong.
 */
using System.Collections;
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Platform.Core;

/// <summary>
/// Subtrees whose components have no activation steps of their own (renderers, frame-step-only
/// components) are switched on and off in place. Everything a game can see must be the same as
/// with the guarded walk: steps and their order, activity flags, drawn renderers and their order,
/// stopped routines, first activations and the inactivation count.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class InPlaceActivationWalkTests
{
    /// <summary>Counts its frame steps; has no activation steps of its own.</summary>
    private sealed class Ticker : Component
    {
        public int Frames;

        protected internal override void FrameStep() => Frames++;
    }

    /// <summary>
    /// Root and Sibling carry recorders with activation steps, while the subtree under Wall holds
    /// only renderers and a Ticker. Wall is therefore the quiet subtree that the in-place walk can
    /// take, inside a root that is not quiet.
    /// </summary>
    private sealed class Stage
    {
        public readonly List<string> Journal = new();
        public readonly SceneObject Root, Wall, Block, Top, Ticking, Sibling, Elsewhere;
        public readonly MeshRenderer BlockMesh, TopMesh;
        public readonly Ticker Ticker;
        private readonly TestHost test;

        public Stage(TestHost test)
        {
            this.test = test;
            new SceneObject("camera") { Position = new Vector3(0f, 0f, -10f) }.AddComponent<Camera>();
            Root = new SceneObject("root");
            Root.AddComponent(new LifecycleRecorder { Label = "root", Journal = Journal });
            Wall = new SceneObject("wall", Root);
            // The distinct X positions, 1 here and 2 for Top, identify the renderers in the
            // "drawn" journal lines.
            Block = new SceneObject("block", Wall) { LocalPosition = new Vector3(1f, 0f, 0f) };
            BlockMesh = Block.AddComponent<MeshRenderer>();
            Top = new SceneObject("top", Wall) { LocalPosition = new Vector3(2f, 0f, 0f) };
            TopMesh = Top.AddComponent<MeshRenderer>();
            Ticking = new SceneObject("ticking", Wall);
            Ticker = Ticking.AddComponent<Ticker>();
            Sibling = new SceneObject("sibling", Root);
            Sibling.AddComponent(new LifecycleRecorder { Label = "sibling", Journal = Journal });
            Elsewhere = new SceneObject("elsewhere");
            Elsewhere.SetActive(false);
            // Runs the first activations before any scenario starts, and gives the Ticker its
            // first tick.
            test.Step();
        }

        /// <summary>
        /// Rendering comes before the step, so the "drawn" line shows the state left by the switch
        /// itself, before another frame could correct it. The tick count comes after the step and
        /// shows whether the Ticker took part in it.
        /// </summary>
        public void Note(string what)
        {
            Journal.Add($"-- {what}");
            foreach (var node in new[] { Root, Wall, Block, Top, Ticking, Sibling }) Journal.Add($"{node.Name} active {node.ActiveInHierarchy}");
            foreach (var component in new Component[] { BlockMesh, TopMesh, Ticker }) Journal.Add($"{component.Name} on {component.IsActiveAndEnabled}");
            // The absolute count is written, so the two runs agree only if the counter starts from
            // the same value in both.
            Journal.Add($"inactivations {SceneObject.Inactivations}");
            var frame = test.Host.Render();
            Journal.Add("drawn " + string.Join(",", frame.Meshes.AsSpan().ToArray().Select(draw => draw.World.Translation.X)));
            test.Step();
            Journal.Add($"ticks {Ticker.Frames}");
        }
    }

    /// <summary>
    /// Never finishes by itself, so a routine reported as done must have been stopped.
    /// </summary>
    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    /// <summary>
    /// These strings are the case labels in Play; one without a matching case makes Play throw.
    /// </summary>
    public static TheoryData<string> Scenarios => new()
    {
        "wall off and on",
        "root off and on",
        "top off by itself, wall off and on",
        "block disabled, wall off and on, block enabled",
        "wall moved under an inactive object and back",
        "routine on the ticker stops when the wall goes off",
        "recorder added to the block while the wall is off",
        "a new ticker added while off starts when on",
    };

    private static void Play(Stage stage, string scenario)
    {
        switch (scenario)
        {
            case "wall off and on":
                stage.Wall.SetActive(false); stage.Note("off");
                stage.Wall.SetActive(true); stage.Note("on");
                break;
            case "root off and on":
                stage.Root.SetActive(false); stage.Note("off");
                stage.Root.SetActive(true); stage.Note("on");
                break;
            case "top off by itself, wall off and on":
                // Top is already off when the wall is switched, so the walk meets a child that is
                // inactive in its own right.
                stage.Top.SetActive(false); stage.Note("top off");
                stage.Wall.SetActive(false); stage.Note("wall off");
                stage.Wall.SetActive(true); stage.Note("wall on");
                break;
            case "block disabled, wall off and on, block enabled":
                stage.BlockMesh.Enabled = false; stage.Note("disabled");
                stage.Wall.SetActive(false); stage.Note("off");
                stage.Wall.SetActive(true); stage.Note("on");
                stage.BlockMesh.Enabled = true; stage.Note("enabled");
                break;
            case "wall moved under an inactive object and back":
                stage.Wall.SetParent(stage.Elsewhere); stage.Note("moved away");
                stage.Wall.SetParent(stage.Root); stage.Note("moved back");
                break;
            case "routine on the ticker stops when the wall goes off":
                var routine = stage.Ticker.StartRoutine(Forever());
                // IsDone is read before Note runs a frame, so the journal shows whether switching
                // the wall off stopped the routine at once.
                stage.Wall.SetActive(false); stage.Journal.Add($"routine done {routine.IsDone}"); stage.Note("off");
                stage.Wall.SetActive(true); stage.Note("on");
                break;
            case "recorder added to the block while the wall is off":
                stage.Wall.SetActive(false); stage.Note("off");
                // The recorder has activation steps of its own, so the subtree that was quiet when
                // it went off is no longer quiet when it comes back on.
                stage.Block.AddComponent(new LifecycleRecorder { Label = "late", Journal = stage.Journal }); stage.Note("added");
                stage.Wall.SetActive(true); stage.Note("on");
                stage.Wall.SetActive(false); stage.Note("off again");
                break;
            case "a new ticker added while off starts when on":
                stage.Wall.SetActive(false);
                // One frame passes while the new Ticker is off and one after the wall is on, so
                // the tick count written below shows which of them it ran in.
                var late = stage.Top.AddComponent<Ticker>(); stage.Note("added");
                stage.Wall.SetActive(true); stage.Note("on");
                stage.Journal.Add($"late ticks {late.Frames}");
                break;
            default:
                throw new ArgumentException(scenario);
        }
    }

    private static List<string> Run(string scenario, bool inPlace)
    {
        using var test = new TestHost();
        // Set before the stage is built, so its set-up uses the chosen walk too.
        test.Engine.Lifecycle.WalksQuietSubtreesInPlace = inPlace;
        var stage = new Stage(test);
        // Guards the premise: if Wall were not quiet, both runs could take the guarded walk and
        // their equality would prove nothing.
        Assert.True(stage.Wall.HasQuietSubtree);
        Assert.False(stage.Root.HasQuietSubtree);
        stage.Note("start");
        Play(stage, scenario);
        return stage.Journal;
    }

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Walking_in_place_changes_nothing_a_game_can_see(string scenario)
    {
        var guarded = Run(scenario, inPlace: false);
        var inPlace = Run(scenario, inPlace: true);

        Assert.Equal(guarded, inPlace);
    }

    [Fact]
    public void The_in_place_walk_switches_renderers_and_flags_as_expected()
    {
        var journal = Run("wall off and on", inPlace: true);

        // Whole entries are compared here, so "drawn " matches only a render with no meshes, the
        // one taken while the wall was off.
        Assert.Contains("block active False", journal);
        Assert.Contains("drawn ", journal);
        Assert.Equal("drawn 1,2", journal.Last(line => line.StartsWith("drawn")));
        // One tick comes from the Stage constructor, one from the "start" note, none from "off"
        // and one from "on", which makes 3.
        Assert.Equal("ticks 3", journal.Last(line => line.StartsWith("ticks")));
    }
}
