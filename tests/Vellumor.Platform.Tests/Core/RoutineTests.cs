/*
 * Checks how routines started on a component advance with the frames, wait and come to an end. The
 * iterators write frame numbers, times or words to lists, which the tests compare after stepping
 * the host. StartRoutine runs an iterator up to its first yield at once, and later parts run as
 * frames are stepped. A yielded null waits one frame, WaitSeconds waits for scaled time, and a
 * yielded iterator or Routine waits until that one has ended.
 */
using System.Collections;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Platform.Core;

[Collection(HostCollection.Name)]
public sealed class RoutineTests
{
    /// <summary>
    /// Needs no steps of its own: it gives routines an owner that can be switched off or destroyed.
    /// </summary>
    private sealed class Host : Component
    {
    }

    private static IEnumerator Counting(List<long> frames, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            frames.Add(Time.FrameCount);
            yield return null;
        }
        // Marks a run that reached its end, as opposed to one stopped between yields.
        frames.Add(-1);
    }

    [Fact]
    public void First_step_runs_at_start_and_each_yield_waits_one_frame()
    {
        using var test = new TestHost();
        var host = new SceneObject("host").AddComponent<Host>();
        var frames = new List<long>();

        var routine = host.StartRoutine(Counting(frames, 3));
        Assert.Equal(new long[] { 0 }, frames);

        test.Step(3);
        // The third yield, made in frame 2, is over in frame 3, where the loop ends and adds -1.
        Assert.Equal(new long[] { 0, 1, 2, -1 }, frames);
        Assert.True(routine.IsDone);
    }

    private static IEnumerator WaitThenMark(List<double> marks, float seconds)
    {
        yield return new WaitSeconds(seconds);
        marks.Add(Time.NowPrecise);
    }

    [Theory]
    [InlineData(0.5f, 0.1f, 1f, 0.5)]
    [InlineData(0.25f, 0.1f, 1f, 0.3)]
    [InlineData(0.5f, 0.1f, 0.5f, 0.5)] // scaled time: twice the frames at half speed
    public void Wait_seconds_counts_scaled_time(float wait, float frameTime, float timeScale, double expectedScaledTime)
    {
        using var test = new TestHost();
        Time.TimeScale = timeScale;
        var host = new SceneObject("host").AddComponent<Host>();
        var marks = new List<double>();

        host.StartRoutine(WaitThenMark(marks, wait));
        // Even at half speed 30 frames of 0.1 come to 1.5 scaled seconds, longer than the longest
        // wait here.
        test.Host.Step(30, frameTime);

        Assert.Single(marks);
        // The wait ends on the first frame that reaches it: 0.25 is met at 0.3 with frames of 0.1,
        // and 0.5 at half speed takes ten frames of 0.05.
        Assert.Equal(expectedScaledTime, marks[0], 4);
    }

    [Fact]
    public void Wait_seconds_never_ends_while_time_is_stopped()
    {
        using var test = new TestHost();
        Time.TimeScale = 0f;
        var host = new SceneObject("host").AddComponent<Host>();
        var marks = new List<double>();

        host.StartRoutine(WaitThenMark(marks, 0.1f));
        // Ten unscaled seconds pass here, so a wait that counted them would have ended after the
        // first frame.
        test.Host.Step(100, 0.1f);

        Assert.Empty(marks);
    }

    private static IEnumerator Outer(List<string> log, Component host)
    {
        log.Add("outer-start");
        // Yields the bare iterator, which then runs as part of this routine without a StartRoutine
        // call.
        yield return Inner(log);
        log.Add("after-nested");
        // This already logs "inner-1", before the yield below begins to wait.
        var other = host.StartRoutine(Inner(log));
        yield return other;
        log.Add("after-awaited");
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner-1");
        yield return null;
        log.Add("inner-2");
    }

    [Fact]
    public void Nested_iterators_and_awaited_routines_run_to_their_end_first()
    {
        using var test = new TestHost();
        var host = new SceneObject("host").AddComponent<Host>();
        var log = new List<string>();

        host.StartRoutine(Outer(log, host));
        test.Step(5);

        Assert.Equal(new[] { "outer-start", "inner-1", "inner-2", "after-nested", "inner-1", "inner-2", "after-awaited" }, log);
    }

    private static IEnumerator AwaitThenMark(Component host, IEnumerator inner, List<long> frames)
    {
        yield return host.StartRoutine(inner);
        frames.Add(Time.FrameCount);
    }

    // The awaited routine is stepped after the one that started it, yet its end lets that one go on at once.
    [Theory]
    [InlineData(0, 0L)]
    [InlineData(1, 1L)]
    [InlineData(3, 3L)]
    public void An_awaiting_routine_resumes_in_the_frame_the_awaited_one_ends(int innerFrames, long expectedFrame)
    {
        using var test = new TestHost();
        var host = new SceneObject("host").AddComponent<Host>();
        var innerFramesSeen = new List<long>();
        var resumed = new List<long>();

        host.StartRoutine(AwaitThenMark(host, Counting(innerFramesSeen, innerFrames), resumed));
        // With 3 inner frames the awaited routine yields in frames 0, 1 and 2 and ends in 3. With
        // 0 it is done before it is even yielded, so the outer one goes on in frame 0. The two
        // extra frames would expose a second resume.
        test.Step(innerFrames + 2);

        Assert.Equal(-1, innerFramesSeen[^1]);
        Assert.Equal(new[] { expectedFrame }, resumed);
    }

    private static IEnumerator AwaitChain(Component host, int depth, List<long> frames)
    {
        if (depth == 0)
        {
            yield return null;
            yield break;
        }
        // Starting depth 4 starts 3, 2, 1 and 0 within the same call, so the whole chain is
        // waiting by the end of frame 0.
        yield return host.StartRoutine(AwaitChain(host, depth - 1, frames));
        frames.Add(Time.FrameCount);
    }

    [Fact]
    public void A_chain_of_awaited_routines_unwinds_in_one_frame()
    {
        using var test = new TestHost();
        var host = new SceneObject("host").AddComponent<Host>();
        var frames = new List<long>();

        host.StartRoutine(AwaitChain(host, 4, frames));
        test.Step(3);

        // Depth 0 ends in frame 1 and adds nothing; depths 1 to 4 then resume one after another
        // and each add that frame.
        Assert.Equal(new long[] { 1, 1, 1, 1 }, frames);
    }

    [Fact]
    public void Stop_by_handle_deactivation_and_destruction_end_routines()
    {
        using var test = new TestHost();
        var frames = new List<long>[3];
        var routines = new Routine[3];
        var hosts = new Host[3];
        for (int i = 0; i < 3; i++)
        {
            frames[i] = new List<long>();
            hosts[i] = new SceneObject("host" + i).AddComponent<Host>();
            // A hundred yields outlast the five frames below, so a routine that is done was
            // stopped and did not run out.
            routines[i] = hosts[i].StartRoutine(Counting(frames[i], 100));
        }

        hosts[0].StopRoutine(routines[0]);
        hosts[1].SceneObject.SetActive(false);
        SceneObject.Destroy(hosts[2].SceneObject);
        test.Step(5);

        Assert.All(routines, routine => Assert.True(routine.IsDone));
        // The single entry is the one written at the start, so none of the three ran again after
        // being stopped.
        Assert.All(frames, list => Assert.Single(list));
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        using var test = new TestHost();
        var host = new SceneObject("host").AddComponent<Host>();
        host.SceneObject.SetActive(false);
        var frames = new List<long>();

        var routine = host.StartRoutine(Counting(frames, 3));

        // The caller still gets a routine, one that is already done, and the iterator is not
        // entered at all.
        Assert.True(routine.IsDone);
        Assert.Empty(frames);
        Assert.True(test.Host.HasLogged(LogLevel.Warning, "inactive"));
    }

    private static IEnumerator Throwing()
    {
        // Yields first, so the exception comes while a frame is being stepped and not inside
        // StartRoutine.
        yield return null;
        throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_failing_routine_is_logged_and_stopped_without_stopping_the_frame()
    {
        using var test = new TestHost();
        var host = new SceneObject("host").AddComponent<Host>();
        var frames = new List<long>();
        var failing = host.StartRoutine(Throwing());
        host.StartRoutine(Counting(frames, 3));

        test.Step(4);

        Assert.True(failing.IsDone);
        // Frames 0, 1 and 2 and the final -1 make four entries, so the routine started after the
        // failing one ran to its end.
        Assert.Equal(4, frames.Count);
        Assert.True(test.Host.HasLogged(LogLevel.Error, "boom"));
    }
}
