using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// What the game cannot start without: the content folder, its resource and level folders and
/// the pack's design file. Checked before the first scene, so a broken install is one clear
/// message instead of a loading bar that never ends.
/// </summary>
public static class ContentCheck
{
    /// <summary>The first missing folder or file, as a full path; null when everything is there.</summary>
    public static string? FindMissing(string contentPath)
    {
        string resources = Path.Combine(contentPath, Resources.FolderName);
        string[] folders = [contentPath, resources, Path.Combine(contentPath, LevelFile.Folder)];
        foreach (string folder in folders)
        {
            if (!DataFiles.FolderExists(folder)) return folder;
        }
        string pack = Path.Combine(resources, GamePackLoader.PackAssetName + ".json");
        return DataFiles.Exists(pack) ? null : pack;
    }
}
