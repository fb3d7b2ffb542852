/*
 * Checks in which engine frame a tween case advances, completes or calls back, for the update,
 * late and fixed kinds. Each test first builds a TweenRig, then sets the time scale if it matters,
 * starts cases through the static Tween methods and drives frames with rig.Step. Callbacks write
 * down Time.FrameCount or a value, and the assertions compare these records with the expected
 * frame, where the first step is frame 1. The Caller component serves the tests that must start a
 * case at an exact point inside a frame.
 */
using System.Collections;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Framework.Tweens;

/// <summary>When, in the engine's frame, cases advance, complete and call back.</summary>
[Collection(HostCollection.Name)]
public sealed class TweenTimingTests
{
    [Fact]
    public void Fixed_cases_run_before_regular_ones_and_late_ones_after_them()
    {
        using var rig = new TweenRig(lateCount: 5);
        var order = new List<string>();
        // The cases are created in the reverse of the expected order, so the result can only come
        // from the order in which the kinds step, not from creation order.
        Tween.DelayedCall(0f, () => order.Add("late"), false, TweenType.Late);
        Tween.DelayedCall(0f, () => order.Add("update"), false, TweenType.Update);
        Tween.DelayedCall(0f, () => order.Add("fixed"), false, TweenType.Fixed);

        rig.Step(1, 0.02f);

        Assert.Equal(new[] { "fixed", "update", "late" }, order);
    }

    [Fact]
    public void Each_kind_counts_its_own_steps()
    {
        using var rig = new TweenRig();

        rig.Step(3, 0.04f); // two fixed steps of 0.02 s per frame

        Assert.Equal(3, Tween.UpdateFramesCount);
        Assert.Equal(3, Tween.LateFramesCount);
        Assert.Equal(6, Tween.FixedFramesCount);
    }

    [Theory]
    [InlineData(TweenType.Update, false, 1f, 0.04f, 0.04f)]
    [InlineData(TweenType.Update, false, 0.5f, 0.08f, 0.04f)]
    [InlineData(TweenType.Update, true, 0.5f, 0.08f, 0.08f)]
    [InlineData(TweenType.Late, false, 0.5f, 0.08f, 0.04f)]
    [InlineData(TweenType.Late, true, 0.5f, 0.08f, 0.08f)]
    [InlineData(TweenType.Fixed, false, 1f, 0.04f, 0.04f)] // two fixed steps of 0.02 s
    [InlineData(TweenType.Fixed, false, 0.5f, 0.08f, 0.04f)]
    [InlineData(TweenType.Fixed, true, 0.5f, 0.08f, 0.08f)] // each 0.02 s fixed step lasts 0.04 s unscaled
    public void Each_kind_advances_by_its_own_step_time(TweenType kind, bool unscaled, float timeScale, float frameTime, float expectedProgress)
    {
        using var rig = new TweenRig();
        Time.TimeScale = timeScale;
        float value = 0f;
        // Running from 0 to 1 in one second makes the value equal to the time the case has
        // received. A 0.08 s frame at scale 0.5 therefore gives 0.04 scaled and 0.08 unscaled.
        Tween.DoFloat(0f, 1f, 1f, v => value = v, unscaled, kind);

        rig.Step(1, frameTime);

        Assert.Equal(expectedProgress, value, 5);
    }

    /// <summary>
    /// An expected frame of -1 means the call never runs. With 0.2 s frames the sums are 0.2, 0.4
    /// and 0.6, so a 0.5 s delay ends in frame 3. At scale 0.5 a 0.125 s frame adds 0.0625 s, which
    /// takes 8 frames.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.125f, 1f, false, 4)]
    [InlineData(0.5f, 0.2f, 1f, false, 3)]
    [InlineData(0.5f, 0.125f, 0.5f, false, 8)]
    [InlineData(0.5f, 0.125f, 0f, false, -1)]
    [InlineData(0.5f, 0.125f, 0f, true, 4)]
    [InlineData(0.5f, 0.125f, 0.5f, true, 4)]
    [InlineData(0f, 0.125f, 1f, false, 1)]
    public void A_delayed_call_runs_in_the_first_frame_whose_accumulated_time_reaches_the_delay(
        float delay, float frameTime, float timeScale, bool unscaled, int expectedFrame)
    {
        using var rig = new TweenRig();
        Time.TimeScale = timeScale;
        var frames = new List<long>();
        Tween.DelayedCall(delay, () => frames.Add(Time.FrameCount), unscaled);

        // Forty frames go far beyond the latest expected frame, 8, so a call that repeated would
        // show up as a second entry.
        rig.Step(40, frameTime);

        if (expectedFrame < 0) Assert.Empty(frames);
        else Assert.Equal(new[] { (long)expectedFrame }, frames);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 3)]
    public void With_time_stopped_only_unscaled_cases_are_stepped_at_all(bool unscaled, int expectedAsks)
    {
        using var rig = new TweenRig();
        Time.TimeScale = 0f;
        int asks = 0;
        bool nextFrameRan = false;
        // The condition never completes its case, so the counter equals the number of steps the
        // case received: 3 when unscaled, 0 when scaled time stands still.
        Tween.DoWaitForCondition(_ => asks++, unscaled);
        Tween.NextFrame(() => nextFrameRan = true, 1, unscaled);

        rig.Step(3);

        Assert.Equal(expectedAsks, asks);
        Assert.Equal(unscaled, nextFrameRan);
    }

    [Fact]
    public void A_zero_duration_case_waits_through_frames_without_time_and_completes_at_the_first_with_time()
    {
        using var rig = new TweenRig();
        var frames = new List<long>();
        Tween.DelayedCall(0f, () => frames.Add(Time.FrameCount), unscaledTime: true);

        // Frames 1 and 2 bring no time and must not complete the case, although its duration is
        // already zero. Frame 3 is the first that does.
        rig.Step(2, 0f);
        rig.Step(1, 0.1f);

        Assert.Equal(new[] { 3L }, frames);
    }

    [Theory]
    [InlineData(10, false)]
    [InlineData(1, true)] // the second case does not fit: the array grows in the middle of the step
    public void A_case_started_by_a_callback_is_reached_in_the_same_step(int capacity, bool expectGrowth)
    {
        using var rig = new TweenRig(updateCount: capacity);
        var frames = new List<long>();
        Tween.DelayedCall(0f, () =>
        {
            frames.Add(Time.FrameCount);
            // This case is created while the update cases are being stepped. Had it waited for the
            // next step, the second entry would be 2 instead of 1.
            Tween.DelayedCall(0f, () => frames.Add(Time.FrameCount));
        });

        rig.Step(2);

        Assert.Equal(new[] { 1L, 1L }, frames);
        Assert.Equal(expectGrowth, rig.Test.Host.HasLogged(LogLevel.Warning, "(update) was adjusted"));
    }

    /// <summary>
    /// Caller raises every point except BeforeFrame, which lies between two frames and is called by
    /// the test itself.
    /// </summary>
    public enum CallPoint { BeforeFrame, FixedStep, FrameStep, Routine, LateStep }

    /// <summary>Calls at one point of one frame; created after the driver, so its steps come after the driver's.</summary>
    private sealed class Caller : Component
    {
        public long frame;
        public CallPoint point;
        public Action call = () => { };

        protected internal override void OnFirstActivate() => StartRoutine(Routine());

        protected internal override void FixedStep() => CallAt(CallPoint.FixedStep);

        protected internal override void FrameStep() => CallAt(CallPoint.FrameStep);

        protected internal override void LateStep() => CallAt(CallPoint.LateStep);

        private IEnumerator Routine()
        {
            while (true)
            {
                CallAt(CallPoint.Routine);
                yield return null;
            }
        }

        private void CallAt(CallPoint here)
        {
            // The point is replaced by -1 after the call, which matches no CallPoint, so the call
            // is made once even if a frame holds several fixed steps.
            if (here != point || Time.FrameCount != frame) return;
            call();
            point = (CallPoint)(-1);
        }
    }

    /// <summary>
    /// The last number is counted from frame 3. An update case requested in FrameStep with offset 1
    /// runs in frame 4, because the driver has already stepped. Offset 0 gives the same frame for
    /// the same reason.
    /// </summary>
    [Theory]
    [InlineData(TweenType.Update, CallPoint.BeforeFrame, 1, 0)]
    [InlineData(TweenType.Update, CallPoint.FixedStep, 1, 0)]
    [InlineData(TweenType.Update, CallPoint.FrameStep, 1, 1)]
    [InlineData(TweenType.Update, CallPoint.Routine, 1, 1)]
    [InlineData(TweenType.Update, CallPoint.BeforeFrame, 2, 1)]
    [InlineData(TweenType.Update, CallPoint.FrameStep, 0, 1)]
    [InlineData(TweenType.Late, CallPoint.Routine, 1, 0)]
    [InlineData(TweenType.Late, CallPoint.LateStep, 1, 1)]
    [InlineData(TweenType.Fixed, CallPoint.BeforeFrame, 1, 0)]
    [InlineData(TweenType.Fixed, CallPoint.FrameStep, 1, 1)]
    [InlineData(TweenType.Fixed, CallPoint.FixedStep, 1, 1)]
    public void A_next_frame_call_runs_this_frame_when_made_before_its_kind_steps_and_next_frame_when_made_after(
        TweenType kind, CallPoint point, int framesOffset, int expectedFramesLater)
    {
        using var rig = new TweenRig(lateCount: 5);
        const long callFrame = 3;
        var ran = new List<long>();
        // The rig must exist before this component, since the expected frames rely on the driver
        // stepping ahead of the caller.
        var caller = new SceneObject("caller").AddComponent<Caller>();
        // No frame has the number -1, so the component stays silent when the test makes the call
        // by hand.
        caller.frame = point == CallPoint.BeforeFrame ? -1 : callFrame;
        caller.point = point;
        caller.call = () => Tween.NextFrame(() => ran.Add(Time.FrameCount), framesOffset, false, kind);

        // Runs frames 1 and 2, which places a BeforeFrame call just ahead of frame 3. The four
        // later frames leave room to notice a late or repeated run.
        rig.Step((int)callFrame - 1, 0.02f);
        if (point == CallPoint.BeforeFrame) caller.call();
        rig.Step(4, 0.02f);

        Assert.Equal(new[] { callFrame + expectedFramesLater }, ran);
    }

    [Fact]
    public void A_next_frame_call_of_an_unknown_kind_creates_nothing()
    {
        using var rig = new TweenRig();
        bool ran = false;

        // The value 3 names none of the kinds used here. The answer is null rather than an
        // exception, so a caller that passes such a value must expect null.
        var tweenCase = Tween.NextFrame(() => ran = true, 1, false, (TweenType)3);
        rig.Step(3);

        Assert.Null(tweenCase);
        Assert.False(ran);
        Assert.Equal(0, TweenRig.Count(TweenType.Update));
    }

    [Fact]
    public void A_condition_wait_asks_once_per_step_until_its_callback_completes_it()
    {
        using var rig = new TweenRig();
        var asked = new List<long>();
        long completedAt = 0;
        Tween.DoWaitForCondition(waiting =>
        {
            asked.Add(Time.FrameCount);
            if (asked.Count == 3) waiting.Complete();
        }).OnComplete(() => completedAt = Time.FrameCount);

        // Three more frames follow the completion, so a case that went on asking would add entries
        // after 3.
        rig.Step(6);

        // Complete() inside the callback is seen right after Invoke, so the completion runs in that same step.
        Assert.Equal(new[] { 1L, 2L, 3L }, asked);
        Assert.Equal(3, completedAt);
    }
}
