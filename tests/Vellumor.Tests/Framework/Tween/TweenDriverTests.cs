/*
 * Covers the driver component behind the static Tween members: which instance holds the place,
 * what state a new host begins with, and how routines are hosted. Tween keeps its slots, counts
 * and instance in static state shared by the whole process, so a test must begin with a new host
 * to be independent of the one before. Tests that need a driver use TweenRig, while those about
 * its absence create a bare TestHost.
 */
using System.Collections;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Framework.Tweens;

/// <summary>The driver component: one per process, clean in every new host, host of routines.</summary>
[Collection(HostCollection.Name)]
public sealed class TweenDriverTests
{
    [Fact]
    public void A_new_host_starts_from_the_class_initialisation_state()
    {
        using (var first = new TweenRig())
        {
            // One killed and one running case, followed by steps, move the counters and slots away
            // from their initial values, so the checks below have something to detect.
            Tween.DoFloat(0f, 1f, 100f, _ => { }).Kill();
            Tween.DoFloat(0f, 1f, 100f, _ => { });
            first.Step(3);
            Assert.NotNull(Tween.Instance);
        }

        using var second = new TestHost();

        Assert.Null(Tween.Instance);
        Assert.Null(Tween.UpdateTweens);
        Assert.Null(Tween.FixedTweens);
        Assert.Null(Tween.LateTweens);
        Assert.Equal(0, Tween.UpdateFramesCount);
        Assert.Equal(0, Tween.FixedFramesCount);
        Assert.Equal(0, Tween.updateTweensCount);
        Assert.False(Tween.hasActiveUpdateTweens);
        Assert.False(Tween.updateRequiresActiveReorganization);
        Assert.Equal(-1, Tween.updateReorganizeFromID);
        Assert.Equal(-1, Tween.updateMaxActiveLookupID);
        Assert.Empty(Tween.updateKillingTweens);
    }

    [Fact]
    public void A_second_driver_stays_idle_so_cases_advance_once_per_frame()
    {
        using var rig = new TweenRig();
        // If this component advanced the cases too, a single 0.25 step would leave the value at
        // 0.5.
        var extra = new SceneObject("Another").AddComponent<Tween>();
        float value = 0f;
        Tween.DoFloat(0f, 1f, 1f, v => value = v);

        rig.Step(1, 0.25f);

        Assert.Same(rig.Driver, Tween.Instance);
        Assert.Equal(0.25f, value);
        Assert.Equal(1, Tween.UpdateFramesCount);
        Assert.True(rig.Test.Host.HasLogged(LogLevel.Warning, "[Tween]: A second tween driver"));
    }

    /// <summary>
    /// Never ends by itself, so a list that stops growing proves the routine was stopped from
    /// outside.
    /// </summary>
    private static IEnumerator CountFrames(List<long> frames)
    {
        while (true)
        {
            frames.Add(Time.FrameCount);
            yield return null;
        }
    }

    [Fact]
    public void Routines_run_on_the_driver_until_stopped()
    {
        using var rig = new TweenRig();
        var frames = new List<long>();

        var routine = Tween.InvokeRoutine(CountFrames(frames));
        rig.Step(2);
        Tween.StopCustomRoutine(routine);
        rig.Step(2);

        Assert.NotNull(routine);
        Assert.Same(rig.Driver, routine!.Host);
        // Frame 0 is recorded before any step, because the routine runs to its first yield when it
        // is invoked. Two steps add 1 and 2, and the steps after the stop add nothing.
        Assert.Equal(new long[] { 0, 1, 2 }, frames);
    }

    [Fact]
    public void Without_a_driver_a_routine_is_refused_with_an_error()
    {
        using var test = new TestHost();
        var frames = new List<long>();

        var routine = Tween.InvokeRoutine(CountFrames(frames));

        Assert.Null(routine);
        // Not even the part before the first yield has run.
        Assert.Empty(frames);
        Assert.True(test.Host.HasLogged(LogLevel.Error, "[Tween]: There is no tween driver"));
    }

    [Fact]
    public void A_destroyed_driver_gives_up_its_place()
    {
        using var rig = new TweenRig();

        SceneObject.Destroy(rig.DriverObject);

        Assert.Null(Tween.Instance);
    }
}
