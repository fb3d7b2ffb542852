using Vellumor.Tests.Maze;

namespace Vellumor.Tests.Road;

public sealed class RouteFinderTests
{
    /// <summary>A level, the moves already rolled from its start, and the fewest moves that finish it from there.</summary>
    public static TheoryData<string[], string, int> PartPlayed => new()
    {
        // Half way round a ring, and a quarter of the way round a larger one.
        { new[] { "...", ".#.", "S.." }, "UR", 2 },
        { new[] { ".....", ".###.", ".###.", ".###.", "S...." }, "U", 3 },
        // A first roll no shortest solution starts with (those start left): the way on is not a shortest solution's tail.
        { new[] { "##.S", "###.", "#...", "#.##" }, "D", 6 },
        // Rolled back onto the start after one arm: only the other arm is left.
        { new[] { ".###", ".###", "S..." }, "RL", 1 },
        // Nothing left to paint.
        { new[] { "S...." }, "R", 0 },
    };

    [Theory]
    [MemberData(nameof(PartPlayed))]
    public void Finds_a_shortest_route_from_where_the_ball_stands_over_the_cells_left(string[] rows, string played, int shortest)
    {
        var level = LevelText.Level(rows);
        var (ball, unpainted) = Play(level, level.StartingPosition, AllFloorBut(level, level.StartingPosition), played);

        var route = new RouteFinder().Find(level, ball, unpainted);

        Assert.NotNull(route);
        Assert.Equal(shortest, route!.Length);
        Assert.Empty(Play(level, ball, unpainted, route).Unpainted);
        Assert.False(shortest > 0 && AnyRouteFinishes(level, ball, unpainted, shortest - 1), "a shorter route exists");
    }

    [Fact]
    public void The_cell_under_the_ball_counts_as_painted_whatever_the_list_says()
    {
        var level = LevelText.Level("S...");
        var stop = LevelMoves.FindStop(level, level.StartingPosition, GridCoordinate.Right);

        Assert.Equal("", new RouteFinder().Find(level, stop, new[] { stop }));
        Assert.Equal("L", new RouteFinder().Find(level, stop, new[] { stop, level.StartingPosition }));
    }

    [Fact]
    public void No_route_is_given_for_cells_no_roll_reaches_nor_past_the_state_budget()
    {
        var walledOff = LevelText.Level("S.#.");
        Assert.Null(new RouteFinder().Find(walledOff, walledOff.StartingPosition, AllFloorBut(walledOff, walledOff.StartingPosition)));

        var ring = LevelText.Level(".....", ".###.", ".###.", ".###.", "S....");
        var unpainted = AllFloorBut(ring, ring.StartingPosition);
        Assert.Null(new RouteFinder(stateBudget: 3).Find(ring, ring.StartingPosition, unpainted));
        Assert.Equal(4, new RouteFinder(stateBudget: 100).Find(ring, ring.StartingPosition, unpainted)!.Length);
    }

    private static List<GridCoordinate> AllFloorBut(RollerLevel level, GridCoordinate painted)
    {
        var cells = new List<GridCoordinate>();
        for (int y = 0; y < level.Size.y; y++)
        {
            for (int x = 0; x < level.Size.x; x++)
            {
                var cell = new GridCoordinate(x, y);
                if (cell != painted && level.GetLevelCell(x, y) == RollerLevelCell.Empty) cells.Add(cell);
            }
        }
        return cells;
    }

    /// <summary>Rolls the moves from a state; a move that does not move the ball fails the test.</summary>
    private static (GridCoordinate Ball, List<GridCoordinate> Unpainted) Play(RollerLevel level, GridCoordinate ball, IEnumerable<GridCoordinate> unpainted, string moves)
    {
        var left = new List<GridCoordinate>(unpainted);
        foreach (char letter in moves)
        {
            Assert.True(LevelMoves.TryGetDirection(letter, out var direction));
            var stop = LevelMoves.FindStop(level, ball, direction);
            Assert.NotEqual(ball, stop);
            for (var cell = ball; cell != stop;)
            {
                cell += direction;
                left.Remove(cell);
            }
            ball = stop;
        }
        return (ball, left);
    }

    private static bool AnyRouteFinishes(RollerLevel level, GridCoordinate ball, List<GridCoordinate> unpainted, int length)
    {
        if (unpainted.Count == 0) return true;
        if (length <= 0) return false;
        foreach (var direction in LevelMoves.Directions)
        {
            var stop = LevelMoves.FindStop(level, ball, direction);
            if (stop == ball) continue;
            var left = new List<GridCoordinate>(unpainted);
            for (var cell = ball; cell != stop;)
            {
                cell += direction;
                left.Remove(cell);
            }
            if (AnyRouteFinishes(level, stop, left, length - 1)) return true;
        }
        return false;
    }
}
