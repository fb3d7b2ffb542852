using System.Diagnostics;

namespace Vellumor.Platform;

/// <summary>
/// Marks of how far start-up has come, on whichever thread reached them, so that a verbose run
/// can show where the time before the first frame goes, counted from the process's start.
/// </summary>
public static class StartTimeline
{
    private static readonly object gate = new();
    private static readonly List<(string Phase, long Timestamp, int Thread)> marks = new(32);
    // A process that never reports (a headless run, the tests) keeps no more than this.
    private const int MaxMarks = 64;

    private static volatile bool closed;

    /// <summary>False once reported, so callers can skip making a mark's text.</summary>
    public static bool IsRecording => !closed;

    public static void Mark(string phase)
    {
        long now = Stopwatch.GetTimestamp();
        lock (gate)
        {
            if (!closed && marks.Count < MaxMarks) marks.Add((phase, now, Environment.CurrentManagedThreadId));
        }
    }

    /// <summary>Logs every mark, in order, as milliseconds since the process started; later marks are ignored.</summary>
    public static void Report()
    {
        lock (gate)
        {
            if (closed) return;
            closed = true;
        }
        double sinceProcessStart = MillisecondsSinceProcessStart();
        long reportedAt = Stopwatch.GetTimestamp();
        marks.Sort((a, b) => a.Timestamp.CompareTo(b.Timestamp));
        foreach (var (phase, timestamp, thread) in marks)
        {
            double at = sinceProcessStart - Stopwatch.GetElapsedTime(timestamp, reportedAt).TotalMilliseconds;
            Log.Info($"Start-up: {at,6:0} ms  thread {thread,2}  {phase}");
        }
        marks.Clear();
    }

    private static double MillisecondsSinceProcessStart()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return (DateTime.Now - self.StartTime).TotalMilliseconds;
        }
        catch (Exception exception) when (exception is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            // Without the start time, the marks count from the first of them.
            return marks.Count == 0 ? 0 : Stopwatch.GetElapsedTime(marks[0].Timestamp).TotalMilliseconds;
        }
    }
}
