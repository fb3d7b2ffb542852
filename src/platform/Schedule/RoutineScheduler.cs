using System.Collections;

namespace Vellumor.Platform;

/// <summary>
/// Steps every live routine once per frame, after the regular frame step; a routine waiting on
/// another goes on in the frame that one ends.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly Engine engine;
    private readonly List<Routine> running = new();

    public RoutineScheduler(Engine engine) => this.engine = engine;

    public int Count => running.Count;

    public Routine Start(Component host, IEnumerator steps)
    {
        var routine = new Routine(host, steps) { LastSteppedFrame = engine.Clock.FrameCount };
        if (host.isDestroyed || !host.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"A routine cannot start on \"{host.SceneObject?.Name}\": its object is inactive.");
            routine.Stop();
            return routine;
        }
        (host.routines ??= new List<Routine>()).Add(routine);
        running.Add(routine);
        routine.Advance(engine.Clock.ScaledTime);
        return routine;
    }

    public void Step()
    {
        double now = engine.Clock.ScaledTime;
        long frame = engine.Clock.FrameCount;
        // Routines started during this pass are reached next frame.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var routine = running[i];
            if (routine.IsDone || routine.LastSteppedFrame >= frame) continue;
            if (routine.IsWaiting(now)) continue;
            routine.LastSteppedFrame = frame;
            routine.Advance(now);
            if (routine.IsDone) ResumeAwaiting(routine, now, frame);
        }
        running.RemoveAll(static r => r.IsDone);
    }

    // Those waiting on a routine go on in the frame it ends, even when they were passed over
    // earlier in this walk; each of them ending may in turn let others go on.
    private void ResumeAwaiting(Routine ended, double now, long frame)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var routine = running[i];
            if (routine.IsDone || !routine.IsAwaiting(ended) || routine.IsWaiting(now)) continue;
            routine.LastSteppedFrame = frame;
            routine.Advance(now);
            if (routine.IsDone) ResumeAwaiting(routine, now, frame);
        }
    }

    public void Clear()
    {
        foreach (var routine in running.ToArray()) routine.Stop();
        running.Clear();
    }
}
