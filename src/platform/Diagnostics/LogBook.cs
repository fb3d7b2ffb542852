namespace Vellumor.Platform;

/// <summary>
/// One engine's log. Every entry is kept in memory (tests read them back) and, when console
/// output is on, echoed to standard error. Writes may come from a background thread.
/// </summary>
public sealed class LogBook
{
    public const int MaxKeptEntries = 10_000;

    private readonly List<LogEntry> entries = new();
    private readonly EngineClock? clock;

    /// <param name="clock">Stamps entries with its frame count; without one they carry frame 0.</param>
    /// <param name="consoleLevel">Lowest level echoed; by default only what needs someone's attention.</param>
    public LogBook(EngineClock? clock = null, bool echoToConsole = true, LogLevel consoleLevel = LogLevel.Warning)
    {
        this.clock = clock;
        EchoToConsole = echoToConsole;
        ConsoleLevel = consoleLevel;
    }

    public bool EchoToConsole { get; set; }

    /// <summary>Lowest level echoed to the console; everything is captured regardless.</summary>
    public LogLevel ConsoleLevel { get; set; }

    /// <summary>A copy of the kept entries, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (entries) return entries.ToArray();
        }
    }

    public event Action<LogEntry>? EntryWritten;

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, clock?.FrameCount ?? 0);
        lock (entries)
        {
            // A long session must not grow without bound; the oldest half goes.
            if (entries.Count >= MaxKeptEntries) entries.RemoveRange(0, MaxKeptEntries / 2);
            entries.Add(entry);
        }
        if (EchoToConsole && level >= ConsoleLevel)
        {
            string prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
            Console.Error.WriteLine(prefix + message);
        }
        EntryWritten?.Invoke(entry);
    }

    public bool Contains(LogLevel level, string text)
    {
        lock (entries)
        {
            foreach (var entry in entries)
            {
                if (entry.Level == level && entry.Message.Contains(text, StringComparison.Ordinal)) return true;
            }
        }
        return false;
    }

    public void Clear()
    {
        lock (entries) entries.Clear();
    }
}
