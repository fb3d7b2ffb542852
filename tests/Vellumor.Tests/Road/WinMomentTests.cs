using Vellumor.Platform;
using Vellumor.Tests.Screens;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Road;

using Key = Vellumor.Platform.Key;

/// <summary>
/// The moment a level is won, played through the real game: confetti from the last tile, then
/// the win screen, whose continue button takes a tap in the first frame it shows.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class WinMomentTests
{
    private static readonly LevelSolver Solver = new();

    private static Key KeyFor(char move) => move switch { 'U' => Key.Up, 'D' => Key.Down, 'L' => Key.Left, _ => Key.Right };

    /// <summary>Plays every move of the current level but the last, each from rest.</summary>
    private static char PlayAllButLastMove(HeadlessHost host)
    {
        string moves = Solver.Solve(LevelController.CurrentLevel!).Moves;
        foreach (char move in moves[..^1])
        {
            Assert.True(host.StepUntil(() => LevelController.CanMove, 300), "The ball never came to rest.");
            host.TapKey(KeyFor(move));
        }
        Assert.True(host.StepUntil(() => LevelController.CanMove, 300), "The ball never came to rest.");
        return moves[^1];
    }

    private static MenuDriver Launch(int clearsBefore, int level)
    {
        var menu = new MenuDriver(seed: 4);
        Preferences.SetString(MenuDriver.PackKey, MenuDriver.SaveWithClears(clearsBefore));
        Preferences.SetInt("GameLevel", level);
        menu.LaunchIntoLevel();
        return menu;
    }

    [Fact]
    public void Confetti_flies_from_the_last_tile_and_not_from_an_ordinary_move()
    {
        using var menu = Launch(0, 0);
        var host = menu.Host;
        var confetti = LevelCompleteBurst.Instance;
        Assert.NotNull(confetti);
        char last = PlayAllButLastMove(host);
        Assert.All(confetti.bursts, burst => Assert.False(burst.IsPlaying));

        host.TapKey(KeyFor(last));
        Assert.True(host.StepUntil(() => LevelController.CheckLevelComplition(), 300));
        host.Step();

        var tile = PlayerController.CellCentre(LevelController.Ball!.LevelPosition);
        Assert.All(confetti.bursts, burst => Assert.True(burst.LiveCount > 0));
        Assert.Equal(tile.X, confetti.SceneObject.Position.X, 3);
        Assert.Equal(tile.Z, confetti.SceneObject.Position.Z, 3);
        var preset = ColorController.GetSelectedPreset()!;
        Assert.Equal((preset.PaintedCellColor.r, preset.PaintedCellColor.g, preset.PaintedCellColor.b),
            (confetti.bursts[0].StartColor.r, confetti.bursts[0].StartColor.g, confetti.bursts[0].StartColor.b));
    }

    // From the frame the last tile is painted, through the squash, jump and landing, the screen's
    // one-second wait, the skin bar on a first clear (0 to 10 % at 20 % a second) and the 1.5 s
    // before continue shows, to a tap on continue the moment it shows, at 60 frames a second.
    [Theory]
    [InlineData("first clear, with the skin bar", 0, 0, 236, 246)]
    [InlineData("replay, no bar", 3, 0, 206, 216)]
    public void Continue_takes_a_tap_the_moment_it_shows(string situation, int clearsBefore, int level, int fewest, int most)
    {
        using var menu = Launch(clearsBefore, level);
        var host = menu.Host;
        char last = PlayAllButLastMove(host);
        host.TapKey(KeyFor(last));
        Assert.True(host.StepUntil(() => LevelController.CheckLevelComplition(), 300));
        long painted = host.Engine.Clock.FrameCount;

        var win = GameDatas.commonUI!.GameWinUI!;
        Assert.True(host.StepUntil(() => win.nextBtn!.SceneObject.ActiveInHierarchy, 600), $"{situation}: continue never showed.");
        Assert.True(win.nextText!.Color.a < 0.1f, "continue is still fading in");
        host.Click(LayoutRect.Of(win.nextBtn!.SceneObject).ScreenRect.Center);

        Assert.False(win.SceneObject.ActiveInHierarchy, $"{situation}: the first tap on continue was refused.");
        Assert.InRange(host.Engine.Clock.FrameCount - painted, fewest, most);
    }
}
