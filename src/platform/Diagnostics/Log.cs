namespace Vellumor.Platform;

/// <summary>The running engine's log; without an engine, a log of this thread's own that still captures.</summary>
public static class Log
{
    private static LogBook Book => EngineServices.InUse.Log;

    public static bool EchoToConsole
    {
        get => Book.EchoToConsole;
        set => Book.EchoToConsole = value;
    }

    /// <summary>Lowest level echoed to the console; everything is captured regardless.</summary>
    public static LogLevel ConsoleLevel
    {
        get => Book.ConsoleLevel;
        set => Book.ConsoleLevel = value;
    }

    public static IReadOnlyList<LogEntry> Entries => Book.Entries;

    public static event Action<LogEntry>? EntryWritten
    {
        add => Book.EntryWritten += value;
        remove => Book.EntryWritten -= value;
    }

    public static void Info(string message) => Write(LogLevel.Information, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message) => Book.Write(level, message);

    public static void Clear() => Book.Clear();
}
