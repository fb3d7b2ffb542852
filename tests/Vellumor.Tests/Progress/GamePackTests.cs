/*
 * Checks how a SmallGameDatas pack loads, counts and saves the progress of its level groups.
 * Started puts a save string into Preferences and then selects the pack, which parses the string
 * and rebuilds the totals. ToDatas turns the state back into text. The text has a header of key
 * and value pairs joined by #, then the base groups and the extended groups, each section opened
 * by & and its groups separated by #. Level indices run on across all groups, base groups first.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Progress;

[Collection(HostCollection.Name)]
public sealed class GamePackTests : IDisposable
{
    /// <summary>
    /// The two groups after the first &amp; are the base groups; the one after the second &amp; is
    /// the extended group, locked because it has a price.
    /// </summary>
    private const string Example =
        "Skin#0#ColorID#0#ESkin#0#EColorID#0#Lock#0#Time#125#LevelNum#7&Clear,5,Lock,0#Clear,2,Lock,0&Clear,0,Lock,1";

    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>Two base groups and one extended group with a coin price, as in the saved example.</summary>
    private static SmallGameDatas ExamplePack()
    {
        var pack = PackFixture.Pack([10, 10], [10]);
        // A price above 0 is what makes the group start locked.
        pack.extendLevelItems[0].unlockCoin = 100;
        return pack;
    }

    private static SmallGameDatas Started(SmallGameDatas pack, string? saved)
    {
        // The text must be stored before the pack is selected, because selecting loads it. With
        // null nothing is written, so a pack starts from whatever the data folder already holds.
        if (saved is not null) Preferences.SetString(PackFixture.GameName, saved);
        PackFixture.Select(pack);
        return pack;
    }

    [Fact]
    public void The_save_string_of_the_example_pack_is_written_and_read_back_verbatim()
    {
        var pack = Started(ExamplePack(), null);
        pack.baseLevelItems[0].Load("Clear,5,Lock,0");
        pack.baseLevelItems[1].Load("Clear,2,Lock,0");
        pack.playTime = 125;
        pack.winLevelNum = 7;

        Assert.Equal(Example, pack.ToDatas());

        var restored = Started(ExamplePack(), Example);
        Assert.Equal((5, 2, 0, true), (restored.baseLevelItems[0].ClearLevel, restored.baseLevelItems[1].ClearLevel,
            restored.extendLevelItems[0].ClearLevel, restored.extendLevelItems[0].isLock));
        // The 7 cleared levels are 5 + 2 + 0 over the three groups, which agrees with the saved
        // LevelNum of 7.
        Assert.Equal((125L, 7L, 7), (restored.playTime, restored.WinLevelNum, restored.ClearTotal));
        Assert.Equal(Example, restored.ToDatas());
    }

    /// <summary>
    /// The win count never loads below the number of cleared levels: a saved LevelNum of 3 with 1 +
    /// 1 + 2 clears gives 4, while a saved 1 with no clears stays 1. The last argument is the text
    /// written back, which always has every header key and one entry for each group of the pack.
    /// </summary>
    [Theory]
    // A new player.
    [InlineData(null, new[] { 0, 0, 0 }, 0L, 0L, "Skin#0#ColorID#0#ESkin#0#EColorID#0#Lock#0#Time#0#LevelNum#0&Clear,0,Lock,0#Clear,0,Lock,0&Clear,0,Lock,1")]
    // Only the header: every group loads as new.
    [InlineData("Skin#1#ColorID#2#ESkin#3#EColorID#4#Lock#0#Time#9#LevelNum#1", new[] { 0, 0, 0 }, 9L, 1L, "Skin#1#ColorID#2#ESkin#3#EColorID#4#Lock#0#Time#9#LevelNum#1&Clear,0,Lock,0#Clear,0,Lock,0&Clear,0,Lock,1")]
    // Fewer entries than groups.
    [InlineData("Skin#0#Time#5&Clear,4,Lock,0", new[] { 4, 0, 0 }, 5L, 4L, "Skin#0#ColorID#0#ESkin#0#EColorID#0#Lock#0#Time#5#LevelNum#4&Clear,4,Lock,0#Clear,0,Lock,0&Clear,0,Lock,1")]
    // A "Lock" of 5 in the header is ignored and written as 0 again; surplus parts are ignored.
    [InlineData("Skin#0#Lock#5#Time#1#LevelNum#3&Clear,1,Lock,0#Clear,1,Lock,0#Clear,9,Lock,0&Clear,2,Lock,0&Clear,7", new[] { 1, 1, 2 }, 1L, 4L, "Skin#0#ColorID#0#ESkin#0#EColorID#0#Lock#0#Time#1#LevelNum#4&Clear,1,Lock,0#Clear,1,Lock,0&Clear,2,Lock,0")]
    // Damaged numbers keep their field, the rest of the text still loads.
    [InlineData("Skin#x#ColorID#3#Time#99999999999999999999#LevelNum#-2&Clear,x,Lock,0#Clear,6,Lock,0", new[] { 0, 6, 0 }, 0L, 6L, "Skin#0#ColorID#3#ESkin#0#EColorID#0#Lock#0#Time#0#LevelNum#6&Clear,0,Lock,0#Clear,6,Lock,0&Clear,0,Lock,1")]
    [InlineData("Skin#2#Time&Clear,3,Lock,0", new[] { 3, 0, 0 }, 0L, 3L, "Skin#2#ColorID#0#ESkin#0#EColorID#0#Lock#0#Time#0#LevelNum#3&Clear,3,Lock,0#Clear,0,Lock,0&Clear,0,Lock,1")]
    [InlineData("garbage", new[] { 0, 0, 0 }, 0L, 0L, "Skin#0#ColorID#0#ESkin#0#EColorID#0#Lock#0#Time#0#LevelNum#0&Clear,0,Lock,0#Clear,0,Lock,0&Clear,0,Lock,1")]
    public void Start_up_restores_what_the_save_string_holds(string? saved, int[] cleared, long playTime, long wins, string resaved)
    {
        var pack = Started(ExamplePack(), saved);

        int[] actual = pack.baseLevelItems.Concat(pack.extendLevelItems).Select(group => group.ClearLevel).ToArray();
        Assert.Equal(cleared, actual);
        Assert.Equal((playTime, wins), (pack.playTime, pack.WinLevelNum));
        Assert.Equal(resaved, pack.ToDatas());
    }

    [Fact]
    public void Start_up_rebuilds_the_totals_medals_and_global_indices()
    {
        // Every group except the last is complete: 2 + 2 + 2 + 2 + 3 + 1 gives 12 of 14 levels.
        // Each start index is the sum of the lengths before it, so the last group starts at 8 + 3
        // = 11.
        var pack = PackFixture.Pack([2, 2, 2, 2], [3, 3]);
        pack.baseLevelItems[0].medalType = LevelMedalType.SilverMedal;
        pack.baseLevelItems[1].medalType = LevelMedalType.GoldMedal;
        pack.baseLevelItems[2].medalType = LevelMedalType.None;
        pack.baseLevelItems[3].medalType = LevelMedalType.SilverMedal;
        pack.extendLevelItems[0].medalType = LevelMedalType.GoldMedal;
        pack.extendLevelItems[1].medalType = LevelMedalType.SilverMedal;
        Started(pack, "Skin#0&Clear,2,Lock,0#Clear,2,Lock,0#Clear,2,Lock,0#Clear,2,Lock,0&Clear,3,Lock,0#Clear,1,Lock,0");

        Assert.Equal([0, 2, 4, 6, 8, 11], pack.baseLevelItems.Concat(pack.extendLevelItems).Select(group => group.StartLevelIndex));
        Assert.Equal(("12/14", 2, 2), (pack.ClearProgress(), pack.goldMedalTotal, pack.CurGoldMedal));
        // These totals fit a count of all groups not marked gold, including the one with no medal:
        // four exist and three are complete.
        Assert.Equal((4, 3), (pack.silverMedalTotal, pack.CurSilverMedal));
        Assert.Equal(2, pack.CurCopperMedal); // the complete non-gold groups among the first three base groups
        Assert.Equal("1", pack.SilverMedalProgress());
        Assert.Equal("2/2", pack.GoldMedalProgress());
        // One bit for each group, the first group lowest. The unfinished sixth group leaves bit 5
        // clear.
        Assert.Equal(0b011111, pack.GetMedalFlag());
        // The save text has no LevelNum, so the count comes from the 12 cleared levels.
        Assert.Equal(12, pack.WinLevelNum);
        Assert.Equal((-1, 3, false), (pack.testLevelItem!.ID, pack.testLevelItem.ClearLevel, pack.testLevelItem.isLock));
    }

    /// <summary>
    /// The groups hold 20 + 20 + 25 + 25 = 90 levels. Index 66 passes the 40 base levels and the 25
    /// of the first extended group, leaving level 1 of the second. An index below 0 or from 90
    /// upwards falls back to the first level, and 0 is stored in its place.
    /// </summary>
    [Theory]
    [InlineData(0, LevelMenuType.BaseItemLevels, 0, 0, 0)]
    [InlineData(19, LevelMenuType.BaseItemLevels, 0, 19, 19)]
    [InlineData(20, LevelMenuType.BaseItemLevels, 1, 0, 20)]
    [InlineData(39, LevelMenuType.BaseItemLevels, 1, 19, 39)]
    [InlineData(40, LevelMenuType.ExtendItemLevels, 0, 0, 40)]
    [InlineData(66, LevelMenuType.ExtendItemLevels, 1, 1, 66)]
    [InlineData(90, LevelMenuType.BaseItemLevels, 0, 0, 0)]
    [InlineData(5000, LevelMenuType.BaseItemLevels, 0, 0, 0)]
    [InlineData(-3, LevelMenuType.BaseItemLevels, 0, 0, 0)]
    public void A_global_level_index_selects_its_group_and_level(int index, LevelMenuType type, int groupIndex, int level, int storedIndex)
    {
        var pack = Started(PackFixture.Pack([20, 20], [25, 25]), null);
        // Selecting a level opens the scene named after the game, so a scene must be registered
        // under that name first.
        SceneManager.Register(PackFixture.GameName, () => new SceneObject("Maze"));

        pack.SelectLevel(index);
        host.Step();

        var manager = GameDatas.gamesManager!;
        var groups = type == LevelMenuType.ExtendItemLevels ? pack.extendLevelItems : pack.baseLevelItems;
        Assert.Equal(type, manager.CurLevelType);
        Assert.Same(groups[groupIndex], manager.CurGameLevels);
        Assert.Equal(level, manager.CurGameLevels!.CurLevel);
        Assert.Equal(storedIndex, Preferences.GetInt("GameLevel"));
        Assert.Equal(PackFixture.GameName, SceneManager.ActiveSceneName);
    }

    /// <summary>
    /// At most two units are shown. Seconds disappear from one hour on, so 3659 reads as 1 hour
    /// although 59 seconds remain. Hours are not turned into days: 90061 seconds read as 25 hours
    /// and 1 minute.
    /// </summary>
    [Theory]
    [InlineData(0, "0 秒")]
    [InlineData(45, "45 秒")]
    [InlineData(60, "1 分")]
    [InlineData(120, "2 分")]
    [InlineData(61, "1分 1 秒")]
    [InlineData(3599, "59分 59 秒")]
    [InlineData(3600, "1 时")]
    [InlineData(3660, "1 时 1 分")]
    [InlineData(3659, "1 时")]
    [InlineData(90061, "25 时 1 分")]
    public void Play_time_reads_in_the_largest_units(long seconds, string text)
    {
        Assert.Equal(text, SmallGameDatas.PlayTimeText(seconds));
    }

    [Fact]
    public void Counters_and_selected_ids_are_saved_at_once()
    {
        var pack = Started(ExamplePack(), null);

        pack.AddPlayTime();
        pack.LevelComplete();
        pack.EnvironmentSkinId = 3;

        // No explicit save or flush comes before this read. The closing & in the prefix makes sure
        // LevelNum is exactly 1 and not the start of a longer number.
        Assert.StartsWith("Skin#0#ColorID#0#ESkin#3#EColorID#0#Lock#0#Time#1#LevelNum#1&", Preferences.GetString(PackFixture.GameName));
    }

    /// <summary>
    /// The limit lies between levels 9 and 10, counted from 0, so the first ten levels of the first
    /// group are free of adverts. Only the very first level is the tutorial.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, false)]
    [InlineData(0, 9, false, false)]
    [InlineData(0, 10, false, true)]
    [InlineData(1, 0, false, true)]
    public void The_first_levels_of_the_first_group_are_the_tutorial_and_free_of_interstitials(int groupIndex, int level, bool tutorial, bool counts)
    {
        var pack = Started(PackFixture.Pack([20, 20], []), null);
        var group = pack.baseLevelItems[groupIndex];
        // Both queries take no arguments and read the manager's current group, so it is set here
        // directly without opening a scene.
        GameDatas.gamesManager!.CurGameLevels = group;
        group.curLevel = level;

        Assert.Equal((tutorial, counts), (pack.ChkTutorialLevel(), pack.IsInterstitialAdCount()));
    }

    [Fact]
    public void Progress_survives_a_restart_on_the_same_data_folder()
    {
        var pack = Started(ExamplePack(), null);
        var group = pack.baseLevelItems[1];
        GameDatas.gamesManager!.CurGameLevels = group;
        for (int level = 0; level < 3; level++)
        {
            // A win only advances the group when the level played equals its clear count, so the
            // levels are won in order from 0.
            group.curLevel = level;
            group.LevelWin();
        }
        pack.AddPlayTime();
        Preferences.Flush();
        host.Host.Dispose();

        using var second = new TestHost(dataDirectory: host.DataDirectory);
        // Passing null leaves the stored text alone, so the progress must come from the first
        // host's folder.
        var restored = Started(ExamplePack(), null);

        Assert.Equal(3, restored.baseLevelItems[1].ClearLevel);
        Assert.Equal((3, 1L), (restored.ClearTotal, restored.playTime));
    }
}
