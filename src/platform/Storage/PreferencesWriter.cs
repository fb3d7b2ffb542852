using System.Collections.Concurrent;
using System.Diagnostics;

namespace Vellumor.Platform;

/// <summary>
/// Writes preference snapshots to disk off the frame thread, one write at a time. The frame thread
/// hands over a snapshot only when the writer is idle and the last hand-over is at least
/// <see cref="MinimumGap"/> old, so a value changed every frame costs a few writes a second, and a
/// change reaches the disk within about the gap plus one write. Failures are queued for the frame
/// thread to log, since the log belongs to it.
/// </summary>
internal sealed class PreferencesWriter : IThreadPoolWorkItem
{
    public static readonly TimeSpan MinimumGap = TimeSpan.FromMilliseconds(50);

    private static readonly long minimumGapTicks = (long)(MinimumGap.TotalSeconds * Stopwatch.Frequency);

    private readonly string path;
    private readonly object writeLock = new();
    private readonly MemoryStream buffer = new();
    private readonly ConcurrentQueue<string> failures = new();
    private readonly Comparison<KeyValuePair<string, PreferenceValue>> byKey = (a, b) => string.CompareOrdinal(a.Key, b.Key);
    private PreferencesSnapshot? pending;
    private int busy;
    private long lastHandOff = long.MinValue / 2;
    private long lastAttemptedSequence;
    private long durableVersion;

    public PreferencesWriter(string path, long durableVersion)
    {
        this.path = path;
        this.durableVersion = durableVersion;
    }

    /// <summary>The change count the file on disk holds.</summary>
    public long DurableVersion => Volatile.Read(ref durableVersion);

    /// <summary>Frame thread: whether a snapshot handed over now would be taken.</summary>
    public bool IsReadyAt(long timestamp) => Volatile.Read(ref busy) == 0 && timestamp - lastHandOff >= minimumGapTicks;

    /// <summary>Frame thread: queues the snapshot for the background write; call only when <see cref="IsReadyAt"/>.</summary>
    public void HandOver(PreferencesSnapshot snapshot, long timestamp)
    {
        lastHandOff = timestamp;
        Volatile.Write(ref busy, 1);
        Volatile.Write(ref pending, snapshot);
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    // The writer is its own work item, so a hand-over allocates nothing; one is queued at a time.
    void IThreadPoolWorkItem.Execute() => WritePending();

    /// <summary>Writes the snapshot on the calling thread, after any write in progress; a snapshot still waiting is superseded.</summary>
    public void WriteNow(PreferencesSnapshot snapshot)
    {
        Interlocked.Exchange(ref pending, null)?.Release();
        Write(snapshot);
    }

    /// <summary>Returns once no write is in progress.</summary>
    public void WaitForWrites()
    {
        Interlocked.Exchange(ref pending, null)?.Release();
        lock (writeLock)
        {
        }
    }

    public bool TryTakeFailure(out string error) => failures.TryDequeue(out error!);

    private void WritePending()
    {
        var snapshot = Interlocked.Exchange(ref pending, null);
        try
        {
            if (snapshot is not null) Write(snapshot);
        }
        finally
        {
            Volatile.Write(ref busy, 0);
        }
    }

    private void Write(PreferencesSnapshot snapshot)
    {
        lock (writeLock)
        {
            try
            {
                if (snapshot.Sequence <= lastAttemptedSequence || snapshot.ChangeVersion <= durableVersion) return;
                lastAttemptedSequence = snapshot.Sequence;
                snapshot.Entries.Sort(byKey);
                buffer.SetLength(0);
                PreferencesDocument.Write(buffer, snapshot.Entries);
                if (DataFiles.TryWriteAtomic(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length), out string error))
                {
                    Volatile.Write(ref durableVersion, snapshot.ChangeVersion);
                }
                else
                {
                    failures.Enqueue(error);
                }
            }
            catch (Exception exception)
            {
                // A background thread must not take the process down; the frame thread reports it.
                failures.Enqueue(exception.Message);
            }
            finally
            {
                snapshot.Release();
            }
        }
    }
}
