using Vellumor.Platform;
using Vellumor.Tests.Support;
using KeyCode = Vellumor.Platform.Key;

namespace Vellumor.Tests.Road;

[Collection(HostCollection.Name)]
public sealed class AutoplayTests
{
    [Fact]
    public void The_pilot_plays_a_whole_group_and_on_into_the_next_through_every_screen_on_its_way()
    {
        using var test = new TestHost(seed: 7);
        SceneCatalogue.RegisterAll();
        test.Host.LoadScene(SceneCatalogue.Menu);
        var pilot = AutoplayPilot.Start(22, 7);

        Assert.True(test.Host.StepUntil(() => pilot.IsFinished, 100_000), pilot.SummaryLine);

        Assert.Null(pilot.StuckReason);
        Assert.Equal(22, pilot.LevelsCompleted);
        Assert.Equal(0, pilot.MovesOverPar);
        var pack = GameDatas.gamesManager!.CurGame;
        // Skipped levels are finished without a first clear, so the group is done but not all cleared.
        Assert.Same(pack.baseLevelItems[1], GameDatas.gamesManager.CurGameLevels);
        Assert.True(pack.baseLevelItems[0].ClearLevel >= 15);
        Assert.Subset(pilot.ScreensSeen.ToHashSet(), new HashSet<string> { "win-screen", "level-chest", "level-menu", "store", "skin-shop", "settings" });
        Assert.True(GameDatas.Coin >= 22 * 10);
    }

    // Its only shortest solutions start left; the first roll down leaves six moves to go.
    private const string Hook = """
        ##.S
        ###.
        #...
        #.##
        """;

    private const string Room = """
        S...
        ....
        """;

    [Theory]
    [InlineData("the player rolled the ball before the pilot took over")]
    [InlineData("the game refused moves for a while after the second roll")]
    public void The_pilot_finishes_a_level_from_wherever_an_interruption_left_the_ball(string interruption)
    {
        using var scene = new MazeScene(Hook);
        if (interruption.StartsWith("the player", StringComparison.Ordinal))
        {
            scene.Host.TapKey(KeyCode.Down);
            scene.Settle();
            Assert.NotEqual(scene.Group.levelObjs[0]!.StartingPosition, scene.Ball.LevelPosition);
        }
        var pilot = AutoplayPilot.Start(1, 7);
        if (interruption.StartsWith("the game", StringComparison.Ordinal))
        {
            // The third move is a key press, sent on the frame after the second roll ends and read on the next.
            int rolls = 0;
            var at = scene.Ball.LevelPosition;
            Assert.True(scene.Host.StepUntil(() =>
            {
                if (scene.Ball.LevelPosition != at) rolls++;
                at = scene.Ball.LevelPosition;
                return rolls == 2 && LevelController.CanMove;
            }, 600));
            scene.Host.Step();
            // The flag a screen over the level raises: keys are refused while it is up.
            CommonUI.pauseGameUI++;
            scene.Host.Step(120);
            CommonUI.pauseGameUI--;
        }

        Assert.True(scene.Host.StepUntil(() => pilot.IsFinished, 20_000), pilot.SummaryLine);
        Assert.Null(pilot.StuckReason);
        Assert.Equal(1, pilot.LevelsCompleted);
        Assert.Empty(LevelController.UnpaintedCells);
        Assert.Equal(0, pilot.MovesOverPar);
        // The key refused under the flag is sent again rather than lost.
        if (interruption.StartsWith("the game", StringComparison.Ordinal)) Assert.Equal(1, pilot.DroppedMoves);
    }

    [Fact]
    public void Once_every_level_is_cleared_the_pilot_replays_levels_from_the_level_menu()
    {
        using var scene = new MazeScene(3, null, BuildOverlay, Room, Room);
        var pilot = AutoplayPilot.Start(5, 3);

        Assert.True(scene.Host.StepUntil(() => pilot.IsFinished, 40_000), pilot.SummaryLine);

        Assert.Null(pilot.StuckReason);
        Assert.Equal(5, pilot.LevelsCompleted);
        Assert.True(scene.Group.isAllClear());
        Assert.Contains("replay-from-menu", pilot.ScreensSeen);
    }

    [Fact]
    public void The_pilot_does_not_tap_a_button_another_screen_covers()
    {
        using var scene = new MazeScene(1, null, BuildOverlay, Room);
        var pilot = AutoplayPilot.Start(1, 1);
        var replay = GameDatas.commonUI!.GameButtons!.replayBtn!.SceneObject;
        // The replay button shows once the ball has rolled.
        scene.Host.TapKey(KeyCode.Right);
        scene.Settle();
        Assert.True(replay.ActiveInHierarchy);

        scene.Host.TapKey(KeyCode.Escape);
        scene.Host.Step(30);
        Assert.True(GameDatas.commonUI.Setting!.SceneObject.ActiveInHierarchy);

        Assert.False(pilot.Click(replay));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(18)]
    public void The_pilot_plays_the_shipped_pack_through_its_screens_whatever_the_seed(int seed)
    {
        using var test = new TestHost(seed: seed);
        SceneCatalogue.RegisterAll();
        test.Host.LoadScene(SceneCatalogue.Menu);
        var pilot = AutoplayPilot.Start(30, seed);

        Assert.True(test.Host.StepUntil(() => pilot.IsFinished, 150_000), pilot.SummaryLine);

        Assert.Null(pilot.StuckReason);
        Assert.Equal(30, pilot.LevelsCompleted);
        Assert.Equal(0, pilot.MovesOverPar);
        // The game takes every move sent while the ball rests; a replayed level's fresh start is no refusal.
        Assert.Equal(0, pilot.DroppedMoves);
    }

    private static void BuildOverlay()
    {
        TopOnAdsController.CheckInstance();
        var overlay = OverlayTemplate.Create().Instantiate();
        SceneObject.KeepAcrossSceneChanges(overlay);
        GameDatas.commonUI = overlay.GetComponent<CommonUI>();
    }
}
