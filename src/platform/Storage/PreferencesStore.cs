using System.Diagnostics;

namespace Vellumor.Platform;

/// <summary>
/// Typed key-value preferences kept in one JSON file in the data folder, whose lock the store
/// holds while open. Setters change memory only; at the end of a frame the engine hands a
/// snapshot of the changed store to a background writer (coalesced, so a value dragged every
/// frame costs a few writes a second), and <see cref="Flush"/> writes at once. Every write is
/// atomic, so a crash leaves either the old file or the new one. A damaged file is moved aside
/// and every readable entry kept; a file that cannot be read at all is left as it is, and the
/// session then saves nothing rather than write a fresh profile over it.
/// </summary>
public sealed class PreferencesStore
{
    /// <summary>Far above any real store; a larger file is not this store's and is set aside unread.</summary>
    private const long MaxFileBytes = 16L << 20;

    private readonly Dictionary<string, PreferenceValue> entries = new(StringComparer.Ordinal);
    private readonly PreferencesWriter writer;
    // Keys still holding the value read from the file, and that file's bytes: a read as another
    // type is reported once, and the original kept aside before a write replaces it.
    private readonly HashSet<string> fromFile = new(StringComparer.Ordinal);
    private byte[]? loadedBytes;
    private bool copyKept;
    // Reused for hand-overs: one in the writer's hands, one for a flush meanwhile.
    private readonly List<PreferencesSnapshot> snapshots = new(2);
    private DataFolderLock? folderLock;
    private long changeVersion;
    private long handedVersion;
    private long snapshotSequence;
    private bool savingDisabled;

    private bool closed;

    private PreferencesStore(string path)
    {
        FilePath = path;
        writer = new PreferencesWriter(path, durableVersion: 0);
    }

    public string FilePath { get; }

    /// <summary>Values changed since the last successful write.</summary>
    public bool IsDirty => changeVersion != writer.DurableVersion;

    public IReadOnlyCollection<string> Keys => entries.Keys;

    /// <summary>
    /// Locks the file's folder and loads the store; a missing file is an empty store, a damaged one
    /// is backed up. While another process holds the folder, the store starts empty and saves nothing.
    /// </summary>
    public static PreferencesStore Open(string path)
    {
        var store = new PreferencesStore(path);
        if (store.TryLockFolder())
        {
            // Writers killed mid-write leave their temp files; holding the lock, no live writer owns one.
            DataFiles.RemoveStaleTempFiles(store.Folder);
            store.Load();
        }
        return store;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var value) ? value.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out var value) ? value.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out var value) ? value.StringValue! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.OfFloat(value));

    public void SetString(string key, string? value) => Set(key, PreferenceValue.OfString(value ?? ""));

    public bool HasKey(string key) => key is not null && entries.ContainsKey(key);

    /// <summary>The type a key was stored with, or null when it is absent.</summary>
    public PreferenceKind? KindOf(string key) => key is not null && entries.TryGetValue(key, out var value) ? value.Kind : null;

    public void DeleteKey(string key)
    {
        if (key is null) return;
        fromFile.Remove(key);
        if (entries.Remove(key)) MarkChanged();
    }

    public void DeleteAll()
    {
        fromFile.Clear();
        if (entries.Count == 0) return;
        entries.Clear();
        MarkChanged();
    }

    /// <summary>
    /// Writes every change now, on this thread, and returns once it is durable (or its failure is
    /// logged). Without changes since the last successful write there is nothing to do.
    /// </summary>
    public void Flush()
    {
        if (!savingDisabled && !closed && IsDirty)
        {
            handedVersion = changeVersion;
            writer.WriteNow(TakeSnapshot());
        }
        ReportWriteFailures();
    }

    /// <summary>Final flush; waits for the writer and lets go of the data folder. Later changes stay in memory.</summary>
    public void Close()
    {
        if (closed) return;
        Flush();
        writer.WaitForWrites();
        ReportWriteFailures();
        closed = true;
        folderLock?.Dispose();
        folderLock = null;
    }

    /// <summary>End of a frame: logs finished failed writes and hands changes to the writer when it is ready.</summary>
    internal void EndFrame()
    {
        ReportWriteFailures();
        // After a failed write, the next change tries again rather than every frame retrying (and logging).
        if (savingDisabled || closed || changeVersion == handedVersion) return;
        long now = Stopwatch.GetTimestamp();
        if (!writer.IsReadyAt(now)) return;
        handedVersion = changeVersion;
        writer.HandOver(TakeSnapshot(), now);
    }

    private PreferencesSnapshot TakeSnapshot()
    {
        PreferencesSnapshot? free = null;
        foreach (var snapshot in snapshots)
        {
            if (!snapshot.IsInUse)
            {
                free = snapshot;
                break;
            }
        }
        if (free is null)
        {
            free = new PreferencesSnapshot();
            snapshots.Add(free);
        }
        free.Fill(++snapshotSequence, changeVersion, entries);
        return free;
    }

    private void ReportWriteFailures()
    {
        while (writer.TryTakeFailure(out string error))
        {
            Log.Error($"Preferences file \"{FilePath}\" could not be written: {error}");
            Notices.Post(PlayerNotice.WriteFailed);
        }
    }

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        if (key is null)
        {
            Log.Error("Preferences: a null key was read.");
            value = default;
            return false;
        }
        if (!entries.TryGetValue(key, out value)) return false;
        if (value.Kind == kind) return true;
        if (fromFile.Remove(key)) ReportReadAsOtherKind(key, value.Kind, kind);
        return false;
    }

    // The game's next write of this key would drop the stored value without a word.
    private void ReportReadAsOtherKind(string key, PreferenceKind stored, PreferenceKind wanted)
    {
        Log.Warning($"Preferences file \"{FilePath}\": entry \"{key}\" holds {KindName(stored)} but is read as {KindName(wanted)}; the default is used.");
        KeepCopyOfSkippedEntries();
    }

    private static string KindName(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "an int",
        PreferenceKind.Float => "a float",
        _ => "a string",
    };

    private void Set(string key, PreferenceValue value)
    {
        if (key is null)
        {
            Log.Error("Preferences: a null key was written; the value is dropped.");
            return;
        }
        if (entries.TryGetValue(key, out var old) && old.Equals(value)) return;
        fromFile.Remove(key);
        entries[key] = value;
        MarkChanged();
    }

    private void MarkChanged() => changeVersion++;

    private string Folder => Path.GetDirectoryName(Path.GetFullPath(FilePath)) ?? ".";

    private bool TryLockFolder()
    {
        folderLock = DataFolderLock.TryAcquire(Folder, out bool heldElsewhere, out string problem);
        if (folderLock is not null) return true;
        if (heldElsewhere)
        {
            // Reading or writing would race the other process; it keeps the player's data intact.
            StopSaving(LogLevel.Error, $"Preferences file \"{FilePath}\" is in use: {problem}; this session starts from defaults and saves nothing.");
            return false;
        }
        // Without a usable folder the writes fail and say so; reading is still worth a try.
        Log.Warning($"Data folder \"{Folder}\" could not be locked: {problem}");
        return true;
    }

    private void Load()
    {
        switch (DataFiles.TryRead(FilePath, MaxFileBytes, out byte[] bytes, out string problem))
        {
            case FileReadResult.Missing:
                return;
            case FileReadResult.NotRegular:
                // A FIFO would block the start forever and a device might never end; neither is ours to replace.
                StopSaving(LogLevel.Warning, $"Preferences file \"{FilePath}\" is not a regular file; it is left alone, defaults are used and nothing is saved this session.");
                return;
            case FileReadResult.Failed:
                // A file that cannot be read now (permissions, a failing disk) may hold the player's
                // whole progress: it is not damaged, so it stays as it is and is not written over.
                StopSaving(LogLevel.Warning, $"Preferences file \"{FilePath}\" could not be read ({problem}); it is left as it is, defaults are used and nothing is saved this session.");
                return;
            case FileReadResult.TooLarge:
                SetAside(problem);
                return;
        }

        var skipped = new List<string>();
        if (!PreferencesDocument.TryRead(bytes, entries, skipped, out string reason))
        {
            entries.Clear();
            SetAside(reason);
            return;
        }
        loadedBytes = bytes;
        foreach (string key in entries.Keys) fromFile.Add(key);
        foreach (string entryProblem in skipped) Log.Warning($"Preferences file \"{FilePath}\": {entryProblem}.");
        if (skipped.Count > 0) KeepCopyOfSkippedEntries();
    }

    // The next write drops what this version could not read; a copy of the file as it was read
    // keeps it for a later version or by hand, even when a write came first.
    private void KeepCopyOfSkippedEntries()
    {
        if (copyKept || loadedBytes is null) return;
        copyKept = true;
        string copy = BackupPath("skipped");
        try
        {
            using (var stream = new FileStream(copy, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(loadedBytes);
                stream.Flush(flushToDisk: true);
            }
            Log.Warning($"Preferences file \"{FilePath}\" was copied to \"{copy}\" before the skipped entries are dropped.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Saving would destroy the only copy of those entries.
            StopSaving(LogLevel.Warning, $"Preferences file \"{FilePath}\" could not be copied aside ({exception.Message}); nothing is saved this session so the skipped entries survive.");
        }
    }

    private void StopSaving(LogLevel level, string message)
    {
        savingDisabled = true;
        Log.Write(level, message);
        Notices.Post(PlayerNotice.SavingOff);
    }

    private void SetAside(string reason)
    {
        string backup = BackupPath("corrupt");
        try
        {
            File.Move(FilePath, backup);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Without a backup, writing would destroy the only copy; keep this session in memory.
            StopSaving(LogLevel.Warning, $"Preferences file \"{FilePath}\" is unusable: {reason}; it could not be moved aside ({exception.Message}), so defaults are used and nothing is saved this session.");
            return;
        }
        Log.Warning($"Preferences file \"{FilePath}\" is unusable: {reason}; it was moved to \"{backup}\" and defaults are used.");
        // The next hand-over writes a fresh file.
        MarkChanged();
    }

    private string BackupPath(string reason)
    {
        string stem = $"{FilePath}.{reason}-{Calendar.Now:yyyyMMdd-HHmmss}";
        string candidate = stem;
        for (int n = 2; File.Exists(candidate) || Directory.Exists(candidate); n++) candidate = $"{stem}-{n}";
        return candidate;
    }
}
