namespace Vellumor.Platform;

/// <summary>The running engine's folders; empty strings while no engine runs.</summary>
public static class Application
{
    /// <summary>Player data: preferences and save files.</summary>
    public static string PersistentDataPath => Engine.Current?.Paths.PersistentDataPath ?? "";

    /// <summary>The content folder with the design data.</summary>
    public static string DataPath => Engine.Current?.Paths.ContentPath ?? "";

    /// <summary>Loose files shipped with the content (optional sounds and the like).</summary>
    public static string StreamingAssetsPath => Engine.Current?.Paths.StreamingAssetsPath ?? "";

    /// <summary>Where named resources are looked up.</summary>
    public static string ResourcesPath => DataPath.Length == 0 ? "" : Path.Combine(DataPath, Resources.FolderName);
}
