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
        string data = options.DataDirectory is { Length: > 0 } given ? Path.GetFullPath(given) : DefaultDataFolder();
        string content = options.ContentDirectory is { Length: > 0 } contentGiven
            ? Path.GetFullPath(contentGiven)
            : Path.Combine(AppContext.BaseDirectory, "content");
        return new AppPaths(data, content, Path.Combine(content, "streaming"), Path.Combine(data, PreferencesFileName));
    }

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
