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
        var pack = Resources.LoadAsset<SmallGameDatas>(name);
        if (pack is null || ReferenceEquals(pack, resolvedPack)) return pack;

        var loader = LevelLoader;
        if (loader is null) Log.Error($"Game pack \"{name}\" was loaded without a level loader; its groups have no levels.");
        foreach (var group in Groups(pack)) group.ResolveLevels(loader);
        if (pack.baseLevelItems.Length == 0) Log.Error($"Game pack \"{name}\" has no base level group.");
        resolvedPack = pack;
        return pack;
    }

    private static IEnumerable<SmallGameLevelDatas> Groups(SmallGameDatas pack)
    {
        foreach (var group in pack.baseLevelItems) yield return group;
        foreach (var group in pack.extendLevelItems) yield return group;
        if (pack.testLevelItem is not null) yield return pack.testLevelItem;
    }
}
