/*
 * Runs the menu scene headless, from the loading bar of a first launch to the lists and grids a
 * player sees on coming back from a level. Stored progress is written to Preferences before the
 * launch; the tests then step frames or tap, and read the outcome from GameDatas, SceneManager and
 * the level menu. Tests of the lists and grids call LaunchIntoLevel and then ReturnToMenu with a
 * menu type. Those of the loading screen load the menu scene themselves, so that they can look
 * between frames.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Screens;

[Collection(HostCollection.Name)]
public sealed class MenuSceneTests
{
    /// <summary>
    /// The stored number counts levels across the whole pack. 25 falls in the second base group,
    /// which starts at 20, at index 5; 160 is the first level of the first extended group, after
    /// the base groups. A missing number and one beyond the pack, 5000, both lead to the first base
    /// level.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 0, LevelMenuType.BaseItemLevels)]
    [InlineData(25, 1, 5, LevelMenuType.BaseItemLevels)]
    [InlineData(160, 0, 0, LevelMenuType.ExtendItemLevels)]
    [InlineData(5000, 0, 0, LevelMenuType.BaseItemLevels)]
    public void The_first_launch_fills_the_bar_then_starts_the_stored_level(int? storedLevel, int group, int level, LevelMenuType kind)
    {
        using var menu = new MenuDriver();
        // Must come before the scene loads, since the launch works from it. The null row leaves
        // the key unset, as on a fresh profile.
        if (storedLevel is int stored) Preferences.SetInt("GameLevel", stored);
        menu.Host.LoadScene(SceneCatalogue.Menu);
        var root = GameDatas.menuUI!;
        menu.Test.Step();
        Assert.True(root.Loading!.ActiveSelf && root.gameTitle!.ActiveSelf);
        Assert.False(root.levelMenu!.SceneObject.ActiveSelf);

        // The bar's timing in steps: after about 1 second it is 0.3 full, after 3.5 seconds it is
        // full while the menu is still the active scene, and by 3.8 seconds the level has started.
        // The range around 0.3 leaves room for frame rounding.
        menu.Host.StepSeconds(1f);
        Assert.InRange(root.loadingProgress!.FillAmount, 0.27f, 0.33f);
        menu.Host.StepSeconds(2.5f);
        Assert.Equal(SceneCatalogue.Menu, SceneManager.ActiveSceneName);
        Assert.Equal(1f, root.loadingProgress.FillAmount);
        menu.Host.StepSeconds(0.3f);

        Assert.Equal(SceneCatalogue.Gameplay, SceneManager.ActiveSceneName);
        Assert.True(GameDatas.isGameLoading && GameDatas.isGamePlaying);
        var selection = GameDatas.gamesManager!;
        // The row's group number indexes the array of its own kind, so group 0 in the 160 row
        // means the first extended group, not the first base group.
        var groups = kind == LevelMenuType.ExtendItemLevels ? selection.CurGame.extendLevelItems : selection.CurGame.baseLevelItems;
        Assert.Same(groups[group], selection.CurGameLevels);
        Assert.Equal(level, selection.CurGameLevels!.CurLevel);
        Assert.Equal(kind, selection.CurLevelType);
        // The launch stores the number it really started: 20 + 5 gives 25 back, while the 5000 row
        // must end with the first base group's start index instead.
        Assert.Equal(selection.CurGameLevels.startLevelIndex + level, Preferences.GetInt("GameLevel"));
    }

    [Fact]
    public void A_first_launch_is_built_showing_its_loading_screen_so_the_window_draws_its_pictures_ahead()
    {
        using var menu = new MenuDriver();
        menu.Host.LoadScene(SceneCatalogue.Menu);
        var root = GameDatas.menuUI!;

        // No frame has run: the window host draws ahead the pictures of what is active now.
        Assert.True(root.Loading!.ActiveInHierarchy && root.gameTitle!.ActiveInHierarchy);
        Assert.False(root.levelMenu!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_start_straight_into_a_level_takes_the_loading_screen_away_at_the_first_frame()
    {
        using var menu = new MenuDriver();
        menu.Host.LoadScene(SceneCatalogue.Menu);
        var root = GameDatas.menuUI!;
        // Selected after the load but before any frame, so the first step already has to put the
        // chosen level ahead of the loading bar. If the selection is refused, the assertion fails
        // with the error text it gave.
        Assert.True(DevLevelStart.TrySelect("base-1/2", out string error), error);

        menu.Test.Step();

        Assert.False(root.Loading!.ActiveSelf);
        Assert.False(root.gameTitle!.ActiveSelf);
    }

    [Fact]
    public void The_loading_screen_offers_no_settings_gear_or_coin_balance_and_the_level_shows_the_balance()
    {
        using var menu = new MenuDriver();
        menu.Host.LoadScene(SceneCatalogue.Menu);
        menu.Test.Step();
        var gear = SettingsPanel.instance!.SceneObject.FindChild("Settings Button")!;
        // Measured while the gear is hidden, so that the click below lands exactly where it would
        // answer if it were wrongly live.
        var gearRect = LayoutRect.Of(gear).ScreenRect;
        // The balance is inactive at this point, so a search without inactive objects would miss
        // it. Single also fails if there is a second one.
        var balance = menu.Host.Engine.FindComponents<CoinBalanceDisplay>(includeInactive: true).Single();

        Assert.False(gear.ActiveInHierarchy);
        Assert.False(balance.SceneObject.ActiveInHierarchy);
        menu.Host.Click(gearRect.Center);
        // Half a second of frames gives a wrongly accepted click time to unfold the panel before
        // the check.
        menu.Host.Step(30);
        Assert.False(SettingsPanel.IsPanelActive());

        // 400 frames are about 6.7 seconds at 60 a second, well over the 3.8 seconds within which
        // the loading ends.
        Assert.True(menu.Host.StepUntil(() => SceneManager.ActiveSceneName == SceneCatalogue.Gameplay, 400), "The loading never led into a level.");
        menu.Test.Step(2);
        Assert.True(balance.SceneObject.ActiveInHierarchy);

        menu.ReturnToMenu(LevelMenuType.BaseLevels);
        Assert.True(menu.Host.Find("Settings Button")!.ActiveInHierarchy);
        Assert.True(balance.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_level_started_before_the_bar_is_full_still_shows_the_coin_balance()
    {
        using var menu = new MenuDriver();
        menu.Host.LoadScene(SceneCatalogue.Menu);
        menu.Test.Step();
        var balance = GameDatas.commonUI!.coinBalance!;
        Assert.False(balance.SceneObject.ActiveInHierarchy);

        Assert.True(DevLevelStart.TrySelect("base-1/2", out string error), error);
        // 30 frames are half a second, far less than the bar needs to fill, so passing here proves
        // the level started with the loading cut short.
        Assert.True(menu.Host.StepUntil(() => SceneManager.ActiveSceneName == SceneCatalogue.Gameplay, 30), "The level did not start.");
        menu.Test.Step(2);

        Assert.True(balance.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Returning_to_the_menu_opens_the_level_menu_without_a_second_overlay_or_pack()
    {
        using var menu = new MenuDriver();
        menu.LaunchIntoLevel();
        // These three references are kept to compare by identity after the return: an equal but
        // newly built selection, pack or overlay would fail.
        var selection = GameDatas.gamesManager;
        var overlay = GameDatas.commonUI;
        var pack = selection!.CurGame;

        menu.ReturnToMenu(LevelMenuType.BaseLevels);

        var root = GameDatas.menuUI!;
        Assert.False(root.Loading!.ActiveSelf);
        Assert.False(root.gameTitle!.ActiveSelf);
        Assert.True(root.levelMenu!.SceneObject.ActiveInHierarchy);
        Assert.Same(selection, GameDatas.gamesManager);
        Assert.Same(pack, GameDatas.gamesManager!.CurGame);
        Assert.Same(overlay, GameDatas.commonUI);
        // Inactive objects are counted too, so a second overlay that was built and then hidden is
        // still caught.
        Assert.Single(menu.Host.Engine.FindComponents<CommonUI>(includeInactive: true));
        Assert.Equal(pack.baseLevelItems.Length, menu.Menu.LevelTypeItems.Count);
        Assert.Equal(pack.itemName, menu.Menu.title!.Content);
        Assert.False(menu.Menu.returnBtn!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_group_grid_shows_cleared_next_and_locked_levels_with_chests_from_the_next_block()
    {
        using var menu = new MenuDriver();
        // The numbers are clears per base group, in order. With 7 in the first group, indexes 0 to
        // 6 are cleared, 7 is the next level and 8 to 19 are locked, which is why the loop below
        // splits at 7.
        Preferences.SetString(MenuDriver.PackKey, MenuDriver.SaveWithClears(7));
        menu.LaunchIntoLevel();
        var group = GameDatas.gamesManager!.CurGame.baseLevelItems[0];
        menu.ReturnToMenu(LevelMenuType.BaseItemLevels, group);

        var grid = menu.Menu;
        Assert.Equal("初识关卡", grid.title!.Content);
        Assert.Equal(20, grid.LevelItems.Count);
        // Twenty entries at five to a row make 4 rows of 194, plus 20, so the content is 796 high.
        Assert.Equal(4 * 194f + 20f, grid.content!.Size.Y);
        for (int k = 0; k < 20; k++)
        {
            var item = grid.LevelItems[k];
            Assert.Equal(k > 7, item.lockImage!.ActiveSelf);
            Assert.Equal(k <= 7, item.levelNum!.SceneObject.ActiveSelf);
            Assert.Equal(k <= 7, item.IsTouchable);
            Assert.Equal(new System.Numerics.Vector3(1f, 1f, 1f), item.SceneObject.LocalScale);
        }
        Assert.Equal("8", grid.LevelItems[7].levelNum!.Content);
        // The next marker and the medal are single objects that move by changing parent. Here the
        // marker hangs on the eighth entry, and the last entry, still locked, leaves the medal in
        // the pool.
        Assert.Same(grid.LevelItems[7].SceneObject, grid.newLevel!.SceneObject.Parent);
        Assert.Same(grid.pool, grid.medal!.SceneObject.Parent);
        var chestOwners = grid.Chests.Select(chest => grid.LevelItems.ToList().FindIndex(item => item.SceneObject == chest.SceneObject.Parent)).ToArray();
        // Chests belong to the last entry of each block of five. The next level, index 7, lies in
        // the block 5 to 9, so that block and the two after it carry one, while the finished block
        // 0 to 4 has none on index 4.
        Assert.Equal([9, 14, 19], chestOwners);
        // Entries 10 and 11 start the third row, in the first two columns.
        Assert.Equal(grid.LevelItems[0].SceneObject.LocalPosition.X, grid.LevelItems[10].SceneObject.LocalPosition.X);
        // Index 11 is in row 11 / 5 = 2, counted from 0, so it lies two row heights below the
        // first row's -107, at -495.
        Assert.Equal(-107f - 2 * 194f, grid.LevelItems[11].SceneObject.LocalPosition.Y);
        Assert.True(grid.returnBtn!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// With 19 clears the last entry is the next level: it shows its number and the medal together,
    /// and its block still has a chest. With 20 there is no next level, the number is hidden and no
    /// chest is left.
    /// </summary>
    [Theory]
    [InlineData(19, true, true, 1)]
    [InlineData(20, false, false, 0)]
    public void The_last_entry_of_a_nearly_or_fully_cleared_group_carries_the_medal(int cleared, bool nextOnLast, bool numberShown, int chests)
    {
        using var menu = new MenuDriver();
        Preferences.SetString(MenuDriver.PackKey, MenuDriver.SaveWithClears(0, 0, 0, cleared));
        menu.LaunchIntoLevel();
        var gold = GameDatas.gamesManager!.CurGame.baseLevelItems[3];
        menu.ReturnToMenu(LevelMenuType.BaseItemLevels, gold);

        var grid = menu.Menu;
        var last = grid.LevelItems[19];
        Assert.Same(last.SceneObject, grid.medal!.SceneObject.Parent);
        Assert.Equal(0, grid.medal.SceneObject.SiblingIndex);
        Assert.Equal(nextOnLast, grid.newLevel!.SceneObject.Parent == last.SceneObject);
        Assert.Equal(numberShown, last.levelNum!.SceneObject.ActiveSelf);
        Assert.True(grid.LevelItems.Take(19).All(item => !item.lockImage!.ActiveSelf));
        Assert.Equal(chests, grid.Chests.Count);
    }

    [Fact]
    public void Tapping_a_group_opens_its_grid_and_tapping_a_level_starts_it()
    {
        using var menu = new MenuDriver();
        // The first group is complete and the second has 3 clears, so in the second group index 3
        // is the next level and index 5 is locked.
        Preferences.SetString(MenuDriver.PackKey, MenuDriver.SaveWithClears(20, 3));
        menu.LaunchIntoLevel();
        menu.ReturnToMenu(LevelMenuType.BaseLevels);
        var pack = GameDatas.gamesManager!.CurGame;
        Assert.Equal("3/20", menu.Menu.LevelTypeItems[1].clearProgress!.Content);

        menu.Tap(menu.Menu.LevelTypeItems[1]);
        // Opening a grid by a tap holds input back while the entries come in; without this wait
        // the taps below could be swallowed, and the locked level would seem to pass.
        menu.WaitUntilClickable();
        Assert.Equal(LevelMenuType.BaseItemLevels, menu.Menu.MenuType);
        Assert.Same(pack.baseLevelItems[1], GameDatas.gamesManager.CurGameLevels);
        Assert.Equal("起步关卡", menu.Menu.title!.Content);

        // A locked level does not react; the next one starts.
        menu.Tap(menu.Menu.LevelItems[5]);
        Assert.Equal(SceneCatalogue.Menu, SceneManager.ActiveSceneName);
        menu.Tap(menu.Menu.LevelItems[3]);
        menu.Test.Step();
        Assert.Equal(SceneCatalogue.Gameplay, SceneManager.ActiveSceneName);
        // The stored number is pack-wide: the second group starts at 20 and index 3 within it
        // gives 23.
        Assert.Equal(20 + 3, Preferences.GetInt("GameLevel"));
        Assert.Equal(3, GameDatas.gamesManager.CurGameLevels!.CurLevel);
    }

    [Fact]
    public void The_return_button_leads_from_a_grid_back_to_its_list()
    {
        using var menu = new MenuDriver();
        menu.LaunchIntoLevel();
        var extended = GameDatas.gamesManager!.CurGame.extendLevelItems[2];
        menu.ReturnToMenu(LevelMenuType.ExtendItemLevels, extended);

        menu.Tap(menu.Menu.returnBtn!);
        menu.WaitUntilClickable();

        Assert.Equal(LevelMenuType.ExtendLevels, menu.Menu.MenuType);
        // The kind is held both by the menu and by the selection, and leaving the grid has to move
        // both from the grid's kind to the list's.
        Assert.Equal(LevelMenuType.ExtendLevels, GameDatas.gamesManager.CurLevelType);
        Assert.Equal(4, menu.Menu.LevelTypeItems.Count);
        Assert.Empty(menu.Menu.LevelItems);
        Assert.False(menu.Menu.returnBtn!.SceneObject.ActiveSelf);
        Assert.True(menu.Menu.baseBtn!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Switching_lists_parks_surplus_entries_and_reuses_them()
    {
        using var menu = new MenuDriver();
        menu.LaunchIntoLevel();
        menu.ReturnToMenu(LevelMenuType.BaseLevels);
        var grid = menu.Menu;
        // A copy, because the live list loses and regains entries during the taps below.
        var made = grid.LevelTypeItems.ToList();

        menu.Tap(grid.extendBtn!);
        Assert.Equal(4, grid.LevelTypeItems.Count);
        // Eight base entries were made and the extended list needs four, so the other four must be
        // in the pool.
        Assert.Equal(4, grid.LevelTypePool.Count);
        Assert.All(grid.LevelTypePool, item => Assert.Same(grid.pool, item.SceneObject.Parent));
        Assert.Equal("森林", grid.LevelTypeItems[0].typeName!.Content);

        menu.Tap(grid.baseBtn!);
        Assert.Equal(8, grid.LevelTypeItems.Count);
        Assert.Empty(grid.LevelTypePool);
        Assert.Equal(made.ToHashSet(), grid.LevelTypeItems.ToHashSet());
        // Counts hidden entries too: still eight in the whole scene means that neither switch
        // built a new one.
        Assert.Equal(8, menu.Host.Engine.FindComponents<LevelTypeItem>(includeInactive: true).Count);
    }

    [Fact]
    public void The_test_grid_is_reachable_and_returns_to_the_base_list()
    {
        using var menu = new MenuDriver();
        menu.LaunchIntoLevel();
        menu.ReturnToMenu(LevelMenuType.BaseItemLevels);
        var grid = menu.Menu;
        int chestsBefore = grid.Chests.Count;
        // The grid must hold chests beforehand, or the empty check after the switch would show
        // nothing about clearing them away.
        Assert.True(chestsBefore > 0);

        // The test entry point does not block input; the pop-in takes at most a second.
        grid.ShowTestLevel();
        menu.Host.StepSeconds(1.2f);
        var test = GameDatas.gamesManager!.CurGame.testLevelItem!;
        Assert.Same(test, GameDatas.gamesManager.CurGameLevels);
        Assert.Equal(test.levelObjs.Length, grid.LevelItems.Count);
        // Every test level counts as cleared: no next marker, no chest left over from the grid before.
        Assert.Empty(grid.Chests);
        Assert.All(grid.LevelItems, item => Assert.True(item.IsTouchable));

        menu.Tap(grid.returnBtn!);
        menu.WaitUntilClickable();
        Assert.Equal(LevelMenuType.BaseLevels, grid.MenuType);
        Assert.Equal(8, grid.LevelTypeItems.Count);
    }
}
