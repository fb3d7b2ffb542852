namespace Vellumor.Platform;

// Placeholder shape; the real store (typed values, atomic file writes, corrupt-file backup) replaces it.
public sealed class PreferencesStore
{
    private PreferencesStore(string path) => FilePath = path;

    public string FilePath { get; }

    public static PreferencesStore Open(string path) => new(path);

    public void Flush() { }

    internal void FlushIfDirty() { }
}
