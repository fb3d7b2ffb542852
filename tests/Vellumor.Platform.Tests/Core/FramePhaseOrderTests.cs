using System.Collections;
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;
using static Vellumor.Tests.Platform.Ui.UiFixtures;

namespace Vellumor.Tests.Platform.Core;

/// <summary>
/// One frame with a pointer press, a fixed step, a running routine, a scene load and a picture,
/// each noted by the component that sees it, so that moving any phase of the frame shows here.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class FramePhaseOrderTests
{
    /// <summary>Notes every phase it takes part in while armed; asks for a scene load in its regular step.</summary>
    private sealed class PhaseGraphic : Graphic, IPointerDownHandler
    {
        public List<string> Journal { get; } = new();
        public bool Armed { get; set; }

        private void Note(string phase)
        {
            if (Armed) Journal.Add(phase);
        }

        public void OnPointerDown(PointerEventData eventData) => Note("input");

        protected internal override void OnFirstActivate() => StartRoutine(EveryFrame());

        protected internal override void FixedStep() => Note("fixed");

        protected internal override void FrameStep()
        {
            Note("frame");
            if (Armed) SceneManager.LoadScene("next");
        }

        protected internal override void LateStep() => Note("late");

        internal override void AppendDrawCommands(UiDrawList list, CanvasRect rect, float alpha, in UiClip clip, ITextMetrics metrics) =>
            Note("render");

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                Note("routine");
                yield return null;
            }
        }
    }

    /// <summary>Built by the scene that loads: its creation marks the moment of the load.</summary>
    private sealed class LoadWitness : Component
    {
        public List<string> Journal { get; set; } = new();

        protected internal override void OnCreate() => Journal.Add("scene load");
    }

    private static List<string> RecordOneFrame()
    {
        using var test = new TestHost();
        var canvas = Canvas();
        SceneObject.KeepAcrossSceneChanges(canvas.SceneObject);
        var box = Box(canvas.SceneObject, "phases", 0f, 0f, 200f, 200f);
        var phases = box.SceneObject.AddComponent<PhaseGraphic>();
        SceneManager.Register("next", () => new SceneObject("witness").AddComponent(new LoadWitness { Journal = phases.Journal }));

        // The first frame runs the first activation (and the routine's first step) unrecorded.
        test.Host.Step(1, 0.02f);
        test.Host.Render();

        phases.Armed = true;
        test.Host.PointerDown(new Vector2(100f, 100f));
        test.Host.Step(1, 0.02f); // one fixed step
        test.Host.Render();
        phases.Armed = false;
        return phases.Journal;
    }

    [Fact]
    public void Every_phase_runs_once_in_one_frame()
    {
        var journal = RecordOneFrame();
        Assert.Equal(7, journal.Count);
        Assert.Equal(7, journal.Distinct().Count());
    }

    [Theory]
    [InlineData("input", "fixed")]
    [InlineData("fixed", "frame")]
    [InlineData("frame", "routine")]
    [InlineData("routine", "late")]
    [InlineData("late", "scene load")]
    [InlineData("scene load", "render")]
    public void Each_phase_comes_right_before_the_next(string earlier, string later)
    {
        var journal = RecordOneFrame();
        int earlierAt = journal.IndexOf(earlier);
        Assert.True(earlierAt >= 0, $"\"{earlier}\" did not run: {string.Join(" → ", journal)}");
        Assert.True(earlierAt + 1 < journal.Count && journal[earlierAt + 1] == later,
            $"expected \"{later}\" right after \"{earlier}\": {string.Join(" → ", journal)}");
    }
}
