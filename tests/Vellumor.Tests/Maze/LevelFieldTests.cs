/*
 * Checks the field that the level controller builds from a text map: coins, painted cells, walls,
 * stop cells and the progress bar. A test builds a scene, swipes or calls the controller directly,
 * lets any roll settle, then reads the controller's static state. Grid coordinates count from the
 * bottom left, so the ball in Ell starts at (1, 1).
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Maze;

[Collection(HostCollection.Name)]
public sealed class LevelFieldTests
{
    // Thirteen floor cells: a column up the left side over two rows along the bottom.
    private const string Ell = """
        #.###
        #.###
        #.###
        #.###
        #.###
        #S...
        #....
        """;

    private const string Room = """
        ..........
        ..........
        ..##......
        ..........
        ....S.....
        """;

    /// <summary>
    /// Room has 48 floor cells, ample for ten coins. The distinct count is needed as well, since
    /// two coins on one cell would still make ten.
    /// </summary>
    [Fact]
    public void A_built_level_has_ten_coins_on_distinct_floor_cells_away_from_the_start_and_one_cell_painted()
    {
        using var scene = new MazeScene(7, Room);
        var level = LevelController.CurrentLevel!;
        var cells = LevelController.Coins.Select(coin => coin.Position).ToList();

        Assert.Equal(10, cells.Count);
        Assert.Equal(10, cells.Distinct().Count());
        Assert.DoesNotContain(level.StartingPosition, cells);
        Assert.All(cells, cell => Assert.Equal(RollerLevelCell.Empty, level.GetLevelCell(cell.x, cell.y)));
        Assert.Equal(LevelController.UnpaintedCellsAmountOverall - 1, LevelController.UnpaintedCells.Count);
        Assert.DoesNotContain(level.StartingPosition, LevelController.UnpaintedCells);
    }

    [Fact]
    public void The_bar_starts_empty_and_then_shows_every_painted_cell_including_the_start()
    {
        using var scene = new MazeScene(Ell);
        var fill = UIController.instance!.gameUIController!.levelProgressionFill!;
        int overall = LevelController.UnpaintedCellsAmountOverall;
        Assert.Equal(13, overall);
        // The game flow empties the bar after the start cell was painted.
        Assert.Equal(0f, fill.FillAmount);

        // Swipe y grows down the screen, so the ball rolls from (1, 1) to (1, 0). The bar goes
        // from 0 straight to 2/13, about 0.154, because the start cell is now counted too.
        scene.Swipe(new Vector2(0f, 120f));
        scene.Settle();
        Assert.Equal(new GridCoordinate(1, 0), scene.Ball.LevelPosition);
        Assert.Equal(2f / overall, fill.FillAmount, 5);
    }

    [Fact]
    public void A_swipe_into_an_adjacent_wall_does_nothing_and_the_first_real_move_shows_replay_and_skip()
    {
        using var scene = new MazeScene(Ell);
        var start = scene.Ball.LevelPosition;

        scene.Swipe(new Vector2(-120f, 0f));
        scene.Settle();
        Assert.Equal(start, scene.Ball.LevelPosition);
        Assert.False(UIController.IsReplayAndSkipButtonShown);

        scene.Swipe(new Vector2(120f, 0f));
        // Asserted before settling, so the buttons must show without waiting for the roll to end.
        Assert.True(UIController.IsReplayAndSkipButtonShown);
        scene.Settle();
        // The corridor ends at the grid's border.
        Assert.Equal(new GridCoordinate(4, 1), scene.Ball.LevelPosition);
    }

    /// <summary>
    /// The ball's cell is painted when the level is built. Markers are counted too, because a
    /// second marker on the same cell would leave the unpainted set unchanged.
    /// </summary>
    [Fact]
    public void Painting_a_painted_cell_again_changes_nothing()
    {
        using var scene = new MazeScene(Ell);
        int markers = CountActive("Painted Cell");
        int left = LevelController.UnpaintedCells.Count;

        LevelController.PaintCell(scene.Ball.LevelPosition);

        Assert.Equal(left, LevelController.UnpaintedCells.Count);
        Assert.Equal(markers, CountActive("Painted Cell"));

        int CountActive(string name) => scene.Host.Engine.FindComponents<PaintedCell>().Count(cell => cell.SceneObject.Name == name);
    }

    [Fact]
    public void Rebuilding_a_level_gives_a_fresh_field_from_the_pools()
    {
        using var scene = new MazeScene(Ell);
        // The roll paints three cells, leaving 9 of 12 unpainted. Ten coins on those 12 cells
        // leave only two bare, so it also picks up at least one coin, and the checks below need a
        // real reset to pass.
        scene.Swipe(new Vector2(120f, 0f));
        scene.Settle();
        int wallsBefore = scene.Host.Engine.FindComponents<MeshRenderer>().Count(renderer => renderer.SceneObject.Name == "Block");

        GameController.ReplayLevel();
        scene.Host.Step();

        Assert.Equal(LevelController.UnpaintedCellsAmountOverall - 1, LevelController.UnpaintedCells.Count);
        Assert.Equal(10, LevelController.Coins.Count);
        Assert.Equal(wallsBefore, scene.Host.Engine.FindComponents<MeshRenderer>().Count(renderer => renderer.SceneObject.Name == "Block"));
        Assert.False(UIController.IsReplayAndSkipButtonShown);
        Assert.Equal(0, GameController.CoinsCollected);
    }

    /// <summary>
    /// The first case stops at the grid's border, which blocks like a wall. In the last one a wall
    /// touches the ball, and the answer is the ball's own cell.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 4, 1)]
    [InlineData(0, 1, 1, 6)]
    [InlineData(0, -1, 1, 0)]
    [InlineData(-1, 0, 1, 1)]
    public void The_stop_cell_is_the_last_free_cell_in_the_direction(int dx, int dy, int x, int y)
    {
        using var scene = new MazeScene(Ell);
        Assert.Equal(new GridCoordinate(x, y), LevelController.FindFinalMovementLevelPosition(new GridCoordinate(dx, dy)));
    }

    /// <summary>
    /// Five cells less the start leave four for coins; the level is still built, with a warning
    /// logged.
    /// </summary>
    [Fact]
    public void A_cramped_level_places_only_the_coins_it_has_room_for()
    {
        using var scene = new MazeScene("S....");
        Assert.Equal(4, LevelController.Coins.Count);
        Assert.True(scene.Host.HasLogged(LogLevel.Warning, "room for only 4 coins"));
    }
}
