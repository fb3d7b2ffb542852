namespace Vellumor.Platform;

/// <summary>Where the application's files live.</summary>
public sealed record AppPaths(string PersistentDataPath, string ContentPath, string StreamingAssetsPath, string PreferencesFile)
{
    public const string ApplicationFolderName = "Vellumor";
    public const string PreferencesFileName = "preferences.json";

    /// <summary>
    /// Player data goes to the given data folder or else to $XDG_DATA_HOME/Vellumor
    /// (~/.local/share/Vellumor); design data is read from "content" beside the program.
    /// </summary>
    public static AppPaths Resolve(EngineOptions options)
    {
        string data = options.DataDirectory is { Length: > 0 } given ? FolderKey(given) : FolderKey(DefaultDataFolder());
        string content = options.ContentDirectory is { Length: > 0 } contentGiven
            ? FolderKey(contentGiven)
            : Path.Combine(AppContext.BaseDirectory, "content");
        return new AppPaths(data, content, Path.Combine(content, "streaming"), Path.Combine(data, PreferencesFileName));
    }

    /// <summary>
    /// One spelling per folder: absolute, without a trailing separator. "DIR/" and "DIR" must be
    /// the same folder, or the process would meet its own lock on it.
    /// </summary>
    public static string FolderKey(string folder) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));

    private static string DefaultDataFolder()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(xdg) || !Path.IsPathRooted(xdg))
        {
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        return Path.Combine(xdg, ApplicationFolderName);
    }
}
