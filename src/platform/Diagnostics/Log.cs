namespace Vellumor.Platform;

/// <summary>
/// The engine log. Every entry is kept in memory (the headless host reads them back) and,
/// when console output is on, echoed to standard error.
/// </summary>
public static class Log
{
    private static readonly List<LogEntry> entries = new();
    private const int MaxKeptEntries = 10_000;

    public static bool EchoToConsole { get; set; } = true;

    /// <summary>Lowest level echoed to the console; everything is captured regardless.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Information;

    public static IReadOnlyList<LogEntry> Entries => entries;

    public static event Action<LogEntry>? EntryWritten;

    public static void Info(string message) => Write(LogLevel.Information, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, Engine.Current?.Clock.FrameCount ?? 0);
        // A long session must not grow without bound; the oldest half goes.
        if (entries.Count >= MaxKeptEntries) entries.RemoveRange(0, MaxKeptEntries / 2);
        entries.Add(entry);
        if (EchoToConsole && level >= ConsoleLevel)
        {
            string prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
            Console.Error.WriteLine(prefix + message);
        }
        EntryWritten?.Invoke(entry);
    }

    public static void Clear() => entries.Clear();

    internal static void ResetForNewHost()
    {
        entries.Clear();
        EntryWritten = null;
    }
}
