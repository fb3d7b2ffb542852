namespace Vellumor.Platform;

/// <summary>
/// Typed key-value preferences kept in one JSON file. Setters only mark the store dirty; the
/// engine writes it at the end of the frame (and on shutdown), each write atomic, so a crash
/// leaves either the old file or the new one. A damaged file is moved aside and defaults are used.
/// </summary>
public sealed class PreferencesStore
{
    private readonly Dictionary<string, PreferenceValue> entries = new(StringComparer.Ordinal);
    private readonly List<string> keyScratch = new();
    private readonly MemoryStream writeBuffer = new();
    private bool dirty;
    private bool writeFailed;
    private bool savingDisabled;

    private PreferencesStore(string path) => FilePath = path;

    public string FilePath { get; }

    /// <summary>Values changed since the last successful write.</summary>
    public bool IsDirty => dirty;

    public IReadOnlyCollection<string> Keys => entries.Keys;

    /// <summary>Loads the store from its file; a missing file is an empty store, a damaged one is backed up.</summary>
    public static PreferencesStore Open(string path)
    {
        var store = new PreferencesStore(path);
        store.Load();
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
        if (key is not null && entries.Remove(key)) MarkDirty();
    }

    public void DeleteAll()
    {
        if (entries.Count == 0) return;
        entries.Clear();
        MarkDirty();
    }

    /// <summary>Writes the file now, whether or not anything changed.</summary>
    public void Flush() => Write();

    internal void FlushIfDirty()
    {
        // After a failed write, wait for the next change instead of retrying (and logging) every frame.
        if (dirty && !writeFailed) Write();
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
        MarkDirty();
    }

    private void MarkDirty()
    {
        dirty = true;
        writeFailed = false;
    }

    private void Write()
    {
        if (savingDisabled) return;
        writeBuffer.SetLength(0);
        PreferencesDocument.Write(writeBuffer, entries, keyScratch);
        if (DataFiles.TryWriteAtomic(FilePath, writeBuffer.GetBuffer().AsSpan(0, (int)writeBuffer.Length), out string error))
        {
            dirty = false;
            writeFailed = false;
            return;
        }
        writeFailed = true;
        Log.Error($"Preferences file \"{FilePath}\" could not be written: {error}");
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return;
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
        // The next flush writes a fresh file.
        MarkDirty();
    }

    private string BackupPath(string reason)
    {
        string stem = $"{FilePath}.{reason}-{Calendar.Now:yyyyMMdd-HHmmss}";
        string candidate = stem;
        for (int n = 2; File.Exists(candidate) || Directory.Exists(candidate); n++) candidate = $"{stem}-{n}";
        return candidate;
    }
}
