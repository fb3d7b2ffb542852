/*
 * Checks a single level group: reading and writing its saved text, its chests, moving between
 * levels, and booking a win. The clear count is also the index of the next level to win, the
 * frontier, and most rules compare the current level with it. Levels below it are replays, and
 * only a win exactly on it adds progress. Chest and last level rules also read the menu type from
 * the selected manager, so those tests select a pack first.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Progress;

[Collection(HostCollection.Name)]
public sealed class LevelGroupTests : IDisposable
{
    private readonly TestHost host = new();
    /// <summary>
    /// Registered after the host is created, because a new host empties the listener lists.
    /// </summary>
    private readonly RecordingListener listener = new RecordingListener().Listen();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The text is read as name and value pairs, in either order, with names matched by exact case.
    /// That is why "X,Clear,7" restores nothing: X pairs with Clear, and 7 is left over. A group
    /// without a price is never locked, whatever was saved, while a priced one stays locked until
    /// the text holds Lock,0. A clear count above the 20 levels is kept as it is.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 0, false, "Clear,0,Lock,0")]
    [InlineData("", 0, 0, false, "Clear,0,Lock,0")]
    [InlineData("", 100, 0, true, "Clear,0,Lock,1")]
    [InlineData("Clear,7,Lock,0", 0, 7, false, "Clear,7,Lock,0")]
    [InlineData("Clear,12,Lock,1", 0, 12, false, "Clear,12,Lock,0")]
    [InlineData("Clear,3,Lock,1", 100, 3, true, "Clear,3,Lock,1")]
    [InlineData("Clear,3,Lock,0", 100, 3, false, "Clear,3,Lock,0")]
    [InlineData("Lock,0,Clear,5", 100, 5, false, "Clear,5,Lock,0")]
    [InlineData("Foo,1,Clear,6", 0, 6, false, "Clear,6,Lock,0")]
    [InlineData("clear,5,LOCK,0", 100, 0, true, "Clear,0,Lock,1")]
    [InlineData("Clear,40,Lock,0", 0, 40, false, "Clear,40,Lock,0")]
    // Damaged texts: the bad value keeps the field as it was, the readable parts still count.
    [InlineData("Clear,x,Lock,0", 100, 0, false, "Clear,0,Lock,0")]
    [InlineData("Clear,,Lock,0", 100, 0, false, "Clear,0,Lock,0")]
    [InlineData("Clear,99999999999,Lock,0", 100, 0, false, "Clear,0,Lock,0")]
    [InlineData("Clear,-4,Lock,0", 100, 0, false, "Clear,0,Lock,0")]
    [InlineData("Clear,4,Lock,yes", 100, 4, true, "Clear,4,Lock,1")]
    [InlineData("Lock,0,Clear", 100, 0, false, "Clear,0,Lock,0")]
    [InlineData("X,Clear,7", 0, 0, false, "Clear,0,Lock,0")]
    public void A_saved_group_text_restores_progress_and_lock(string? saved, int unlockCoin, int clearLevel, bool isLock, string resaved)
    {
        var group = PackFixture.Group(20, unlockCoin: unlockCoin);

        group.Init(3, saved);

        Assert.Equal(3, group.ID);
        Assert.Equal(clearLevel, group.ClearLevel);
        Assert.Equal(isLock, group.isLock);
        // The property stays false even in the rows where the field isLock is true, so the two
        // cannot be exchanged for each other.
        Assert.False(group.IsLock);
        Assert.Equal(resaved, group.ToSaveDatas());
    }

    [Theory]
    [InlineData("Clear,x,Lock,0")]
    [InlineData("Clear,99999999999,Lock,0")]
    [InlineData("Clear,-4,Lock,0")]
    [InlineData("Lock,0,Clear")]
    public void A_damaged_value_is_logged(string saved)
    {
        PackFixture.Group(20).Load(saved);

        Assert.Contains(host.Host.LogEntries, entry => entry.Level == LogLevel.Warning && entry.Message.StartsWith("Saved progress:"));
    }

    /// <summary>
    /// A chest counts as open once the clear count equals its level, so 5 opens the first and 14
    /// still gives two. Counts above the last chest level add nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(10, 2)]
    [InlineData(14, 2)]
    [InlineData(15, 3)]
    [InlineData(30, 3)]
    public void Open_chests_count_the_chest_levels_reached(int cleared, int openChests)
    {
        var group = PackFixture.Group(20, chestLevels: [5, 10, 15]);

        group.Load($"Clear,{cleared},Lock,0");

        Assert.Equal(openChests, group.OpenChestNum);
    }

    /// <summary>
    /// The length itself is left out: 20 levels at an interval of 5 stop at 15, and a group of 5
    /// gets no chest. The starting list of [1] shows that old entries are replaced, not extended.
    /// </summary>
    [Theory]
    [InlineData(20, 5, new[] { 5, 10, 15 })]
    [InlineData(25, 5, new[] { 5, 10, 15, 20 })]
    [InlineData(10, 3, new[] { 3, 6, 9 })]
    [InlineData(5, 5, new int[0])]
    [InlineData(4, 5, new int[0])]
    public void The_chest_list_holds_every_multiple_below_the_length(int levels, int interval, int[] expected)
    {
        var group = PackFixture.Group(levels, chestLevels: [1]);

        group.SetChestList(interval);

        Assert.Equal(expected, group.chestLevels);
    }

    [Fact]
    public void A_chest_interval_that_is_not_positive_leaves_the_list()
    {
        var group = PackFixture.Group(20, chestLevels: [5, 10]);

        group.SetChestList(0);

        Assert.Equal([5, 10], group.chestLevels);
        Assert.True(host.Host.HasLogged(LogLevel.Error, "must be positive"));
    }

    /// <summary>
    /// Levels count from 0, so indices 4, 9 and 14 are the fifth, tenth and fifteenth. The clear
    /// count must equal the current level: 10 means level 4 was already won, and 2 means it lies
    /// ahead of the frontier.
    /// </summary>
    [Theory]
    [InlineData(4, 4, LevelMenuType.BaseItemLevels, true)]
    [InlineData(9, 9, LevelMenuType.ExtendItemLevels, true)]
    [InlineData(14, 14, LevelMenuType.BaseItemLevels, true)]
    [InlineData(4, 10, LevelMenuType.BaseItemLevels, false)]
    [InlineData(3, 3, LevelMenuType.BaseItemLevels, false)]
    [InlineData(5, 5, LevelMenuType.BaseItemLevels, false)]
    [InlineData(4, 2, LevelMenuType.BaseItemLevels, false)]
    [InlineData(4, 4, LevelMenuType.TestItemLevel, false)]
    public void The_chest_opens_on_every_fifth_level_played_for_the_first_time(int curLevel, int clearLevel, LevelMenuType menu, bool chest)
    {
        // The chest list holds only 7, which shows that the answer comes from the level number and
        // not from this list.
        var group = PackFixture.Group(20, chestLevels: [7]);
        PackFixture.Select(PackFixture.Pack([20], [])).CurLevelType = menu;
        group.Load($"Clear,{clearLevel},Lock,0");
        group.curLevel = curLevel;

        Assert.Equal(chest, group.isLevelChest());
    }

    /// <summary>
    /// Index 19 is the last of 20 levels, yet the test menu still reports false.
    /// </summary>
    [Theory]
    [InlineData(19, LevelMenuType.BaseItemLevels, true)]
    [InlineData(18, LevelMenuType.BaseItemLevels, false)]
    [InlineData(19, LevelMenuType.TestItemLevel, false)]
    public void The_last_level_is_never_last_in_the_test_group(int curLevel, LevelMenuType menu, bool last)
    {
        var group = PackFixture.Group(20);
        PackFixture.Select(PackFixture.Pack([20], [])).CurLevelType = menu;
        group.curLevel = curLevel;

        Assert.Equal(last, group.isLastLevel());
    }

    [Fact]
    public void Stepping_through_levels_keeps_the_replay_flag_and_the_launch_level()
    {
        var group = PackFixture.Group(3, name: "初识");
        group.Load("Clear,1,Lock,0");
        Preferences.SetInt("GameLevel", 41);

        // Already at level 0, so the step back goes nowhere. The next check finds 42, which shows
        // that the stored 41 was left alone.
        group.PreviousLevel();
        Assert.Equal((0, true), (group.CurLevel, group.IsOldLevel));

        group.NextLevel();
        Assert.Equal((1, false, 42), (group.CurLevel, group.IsOldLevel, Preferences.GetInt("GameLevel")));
        // The shown number is the level index plus one.
        Assert.Equal("初识 2", group.ShowLevel);

        // The first step reaches the last level, index 2, and the second wraps round to 0. The
        // stored global index does not wrap but counts on from 42 to 44.
        group.NextLevel();
        group.NextLevel();
        Assert.Equal((0, true, 44), (group.CurLevel, group.IsOldLevel, Preferences.GetInt("GameLevel")));

        group.curLevel = 2;
        group.FirstLevel();
        Assert.Equal((0, true), (group.CurLevel, group.IsOldLevel));
        Assert.Equal("1/3", group.ClearProgress());
        Assert.Same(group.levelObjs[0], group.CurLevelObj);
    }

    [Fact]
    public void Selecting_a_level_stores_its_global_index_and_starts_the_game()
    {
        var pack = PackFixture.Pack([40, 20], []);
        PackFixture.Select(pack);
        SceneManager.Register(PackFixture.GameName, () => new SceneObject("Maze"));
        var group = pack.baseLevelItems[1];
        group.Load("Clear,5,Lock,0");

        group.SelectLevel(3);
        host.Step();

        // The 40 levels of the first group come before this one, so level 3 is stored as 40 + 3 =
        // 43. It lies below the clear count of 5, which makes it a replay.
        Assert.Equal(43, Preferences.GetInt("GameLevel"));
        Assert.Equal((3, true), (group.CurLevel, group.IsOldLevel));
        Assert.True(GameDatas.isGamePlaying);
        Assert.Equal(PackFixture.GameName, SceneManager.ActiveSceneName);
    }

    /// <summary>
    /// The group stands at its last level with two of three cleared, so the first win completes it.
    /// The copper count rises for the gold group with id 2 but not for the one with id 3.
    /// </summary>
    [Theory]
    [InlineData(LevelMedalType.SilverMedal, 0, 1, 0, 0, "GetSilverMedal")]
    [InlineData(LevelMedalType.GoldMedal, 2, 0, 1, 1, "GetGoldMedal")]
    [InlineData(LevelMedalType.GoldMedal, 3, 0, 1, 0, "GetGoldMedal")]
    [InlineData(LevelMedalType.None, 0, 0, 0, 0, null)]
    public void Clearing_the_last_level_first_time_awards_the_medal_once(LevelMedalType medal, int id, int silver, int gold, int copper, string? medalNote)
    {
        var pack = PackFixture.Pack([3, 3, 3, 3], []);
        PackFixture.Select(pack);
        var group = pack.baseLevelItems[id];
        group.medalType = medal;
        group.Load("Clear,2,Lock,0");
        group.curLevel = 2;
        int clearsBefore = pack.ClearTotal;

        group.LevelWin();
        // The clear count is now 3 and the current level still 2, so this second win is a replay:
        // it brings ClearLevel alone, with no further medal or progress.
        group.LevelWin();

        Assert.Equal((silver, gold, copper), (pack.CurSilverMedal, pack.CurGoldMedal, pack.CurCopperMedal));
        Assert.Equal(clearsBefore + 1, pack.ClearTotal);
        Assert.Equal(3, group.ClearLevel);
        // The medal is announced before the clear that earned it, and the replay comes last.
        var expected = new List<string>();
        if (medalNote is not null) expected.Add(medalNote);
        expected.Add("ClearLevelFirst");
        expected.Add("ClearLevel");
        Assert.Equal(expected, listener.Heard);
        Assert.Contains("Clear,3,Lock,0", Preferences.GetString(PackFixture.GameName));
    }

    [Theory]
    [InlineData(1, 3)] // a replay of a cleared level
    [InlineData(4, 3)] // a level passed over without a win
    public void Winning_off_the_frontier_is_booked_as_a_replay(int curLevel, int clearLevel)
    {
        var pack = PackFixture.Pack([10], []);
        PackFixture.Select(pack);
        var group = pack.baseLevelItems[0];
        group.Load($"Clear,{clearLevel},Lock,0");
        group.curLevel = curLevel;
        // For level 4 with three cleared the replay flag is false, so the win has to be judged by
        // the clear count and not by the flag.
        group.isOldLevel = curLevel < clearLevel;

        group.LevelWin();

        Assert.Equal(clearLevel, group.ClearLevel);
        Assert.Equal(["ClearLevel"], listener.Heard);
        // A replay changes no progress, and the pack's save text is not written either.
        Assert.False(Preferences.HasKey(PackFixture.GameName));
    }
}
