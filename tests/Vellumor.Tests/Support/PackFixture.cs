namespace Vellumor.Tests.Support;

/// <summary>Game packs and level groups built in code, with one tiny level per slot.</summary>
public static class PackFixture
{
    public const string GameName = "TestPack";

    public static RollerLevel Level(string name) =>
        new(new GridCoordinate(2, 1), GridCoordinate.Zero, [new RollerRow([RollerLevelCell.Empty, RollerLevelCell.Empty])]) { name = name };

    public static SmallGameLevelDatas Group(int levels, LevelMedalType medal = LevelMedalType.None, int unlockCoin = 0, string name = "组", params int[] chestLevels)
    {
        var group = new SmallGameLevelDatas
        {
            levelName = name,
            medalType = medal,
            levelFolder = name,
            levelCount = levels,
            unlockCoin = unlockCoin,
            chestLevels = chestLevels,
        };
        group.ResolveLevels(Level);
        return group;
    }

    /// <summary>A pack of base groups and extended groups of the given lengths, plus a test group of 3.</summary>
    public static SmallGameDatas Pack(int[] baseLengths, int[] extendLengths, LevelMedalType medal = LevelMedalType.None) => new()
    {
        gameName = GameName,
        baseLevelItems = baseLengths.Select(n => Group(n, medal)).ToArray(),
        extendLevelItems = extendLengths.Select(n => Group(n, medal)).ToArray(),
        testLevelItem = Group(3),
    };

    /// <summary>The play time in the pack's stored save string; 0 while nothing was saved.</summary>
    public static long StoredPlayTime(string gameName = GameName) => PlayTimeIn(Vellumor.Platform.Preferences.GetString(gameName, ""));

    /// <summary>The "Time" field of a pack's save string; 0 when it has none.</summary>
    public static long PlayTimeIn(string saveText)
    {
        int start = saveText.IndexOf("#Time#", StringComparison.Ordinal);
        if (start < 0) return 0;
        start += "#Time#".Length;
        int end = saveText.IndexOf('#', start);
        return long.Parse(saveText.AsSpan(start, (end < 0 ? saveText.Length : end) - start), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Initialises the pack through the selection record, as the menu does at launch.</summary>
    public static GameDatabase Select(SmallGameDatas pack)
    {
        GameDatas.gamesManager = new GameDatabase(pack);
        return GameDatas.gamesManager;
    }
}
