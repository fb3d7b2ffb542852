namespace Vellumor.Platform;

/// <summary>
/// Keeps other processes off a data folder: an exclusive OS lock on a lock file inside it. The
/// operating system drops the lock when the process ends, however it ends, so a killed game
/// never leaves a stale lock. Within one process the lock is shared and counted: the app holds it
/// for its whole life while each engine (and each headless host in tests) takes and releases it
/// again, and the file is unlocked when the last holder lets go.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".vellumor.lock";

    // Errors the runtime reports when another open file holds the lock (EWOULDBLOCK on Linux and
    // macOS, sharing and lock violations on Windows).
    private static readonly int[] inUseResults = { 11, 35, unchecked((int)0x80070020), unchecked((int)0x80070021) };
    private static readonly Dictionary<string, Holding> holdings = new(StringComparer.Ordinal);

    private readonly Holding holding;
    private bool released;

    private DataFolderLock(Holding holding) => this.holding = holding;

    public string Folder => holding.Folder;

    /// <summary>
    /// Takes the folder's lock; null when it could not be taken, with <paramref name="heldElsewhere"/>
    /// telling whether another process holds it (rather than the lock file being unusable).
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out bool heldElsewhere, out string problem)
    {
        string key = AppPaths.FolderKey(folder);
        heldElsewhere = false;
        problem = "";
        lock (holdings)
        {
            if (!holdings.TryGetValue(key, out var holding))
            {
                FileStream stream;
                try
                {
                    Directory.CreateDirectory(key);
                    stream = new FileStream(Path.Combine(key, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                }
                catch (IOException exception) when (Array.IndexOf(inUseResults, exception.HResult) >= 0)
                {
                    heldElsewhere = true;
                    problem = "another running Vellumor is using it";
                    return null;
                }
                catch (Exception exception) when (DataFiles.IsFileProblem(exception))
                {
                    problem = exception.Message;
                    return null;
                }
                holding = new Holding(key, stream);
                holdings.Add(key, holding);
            }
            holding.Count++;
            return new DataFolderLock(holding);
        }
    }

    /// <summary>Whether this process holds the folder's lock.</summary>
    public static bool IsHeld(string folder)
    {
        lock (holdings) return holdings.ContainsKey(AppPaths.FolderKey(folder));
    }

    public void Dispose()
    {
        lock (holdings)
        {
            if (released) return;
            released = true;
            if (--holding.Count > 0) return;
            holdings.Remove(holding.Folder);
            holding.Stream.Dispose();
        }
    }

    private sealed class Holding
    {
        public Holding(string folder, FileStream stream)
        {
            Folder = folder;
            Stream = stream;
        }

        public string Folder { get; }
        public FileStream Stream { get; }
        public int Count { get; set; }
    }
}
