namespace Vellumor.Platform;

public sealed record EngineOptions
{
    /// <summary>Folder of the player's data (preferences, save files). Null: the user's data folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Folder holding the design data. Null: "content" next to the program.</summary>
    public string? ContentDirectory { get; init; }

    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>Fixed local time for the calendar; null: the system clock.</summary>
    public DateTime? FixedNow { get; init; }

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    public bool Headless { get; init; }

    /// <summary>Keep drawn vector pictures in the data folder, so later starts read them instead of drawing them.</summary>
    public bool CachePictures { get; init; }

    /// <summary>
    /// Hand memory the game no longer uses back to the system at moments a pause of a few
    /// milliseconds goes unseen (see <see cref="Engine.ReleaseUnusedMemory"/>); for a player's
    /// window, where resident memory counts, not for tests, which load scenes by the thousand.
    /// </summary>
    public bool ReleaseMemoryWhenQuiet { get; init; }

    /// <summary>Echo log entries to standard error; they are captured either way.</summary>
    public bool LogToConsole { get; init; } = true;

    /// <summary>Lowest level echoed to standard error; information is for developers who ask for it.</summary>
    public LogLevel ConsoleLogLevel { get; init; } = LogLevel.Warning;
}
