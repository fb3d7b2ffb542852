/*
 * Plays the real game frame by frame on a headless host, using only key presses and taps, and
 * checks the balance, level index and scene after each stage. PlayCurrentLevel rolls through the
 * solver's moves, Tap waits for a button before pressing it, and PassChest handles the level
 * chest. The game keeps its state in statics and Preferences, so a test that starts mid-game
 * writes the save after building its MenuDriver and before launching into the level.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Road;

using Key = Vellumor.Platform.Key;

/// <summary>
/// The player's road through the real game: launch, loading bar, the stored level played by key
/// presses, the completion, the win screen's buttons, the next level, the level chest, the return
/// to the level menu after a group's last level, and a restart on the same data folder.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class PlayerRoadTests
{
    private static readonly LevelSolver Solver = new();

    /// <summary>Solves the current level and plays it with arrow keys, checking the progress bar grows.</summary>
    private static void PlayCurrentLevel(HeadlessHost host)
    {
        // The moves are solved once, from the level's start, so this must be called before the
        // ball has rolled.
        var level = LevelController.CurrentLevel!;
        var fill = UIController.instance!.gameUIController!.levelProgressionFill!;
        // Below any fill the bar can show, so the first move is compared like the others.
        float lastFill = -1f;
        foreach (char move in Solver.Solve(level).Moves)
        {
            // The solution is a list of rolls from stop to stop, so each key has to wait until the
            // ball rests. 300 frames are five seconds at 60 a second.
            Assert.True(host.StepUntil(() => LevelController.CanMove, 300), "The ball never came to rest.");
            host.TapKey(move switch { 'U' => Key.Up, 'D' => Key.Down, 'L' => Key.Left, _ => Key.Right });
            host.Step();
            // The bar is read one frame after the key. The completion check lets a move through
            // when it finishes the level without the bar rising in that frame.
            Assert.True(fill.FillAmount > lastFill || LevelController.CheckLevelComplition());
            lastFill = fill.FillAmount;
        }
        Assert.True(host.StepUntil(() => GameController.IsLevelComplete, 300), $"Level {level.name} was not completed.");
    }

    /// <summary>
    /// Waits up to 600 frames for the button to become touchable, then clicks the centre of its
    /// rectangle on screen. A null button fails at once, so callers can pass a panel's optional
    /// button directly.
    /// </summary>
    private static void Tap(HeadlessHost host, Button? button)
    {
        Assert.NotNull(button);
        Assert.True(host.StepUntil(() => WinScreenPilot.Touchable(button), 600), $"{button!.Name} never became touchable.");
        // Buttons pop in; press once they have their size.
        host.Step(20);
        // The rectangle is read only now, after the pop-in, so the click goes to where the button
        // stands at this moment.
        host.Click(LayoutRect.Of(button.SceneObject).ScreenRect.Center);
        host.Step();
    }

    [Fact]
    public void A_first_launch_plays_the_first_level_through_the_win_screen_and_its_advert_into_the_second()
    {
        using var menu = new MenuDriver(seed: 3);
        var host = menu.Host;
        host.LoadScene(SceneCatalogue.Menu);
        host.Step(60);
        // At 60 frames a second this is one second of loading. A fill near 0.3 means about three
        // seconds for the whole bar if it keeps that pace, which fits in the 300 frames allowed
        // below.
        float fillAtOneSecond = GameDatas.menuUI!.loadingProgress!.FillAmount;
        Assert.InRange(fillAtOneSecond, 0.25f, 0.35f);
        Assert.True(host.StepUntil(() => SceneManager.ActiveSceneName == SceneCatalogue.Gameplay, 300));
        host.Step(2);

        var group = GameDatas.gamesManager!.CurGameLevels!;
        Assert.Same(GameDatas.gamesManager.CurGame.baseLevelItems[0], group);
        Assert.Equal(0, group.CurLevel);
        int coins = GameDatas.Coin;

        PlayCurrentLevel(host);
        // The level's 10 coins are in the balance on completion, before the win screen has been
        // waited for.
        Assert.Equal(coins + 10, GameDatas.Coin);
        Assert.Equal(1, group.ClearLevel);

        var win = GameDatas.commonUI!.GameWinUI!;
        Assert.True(host.StepUntil(() => win.SceneObject.ActiveInHierarchy, 60));
        Tap(host, win.adBtn);
        // The advert raises the level's pay to 10 times the multiple in total. With a multiple of
        // 3 the balance ends 30 above the start, 10 of which were there already, so the tap itself
        // adds 20.
        Assert.Equal(coins + 10 * win.multiple, GameDatas.Coin);

        Tap(host, win.nextBtn);
        host.Step(2);
        Assert.False(win.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, group.CurLevel);
        Assert.Same(group.levelObjs[1], LevelController.CurrentLevel);
        // The level index and the balance are stored as soon as the next level opens, without
        // waiting for the game to close.
        Assert.Equal(1, Preferences.GetInt("GameLevel", 0));
        Assert.Equal(GameDatas.Coin, Preferences.GetInt("Coin", 0));
        // The time counts the seconds the timed chest's button was on screen.
        Assert.Matches(@"^Skin#0#ColorID#0#ESkin#0#EColorID#0#Lock#0#Time#\d+#LevelNum#1&Clear,1,Lock,0#Clear,0,Lock,0#", Preferences.GetString("Vellumor", ""));
    }

    [Fact]
    public void The_fifth_level_played_for_the_first_time_opens_the_level_chest_and_then_the_win_screen()
    {
        using var menu = new MenuDriver(seed: 5);
        Preferences.SetString("Vellumor", MenuDriver.SaveWithClears(4));
        // The index counts from 0, so 4 is the fifth level, and the four stored clears leave it as
        // the first one not yet cleared.
        Preferences.SetInt("GameLevel", 4);
        menu.LaunchIntoLevel();
        var host = menu.Host;
        Assert.Equal(4, GameDatas.gamesManager!.CurGameLevels!.CurLevel);

        PlayCurrentLevel(host);
        var chest = GameDatas.commonUI!.GameChest!;
        var win = GameDatas.commonUI.GameWinUI!;
        Assert.True(host.StepUntil(() => chest.SceneObject.ActiveInHierarchy, 60));
        // The two panels come one after the other: the win screen has to stay hidden until the
        // chest is closed.
        Assert.False(win.SceneObject.ActiveInHierarchy);

        // Three openings, then the close control the panel offers next to the advert.
        int coins = GameDatas.Coin;
        PassChest(host, chest);
        Assert.True(host.StepUntil(() => win.SceneObject.ActiveInHierarchy, 300));
        // The balance was read with the chest panel already open, after the level's own 10 coins,
        // so the rise comes from the chests.
        Assert.True(GameDatas.Coin > coins, "The three chests paid nothing.");
    }

    /// <summary>Opens three chests, lets their rewards fly home, then closes the panel.</summary>
    private static void PassChest(HeadlessHost host, ChestSystem chest)
    {
        var chests = new List<ChestItem>();
        chest.SceneObject.GetComponentsInChildren(chests);
        for (int i = 0; i < 3; i++) Tap(host, chests[i].chest);
        // openningNum is back at 0 once the icons of the opened chests have landed. The panel is
        // closed only then, so no flight is cut short.
        Assert.True(host.StepUntil(() => chest.openningNum == 0, 600), "The chest rewards never arrived.");
        Tap(host, chest.closeBtn);
    }

    [Fact]
    public void The_last_level_of_a_group_returns_to_the_level_menu_which_opens_the_chosen_groups_level()
    {
        using var menu = new MenuDriver(seed: 2);
        Preferences.SetString("Vellumor", MenuDriver.SaveWithClears(19));
        // Index 19 is the twentieth and last level of the first group.
        Preferences.SetInt("GameLevel", 19);
        menu.LaunchIntoLevel();
        var host = menu.Host;
        PlayCurrentLevel(host);

        // The group's twentieth level is also a chest level.
        var chest = GameDatas.commonUI!.GameChest!;
        Assert.True(host.StepUntil(() => chest.SceneObject.ActiveInHierarchy, 60));
        PassChest(host, chest);
        var win = GameDatas.commonUI.GameWinUI!;
        Assert.True(host.StepUntil(() => win.SceneObject.ActiveInHierarchy, 300));
        // The text means "back to menu". It stands on the button that otherwise leads to the next
        // level.
        Assert.Equal("返回菜单", win.nextText!.Content);
        Tap(host, win.nextBtn);
        Assert.True(host.StepUntil(() => SceneManager.ActiveSceneName == SceneCatalogue.Menu, 10));
        // The level's controllers went with their scene; nothing in the menu can reach them.
        Assert.Null(GameController.instance);
        Assert.Null(LevelController.CurrentLevel);
        Assert.Null(LevelController.Ball);
        menu.WaitUntilClickable();
        // The menu opens on the list of groups, not on the levels of the group just finished, so
        // the test has to pick a group first.
        Assert.Equal(LevelMenuType.BaseLevels, menu.Menu.MenuType);

        // The second group's entry, then its first level.
        var second = menu.Menu.LevelTypeItems[1];
        menu.Tap(second);
        menu.WaitUntilClickable();
        menu.Tap(menu.Menu.LevelItems[0].image!);
        Assert.True(host.StepUntil(() => SceneManager.ActiveSceneName == SceneCatalogue.Gameplay, 10));
        host.Step(2);
        Assert.Same(GameDatas.gamesManager!.CurGame.baseLevelItems[1], GameDatas.gamesManager.CurGameLevels);
        // The stored index runs on across groups: the first group holds 0 to 19, so the second
        // group's first level is 20.
        Assert.Equal(20, Preferences.GetInt("GameLevel", 0));
        // The instance was null in the menu, so this one belongs to the newly loaded scene.
        Assert.NotNull(GameController.instance);
        Assert.Same(GameDatas.gamesManager.CurGameLevels!.CurLevelObj, LevelController.CurrentLevel);
        Assert.True(LevelController.CanMove, "the new level's ball waits for a move");
    }

    [Fact]
    public void A_new_process_on_the_same_data_folder_continues_at_the_stored_level_with_all_progress()
    {
        using var folder = new TempFolder();
        // Declared outside the block because the balance has to outlive the first host for the
        // comparison at the end.
        int coins;
        using (var first = new TestHost(dataDirectory: folder.Path))
        {
            SceneCatalogue.RegisterAll();
            first.Host.LoadScene(SceneCatalogue.Menu);
            Assert.True(first.Host.StepUntil(() => SceneManager.ActiveSceneName == SceneCatalogue.Gameplay, 300));
            first.Step(2);
            PlayCurrentLevel(first.Host);
            Tap(first.Host, GameDatas.commonUI!.GameWinUI!.nextBtn);
            first.Step(2);
            coins = GameDatas.Coin;
        }

        // The first host is disposed at the end of its block, before this one starts, so the two
        // share nothing but the folder. The folder was declared first and is therefore deleted
        // last.
        using var second = new TestHost(dataDirectory: folder.Path);
        SceneCatalogue.RegisterAll();
        second.Host.LoadScene(SceneCatalogue.Menu);
        Assert.True(second.Host.StepUntil(() => SceneManager.ActiveSceneName == SceneCatalogue.Gameplay, 300));
        second.Step(2);
        var group = GameDatas.gamesManager!.CurGameLevels!;
        // First group, second level by its index from 0, and one level cleared.
        Assert.Equal((0, 1, 1), (group.ID, group.CurLevel, group.ClearLevel));
        Assert.Equal(coins, GameDatas.Coin);
        Assert.True(File.Exists(Path.Combine(folder.Path, StoreController.SAVE_FILE_NAME)));
        // The test picks no skin, so 1 and 10 are the selections a new save starts with.
        Assert.Equal(1, StoreController.SelectedCharacterSkinId);
        Assert.Equal(10, StoreController.SelectedEnvironmentSkinId);
        Assert.Equal("v1.1", Preferences.GetString("Vellumor version", ""));
    }
}
