using System.Collections;

namespace Vellumor.Platform;

/// <summary>Steps every live routine once per frame, after the regular frame step.</summary>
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
        }
        running.RemoveAll(static r => r.IsDone);
    }

    public void Clear()
    {
        foreach (var routine in running.ToArray()) routine.Stop();
        running.Clear();
    }
}
