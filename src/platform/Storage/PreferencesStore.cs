using System.Diagnostics;

namespace Vellumor.Platform;

/// <summary>
/// Typed key-value preferences kept in one JSON file in the data folder, whose lock the store
/// holds while open. Setters change memory only; at the end of a frame the engine hands a
/// snapshot of the changed store to a background writer (coalesced, so a value dragged every
/// frame costs a few writes a second), and <see cref="Flush"/> writes at once. Every write is
/// atomic, so a crash leaves either the old file or the new one. A damaged file is moved aside
/// and every readable entry kept.
/// </summary>
public sealed class PreferencesStore
{
    private readonly Dictionary<string, PreferenceValue> entries = new(StringComparer.Ordinal);
    private readonly PreferencesWriter writer;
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
            store.RemoveStaleTempFiles();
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
        if (key is not null && entries.Remove(key)) MarkChanged();
    }

    public void DeleteAll()
    {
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
        while (writer.TryTakeFailure(out string error)) Log.Error($"Preferences file \"{FilePath}\" could not be written: {error}");
    }

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        if (key is null)
        {
            Log.Error("Preferences: a null key was read.");
            value = default;
            return false;
        }
        return entries.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Set(string key, PreferenceValue value)
    {
        if (key is null)
        {
            Log.Error("Preferences: a null key was written; the value is dropped.");
            return;
        }
        if (entries.TryGetValue(key, out var old) && old.Equals(value)) return;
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
            savingDisabled = true;
            Log.Error($"Preferences file \"{FilePath}\" is in use: {problem}; this session starts from defaults and saves nothing.");
            return false;
        }
        // Without a usable folder the writes fail and say so; reading is still worth a try.
        Log.Warning($"Data folder \"{Folder}\" could not be locked: {problem}");
        return true;
    }

    // Writers killed mid-write leave their temp files; holding the lock, no live writer owns one.
    private void RemoveStaleTempFiles()
    {
        try
        {
            foreach (string file in Directory.EnumerateFiles(Folder))
            {
                if (DataFiles.IsTempPathOf(Path.GetFullPath(FilePath), file)) File.Delete(file);
            }
        }
        catch (Exception exception) when (DataFiles.IsFileProblem(exception))
        {
            // Leftovers only take space.
        }
    }

    private void Load()
    {
        switch (FileSystemEntries.KindOf(FilePath))
        {
            case FileSystemEntryKind.Missing:
                return;
            case FileSystemEntryKind.Other:
                // A FIFO would block the start forever and a device might never end; neither is ours to replace.
                savingDisabled = true;
                Log.Warning($"Preferences file \"{FilePath}\" is not a regular file; it is left alone, defaults are used and nothing is saved this session.");
                return;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            SetAside($"it could not be read ({exception.Message})");
            return;
        }

        var skipped = new List<string>();
        if (!PreferencesDocument.TryRead(bytes, entries, skipped, out string reason))
        {
            entries.Clear();
            SetAside(reason);
            return;
        }
        foreach (string problem in skipped) Log.Warning($"Preferences file \"{FilePath}\": {problem}.");
        if (skipped.Count > 0) KeepCopyOfSkippedEntries();
    }

    // The next write drops what this version could not read; a copy keeps it for a later version or by hand.
    private void KeepCopyOfSkippedEntries()
    {
        string copy = BackupPath("skipped");
        try
        {
            File.Copy(FilePath, copy);
            Log.Warning($"Preferences file \"{FilePath}\" was copied to \"{copy}\" before the skipped entries are dropped.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Saving would destroy the only copy of those entries.
            savingDisabled = true;
            Log.Warning($"Preferences file \"{FilePath}\" could not be copied aside ({exception.Message}); nothing is saved this session so the skipped entries survive.");
        }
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
            savingDisabled = true;
            Log.Warning($"Preferences file \"{FilePath}\" is unusable: {reason}; it could not be moved aside ({exception.Message}), so defaults are used and nothing is saved this session.");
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
