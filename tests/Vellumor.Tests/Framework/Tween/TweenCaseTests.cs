/*
 * Follows single tween cases from start to end by collecting the values and callbacks they deliver
 * while a TweenRig steps time by hand. Durations and frame times are chosen so that the expected
 * values can be worked out, mostly quarter-second steps over one second. Creating a case through
 * Tween also starts it, and settings such as easing or callbacks are chained before the first
 * step. Completion, kill, pause and failure are then judged by which values arrive and which do
 * not.
 */
using System.Collections;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Framework.Tweens;

/// <summary>What one case does over its life: values, completion, kill, pause, easing.</summary>
[Collection(HostCollection.Name)]
public sealed class TweenCaseTests
{
    [Fact]
    public void A_float_case_reports_interpolated_values_then_its_result_and_its_callbacks_in_order()
    {
        using var rig = new TweenRig();
        var values = new List<float>();
        var calls = new List<string>();
        Tween.DoFloat(2f, 6f, 1f, values.Add)
            .OnComplete(() => calls.Add("first"))
            .OnComplete(() => calls.Add("second"));

        // The case is finished after four of these steps; the other two show that it delivers
        // nothing more. The first value is 2 + (6 - 2) * 0.25 = 3.
        rig.Step(6, 0.25f);

        // The completing step applies the progress, then the final value.
        Assert.Equal(new[] { 3f, 4f, 5f, 6f, 6f }, values);
        Assert.Equal(new[] { "first", "second" }, calls);
        Assert.Equal(0, TweenRig.Count(TweenType.Update));
    }

    [Fact]
    public void A_colour_case_blends_every_channel()
    {
        using var rig = new TweenRig();
        var values = new List<Color>();
        Tween.DoColor(new Color(0f, 1f, 0.5f, 0f), new Color(1f, 0f, 0.5f, 1f), 1f, values.Add);

        rig.Step(1, 0.25f);

        // Rising, falling and constant channels are covered at once: at a quarter of the way 0 to
        // 1 gives 0.25, 1 to 0 gives 0.75, and 0.5 stays.
        Assert.Equal(new Color(0.25f, 0.75f, 0.5f, 0.25f), values[0]);
    }

    [Fact]
    public void Kill_stops_a_running_case_where_it_is_without_final_value_or_callbacks()
    {
        using var rig = new TweenRig();
        var values = new List<float>();
        bool completed = false;
        var tweenCase = Tween.DoFloat(0f, 1f, 1f, values.Add).OnComplete(() => completed = true);
        rig.Step(2, 0.25f);

        tweenCase.Kill();
        // Enough time to finish the case if the kill had not held, so the list ending at 0.5 is
        // meaningful.
        rig.Step(4, 0.25f);

        Assert.Equal(new[] { 0.25f, 0.5f }, values);
        Assert.False(completed);
        Assert.False(tweenCase.isActive);
    }

    [Fact]
    public void Complete_on_a_paused_case_unpauses_it_and_the_next_step_finishes_it()
    {
        using var rig = new TweenRig();
        var values = new List<float>();
        bool completed = false;
        var tweenCase = Tween.DoFloat(0f, 10f, 1f, values.Add).OnComplete(() => completed = true);
        rig.Step(1, 0.25f);
        tweenCase.Pause();
        rig.Step(2, 0.25f);
        Assert.Equal(new[] { 2.5f }, values);

        // Only prepares the end: the pause is lifted here, but the final value and the callback
        // wait for the next step. That step delivers 10 twice, once as progress and once as the
        // final value.
        tweenCase.Complete();
        Assert.False(tweenCase.isPaused);
        Assert.False(completed);
        rig.Step(1, 0.25f);

        Assert.Equal(new[] { 2.5f, 10f, 10f }, values);
        Assert.True(completed);
    }

    [Theory]
    [InlineData(Ease.Type.BackIn)]
    [InlineData(Ease.Type.BackOut)]
    [InlineData(Ease.Type.BackInOut)]
    [InlineData(Ease.Type.ElasticIn)]
    [InlineData(Ease.Type.ElasticOut)]
    [InlineData(Ease.Type.ElastinInOut)]
    public void Overshooting_easings_carry_the_value_outside_its_range_and_end_exactly_on_the_result(Ease.Type ease)
    {
        using var rig = new TweenRig();
        var values = new List<float>();
        Tween.DoFloat(0f, 1f, 1f, values.Add).SetEasing(ease);

        // Runs 1.25 seconds for a one-second case, so rounding in the sum of 0.05 steps cannot
        // leave it unfinished. Small steps also make it likely that a sample lands in the
        // overshoot.
        rig.Step(25, 0.05f);

        Assert.Contains(values, v => v < 0f || v > 1f);
        Assert.Equal(1f, values[^1]);
    }

    /// <summary>
    /// At half time QuadIn gives 0.5 * 0.5 = 0.25 and QuadOut gives 1 - 0.5 * 0.5 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(Ease.Type.Linear, 0.5f)]
    [InlineData(Ease.Type.QuadIn, 0.25f)]
    [InlineData(Ease.Type.QuadOut, 0.75f)]
    public void The_chosen_easing_shapes_the_values(Ease.Type ease, float expectedAtHalfTime)
    {
        using var rig = new TweenRig();
        float value = float.NaN;
        Tween.DoFloat(0f, 1f, 1f, v => value = v).SetEasing(ease);

        rig.Step(2, 0.25f);

        Assert.Equal(expectedAtHalfTime, value, 5);
    }

    [Fact]
    public void A_custom_curve_is_stretched_so_that_the_end_of_the_case_meets_its_last_key()
    {
        using var rig = new TweenRig();
        var curve = new KeyframeCurve(new Keyframe(0f, 0f), new Keyframe(2f, 10f));
        var values = new List<float>();
        var tweenCase = Tween.DoFloat(0f, 1f, 1f, values.Add).EnableCustomEasing(curve);

        rig.Step(2, 0.25f);

        // At half time the curve is read at 1 of its 2 seconds: the midpoint of a flat-tangent segment.
        Assert.Same(curve, tweenCase.easingCurve);
        // The curve's output is used as the blend factor without clamping to 1, so a case from 0
        // to 1 reports 0 + (1 - 0) * 5 = 5.
        Assert.Equal(5f, values[^1], 5);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_its_case_stopped_while_the_others_go_on()
    {
        using var rig = new TweenRig();
        int failures = 0;
        var values = new List<float>();
        Tween.DoFloat(0f, 1f, 1f, _ =>
        {
            failures++;
            throw new InvalidOperationException("broken");
        });
        Tween.DoFloat(0f, 1f, 1f, values.Add);

        rig.Step(3, 0.25f);

        // One failure in three steps means the case was stopped at its first exception. The second
        // case has its 0.25 from that same step, so the exception did not cut the loop short.
        Assert.Equal(1, failures);
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f }, values);
        Assert.True(rig.Test.Host.HasLogged(LogLevel.Error, "[Tween]: A tween case failed"));
    }

    [Fact]
    public void The_update_kind_cannot_change_once_a_case_has_started()
    {
        using var rig = new TweenRig();
        var tweenCase = Tween.DoFloat(0f, 1f, 100f, _ => { });

        // The case already holds a slot in the update array, so a changed kind would no longer
        // match the array it sits in.
        tweenCase.SetType(TweenType.Fixed);

        Assert.Equal(TweenType.Update, tweenCase.tweenType);
        Assert.Same(tweenCase, Tween.UpdateTweens![0]);
    }

    [Fact]
    public void An_action_case_hands_start_result_and_eased_progress_and_one_at_the_end()
    {
        using var rig = new TweenRig();
        var calls = new List<(string, string, float)>();
        rig.DriverObject.DOAction<string>((a, b, t) => calls.Add((a, b, t)), "from", "to", 0.5f).SetEasing(Ease.Type.QuadIn);

        rig.Step(2, 0.25f);

        // Strings cannot be blended, so the callback receives both ends and the progress. Half of
        // 0.5 seconds under QuadIn is 0.25; the completing step then calls twice with 1.
        Assert.Equal(new[] { ("from", "to", 0.25f), ("from", "to", 1f), ("from", "to", 1f) }, calls);
    }
}
