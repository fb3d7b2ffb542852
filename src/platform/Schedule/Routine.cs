using System.Collections;

namespace Vellumor.Platform;

/// <summary>
/// A running routine: a C# iterator stepped once per frame. It may yield null (next frame),
/// a <see cref="WaitSeconds"/>, another <see cref="Routine"/> (wait until it ends) or a nested iterator
/// (run it to its end first).
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();
    private double resumeAtTime = double.NegativeInfinity;
    private Routine? awaited;

    internal Routine(Component host, IEnumerator steps)
    {
        Host = host;
        stack.Push(steps);
    }

    public Component Host { get; }

    public bool IsDone { get; private set; }

    internal long LastSteppedFrame { get; set; }

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        stack.Clear();
        Host.routines?.Remove(this);
    }

    internal bool IsAwaiting(Routine other) => awaited == other;

    /// <summary>True when the routine is waiting on something that has not happened yet.</summary>
    internal bool IsWaiting(double scaledTime)
    {
        if (awaited is not null)
        {
            if (!awaited.IsDone) return true;
            awaited = null;
        }
        return scaledTime < resumeAtTime;
    }

    /// <summary>Runs the routine until its next yield that waits.</summary>
    internal void Advance(double scaledTime)
    {
        resumeAtTime = double.NegativeInfinity;
        while (!IsDone && stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception exception)
            {
                Log.Error($"Routine on \"{Host.SceneObject?.Name}\" failed: {exception}");
                Stop();
                return;
            }
            if (IsDone) return;
            if (!moved)
            {
                stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitSeconds wait:
                    resumeAtTime = scaledTime + wait.Seconds;
                    return;
                case Routine other:
                    if (!other.IsDone)
                    {
                        awaited = other;
                        return;
                    }
                    continue;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                default:
                    return;
            }
        }
        if (stack.Count == 0) Stop();
    }
}
