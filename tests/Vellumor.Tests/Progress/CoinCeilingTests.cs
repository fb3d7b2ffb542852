/*
 * Plays levels through the headless host with the balance at or near int.MaxValue, so that one
 * more unchecked addition would wrap to a negative number. Each round swipes to win, takes the
 * advert reward, moves on and checks the balance. A second host on the same folder then reads the
 * stored value back.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Progress;

/// <summary>The balance near the top of its range, reached by winning levels and taking the win screen's advert.</summary>
[Collection(HostCollection.Name)]
public sealed class CoinCeilingTests
{
    /// <summary>
    /// One swipe to the right runs the whole corridor and wins.
    /// </summary>
    private const string Level = """
        #####
        #S..#
        #####
        """;

    /// <summary>
    /// Four levels are supplied for three wins, because the last tap on the next button must reach
    /// level index 3.
    /// </summary>
    private static MazeScene SceneWithOverlay(string dataDirectory) => new(1, dataDirectory, () =>
    {
        TopOnAdsController.CheckInstance();
        var overlay = OverlayTemplate.Create().Instantiate();
        SceneObject.KeepAcrossSceneChanges(overlay);
        GameDatas.commonUI = overlay.GetComponent<CommonUI>();
    }, Level, Level, Level, Level);

    /// <summary>
    /// Waits until the button can be touched, then clicks the centre of its screen rectangle, so
    /// the tap takes the same route as a player's.
    /// </summary>
    private static void Tap(HeadlessHost host, Button? button)
    {
        Assert.NotNull(button);
        Assert.True(host.StepUntil(() => WinScreenPilot.Touchable(button), 600), $"{button!.Name} never became touchable.");
        host.Step(20);
        host.Click(LayoutRect.Of(button.SceneObject).ScreenRect.Center);
        host.Step();
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(int.MaxValue - 5)]
    public void Winning_levels_at_the_top_of_the_range_keeps_the_balance_at_its_ceiling(int start)
    {
        using var folder = new TempFolder();
        using (var maze = SceneWithOverlay(folder.Path))
        {
            var host = maze.Host;
            GameDatas.Coin = start;
            var win = GameDatas.commonUI!.GameWinUI!;
            for (int level = 0; level < 3; level++)
            {
                Assert.True(host.StepUntil(() => LevelController.CanMove, 300));
                maze.Swipe(new Vector2(200f, 0f));
                Assert.True(host.StepUntil(() => win.SceneObject.ActiveInHierarchy, 300), $"level {level + 1} was not won");
                Assert.Equal(int.MaxValue, GameDatas.Coin);

                Tap(host, win.adBtn);
                Assert.Equal(int.MaxValue, GameDatas.Coin);
                Tap(host, win.nextBtn);
                host.Step(3);
                Assert.Equal(level + 1, maze.Group.CurLevel);
            }
            Assert.Equal(int.MaxValue, Preferences.GetInt(GameDatas.CoinKey, 0));
        }

        // The first scene is disposed by now, so this balance can only come from the folder.
        using var again = new TestHost(dataDirectory: folder.Path);
        GameDatas.Init();
        Assert.Equal(int.MaxValue, GameDatas.Coin);
    }
}
