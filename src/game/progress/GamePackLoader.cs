using Vellumor;
using Vellumor.Platform;

/// <summary>
/// Loads the game pack asset and fills its groups with their levels. The levels come from
/// <see cref="LevelLoader"/>, which maps a level file name ("base-1/01") to a level.
/// </summary>
public static class GamePackLoader
{
    public const string PackAssetName = "Vellumor";

    /// <summary>Reads one level file by name; null when it does not load.</summary>
    public static Func<string, RollerLevel?>? LevelLoader = LevelFile.Load;

    // The asset is shared for the process; its groups are filled once.
    private static SmallGameDatas? resolvedPack;

    static GamePackLoader() => ClassWideState.RegisterReset(() =>
    {
        LevelLoader = LevelFile.Load;
        resolvedPack = null;
    });

    /// <summary>The pack with its levels; null (logged) when the asset is missing or damaged.</summary>
    public static SmallGameDatas? Load(string name = PackAssetName)
    {
        var pack = Resources.LoadAsset(name, DesignDataJson.Default.SmallGameDatas);
        if (pack is null || ReferenceEquals(pack, resolvedPack)) return pack;

        var loader = LevelLoader;
        if (loader is null) Log.Error($"Game pack \"{name}\" was loaded without a level loader; its groups have no levels.");
        foreach (var group in Groups(pack))
        {
            BoundLevelCount(group);
            group.ResolveLevels(loader);
        }
        if (pack.baseLevelItems.Length == 0) Log.Error($"Game pack \"{name}\" has no base level group.");
        resolvedPack = pack;
        return pack;
    }

    // A typo in the design file ("levelCount": 2000000000) must not allocate and log a slot per
    // declared level: the group holds no more levels than its folder has files for.
    private static void BoundLevelCount(SmallGameLevelDatas group)
    {
        int present = HighestLevelFile(group.levelFolder);
        if (group.levelCount <= present) return;
        Log.Warning($"Level group \"{group.levelName}\" declares {group.levelCount} levels, but the level files of \"{LevelFile.Folder}/{group.levelFolder}\" end at {present}; it holds {present}.");
        group.levelCount = present;
    }

    /// <summary>The highest level number with a file in the folder (gaps included); 0 for none.</summary>
    private static int HighestLevelFile(string folder)
    {
        string content = Application.DataPath;
        if (content.Length == 0 || string.IsNullOrWhiteSpace(folder) || Path.IsPathRooted(folder) || folder.Split('/', '\\').Contains("..")) return 0;
        string path = Path.Combine(content, LevelFile.Folder, folder);
        if (!DataFiles.FolderExists(path)) return 0;
        int highest = 0;
        foreach (string file in DataFiles.ListFiles(path, "*.txt"))
        {
            string stem = Path.GetFileNameWithoutExtension(file);
            // Only the names the group reads ("01" … "99", "100" …) count.
            if (int.TryParse(stem, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int number)
                && number > highest && stem == number.ToString("00", System.Globalization.CultureInfo.InvariantCulture))
            {
                highest = number;
            }
        }
        return highest;
    }

    private static IEnumerable<SmallGameLevelDatas> Groups(SmallGameDatas pack)
    {
        foreach (var group in pack.baseLevelItems) yield return group;
        foreach (var group in pack.extendLevelItems) yield return group;
        if (pack.testLevelItem is not null) yield return pack.testLevelItem;
    }
}
