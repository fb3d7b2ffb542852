namespace Vellumor.Tests.Maze;

public sealed class LevelDeadEndsTests
{
    private static readonly string[][] Levels =
    {
        // Open rooms where every roll can be undone: no state is lost.
        new[] { "......", "......", "#S...." },
        new[] { ".....", ".###.", ".###.", ".###.", "S...." },
        // Rolls that cannot be undone: some orders lose the level.
        new[] { "...#", "..#.", ".S..", "#.##" },
        new[] { "#...", ".##.", ".S..", ".#.." },
        new[] { ".#.#", "....", "..S.", "..#." },
        // Every cell stays within reach of every stop, yet a pocket at either end of the long row
        // keeps the ball from ever painting the other one.
        new[] { ".##S#.", "......", ".#..#." },
    };

    public static TheoryData<string[]> Fixtures => new(Levels);

    /// <summary>
    /// The walk agrees with asking, state by state, whether some move sequence from it still
    /// paints every cell; the count of dead states and the fewest moves into one are both checked.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fixtures))]
    public void Dead_states_are_exactly_those_from_which_no_sequence_finishes(string[] rows)
    {
        var level = LevelText.Level(rows);
        var (dead, fewest) = BruteForce(level);

        var report = LevelDeadEnds.Analyse(level);

        Assert.True(report.WalkedEveryState);
        Assert.Equal(dead, report.DeadStates);
        Assert.Equal(fewest, report.FewestMovesToDeadEnd);
        Assert.Equal(dead == 0, report.NoneAnywhere);
        Assert.Equal(fewest < 0 || fewest > 2, report.NoneWithin(2));
    }

    [Fact]
    public void The_fixtures_hold_both_lost_and_safe_levels()
    {
        var dead = Levels.Select(rows => BruteForce(LevelText.Level(rows)).Dead).ToArray();
        Assert.Contains(0L, dead);
        Assert.Contains(dead, count => count > 0);
    }

    [Fact]
    public void A_walk_cut_short_by_its_budget_does_not_claim_what_it_did_not_see()
    {
        var level = LevelText.Level("#...", ".##.", ".S..", ".#..");
        var (_, fewest) = BruteForce(level);

        var report = LevelDeadEnds.Analyse(level, stateBudget: 3);

        Assert.False(report.WalkedEveryState);
        Assert.False(report.NoneAnywhere);
        Assert.True(report.DepthWalked < fewest);
        Assert.False(report.NoneWithin(fewest));
    }

    /// <summary>Every reachable state, each asked on its own whether a further search from it reaches all cells painted.</summary>
    private static (long Dead, int Fewest) BruteForce(RollerLevel level)
    {
        var floor = level.CountFloorCells();
        var start = (level.StartingPosition, Painted: new SortedSet<(int, int)> { (level.StartingPosition.x, level.StartingPosition.y) });
        var seen = new Dictionary<string, int> { [Key(start.StartingPosition, start.Painted)] = 0 };
        var queue = new Queue<(GridCoordinate Ball, SortedSet<(int, int)> Painted, int Depth)>();
        queue.Enqueue((start.StartingPosition, start.Painted, 0));
        long dead = 0;
        int fewest = -1;
        while (queue.Count > 0)
        {
            var (ball, painted, depth) = queue.Dequeue();
            if (!CanFinish(level, ball, painted, floor))
            {
                dead++;
                if (fewest < 0) fewest = depth;
            }
            if (painted.Count == floor) continue;
            foreach (var (stop, after) in Moves(level, ball, painted))
            {
                if (seen.TryAdd(Key(stop, after), depth + 1)) queue.Enqueue((stop, after, depth + 1));
            }
        }
        return (dead, fewest);
    }

    private static bool CanFinish(RollerLevel level, GridCoordinate ball, SortedSet<(int, int)> painted, int floor)
    {
        var seen = new HashSet<string> { Key(ball, painted) };
        var queue = new Queue<(GridCoordinate, SortedSet<(int, int)>)>();
        queue.Enqueue((ball, painted));
        while (queue.Count > 0)
        {
            var (at, done) = queue.Dequeue();
            if (done.Count == floor) return true;
            foreach (var (stop, after) in Moves(level, at, done))
            {
                if (seen.Add(Key(stop, after))) queue.Enqueue((stop, after));
            }
        }
        return false;
    }

    private static IEnumerable<(GridCoordinate Stop, SortedSet<(int, int)> Painted)> Moves(RollerLevel level, GridCoordinate ball, SortedSet<(int, int)> painted)
    {
        foreach (var direction in LevelMoves.Directions)
        {
            var cell = ball;
            var after = new SortedSet<(int, int)>(painted);
            while (level.GetLevelCell(cell.x + direction.x, cell.y + direction.y) == RollerLevelCell.Empty)
            {
                cell += direction;
                after.Add((cell.x, cell.y));
            }
            if (cell != ball) yield return (cell, after);
        }
    }

    private static string Key(GridCoordinate ball, SortedSet<(int, int)> painted) => $"{ball.x},{ball.y}:{string.Join(';', painted)}";
}
