/*
 * Checks the search that tells whether a partly painted level can still be finished from where the
 * ball rests. Fixed positions are reached by replaying move letters on small drawn boards, while
 * random ones are compared with a plain breadth-first search kept here for that purpose. Both
 * routes hold the unpainted cells in a list that each roll shortens in place, and hand the search
 * a copy as an array. The start cell counts as painted before the first roll.
 */
namespace Vellumor.Tests.Maze;

public sealed class LevelFinishSearchTests
{
    /// <summary>The left column is a pocket: once the ball rests in it, it can only roll up and down it.</summary>
    internal static readonly string[] Pocket = [".##S#", ".....", ".#..#"];

    /// <summary>A pocket at each end of the middle row: whichever the ball enters first, it never reaches the other.</summary>
    internal static readonly string[] TwoPockets = [".##S#.", "......", ".#..#."];

    /// <summary>Every cell is painted by some roll the ball can still make, yet no order paints them all.</summary>
    private static readonly string[] OpenDeadEnd = ["..#...", "..#...", "......", "......", ".#..S.", "......"];

    /// <summary>
    /// Each row holds a label, the board, the moves already made, the search budget and the
    /// expected answer. After DLULU on Pocket the ball rests at (0,2) with (4,1) and (0,0)
    /// unpainted; rolling down now passes (0,1) without stopping, so the middle row is out of
    /// reach. That position must be Unsolvable even with a budget of 1, while the fresh board with
    /// the same budget must be Unknown.
    /// </summary>
    public static TheoryData<string, string[], string, int, LevelSolveStatus> Positions => new()
    {
        { "a fresh level", Pocket, "", 1000, LevelSolveStatus.Solved },
        { "the right order so far", Pocket, "DLUR", 1000, LevelSolveStatus.Solved },
        { "one roll from the end", Pocket, "DLURLU", 1000, LevelSolveStatus.Solved },
        { "nothing left to paint", Pocket, "DLURLUD", 1000, LevelSolveStatus.Solved },
        { "in the pocket with the row's end unpainted", Pocket, "DLULU", 1000, LevelSolveStatus.Unsolvable },
        { "a dead end is certain without any search", Pocket, "DLULU", 1, LevelSolveStatus.Unsolvable },
        { "a live position past the budget", Pocket, "", 1, LevelSolveStatus.Unknown },
        { "two pockets from the start", TwoPockets, "", 1000, LevelSolveStatus.Unsolvable },
        { "two pockets past the budget", TwoPockets, "", 2, LevelSolveStatus.Unknown },
        { "a dead end only the whole search shows", OpenDeadEnd, "", 100_000, LevelSolveStatus.Unsolvable },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void Tells_whether_the_level_can_still_be_finished(string position, string[] rows, string moves, int budget, LevelSolveStatus expected)
    {
        var level = LevelText.Level(rows);
        var (ball, unpainted) = Play(level, moves);
        Assert.True(expected == new LevelFinishSearch().CanFinish(level, ball, unpainted.ToArray(), budget), position);
    }

    [Fact]
    public void Agrees_with_an_exhaustive_search_on_random_levels_and_positions()
    {
        var random = new Random(20261225);
        // One instance answers for all the boards, so anything left over from an earlier question
        // would show up as a wrong answer.
        var search = new LevelFinishSearch();
        var seen = new Dictionary<LevelSolveStatus, int>();
        int walked = 0;
        for (int made = 0; made < 400; made++)
        {
            var level = RandomLevel(random);
            var ball = level.StartingPosition;
            var unpainted = FloorCells(level);
            unpainted.Remove(ball);
            // A random direction may be blocked, which leaves ball and list unchanged, so the same
            // position is then asked about again.
            for (int move = 0; move < 6 && unpainted.Count > 0; move++)
            {
                var answer = search.CanFinish(level, ball, unpainted.ToArray(), 1_000_000);
                bool canFinish = ExhaustiveCanFinish(level, ball, unpainted);
                // Unknown equals neither expected value, so running out of budget fails the test
                // as well.
                Assert.True(answer == (canFinish ? LevelSolveStatus.Solved : LevelSolveStatus.Unsolvable),
                    $"{answer} on\n{Draw(level)}\nball at {ball}, {unpainted.Count} cells left");
                seen[answer] = seen.GetValueOrDefault(answer) + 1;
                if (answer == LevelSolveStatus.Unsolvable && search.StatesVisited > 0) walked++;

                var direction = LevelMoves.Directions[random.Next(4)];
                ball = Roll(level, ball, direction, unpainted);
            }
        }
        // Both answers, and dead ends that only the walk through every state could tell.
        Assert.True(seen.GetValueOrDefault(LevelSolveStatus.Solved) > 100 && seen.GetValueOrDefault(LevelSolveStatus.Unsolvable) > 100 && walked > 5,
            $"solved {seen.GetValueOrDefault(LevelSolveStatus.Solved)}, unsolvable {seen.GetValueOrDefault(LevelSolveStatus.Unsolvable)}, by walking {walked}");
    }

    [Fact]
    public void A_cancelled_search_gives_no_answer_and_the_next_question_is_answered_afresh()
    {
        var level = LevelText.Level(OpenDeadEnd);
        var (ball, unpainted) = Play(level, "");
        var search = new LevelFinishSearch();
        using var cancelled = new CancellationTokenSource();
        cancelled.Cancel();

        // The token is cancelled before the call. The next line settles the same question with the
        // same budget, so Unknown here comes from the token.
        Assert.Equal(LevelSolveStatus.Unknown, search.CanFinish(level, ball, unpainted.ToArray(), 100_000, cancelled.Token));
        Assert.Equal(LevelSolveStatus.Unsolvable, search.CanFinish(level, ball, unpainted.ToArray(), 100_000));
        var other = LevelText.Level(Pocket);
        var (otherBall, otherUnpainted) = Play(other, "DLUR");
        Assert.Equal(LevelSolveStatus.Solved, search.CanFinish(other, otherBall, otherUnpainted.ToArray(), 1000));
    }

    /// <summary>
    /// Replays the letters from the start position and returns where the ball rests and which cells
    /// are left. Each letter must name a direction and move the ball, so a mistyped fixture fails
    /// here instead of quietly testing another position.
    /// </summary>
    internal static (GridCoordinate Ball, List<GridCoordinate> Unpainted) Play(RollerLevel level, string moves)
    {
        var ball = level.StartingPosition;
        var unpainted = FloorCells(level);
        unpainted.Remove(ball);
        foreach (char letter in moves)
        {
            Assert.True(LevelMoves.TryGetDirection(letter, out var direction));
            var stop = Roll(level, ball, direction, unpainted);
            Assert.True(stop != ball, $"'{letter}' does not move the ball");
            ball = stop;
        }
        return (ball, unpainted);
    }

    /// <summary>
    /// Returns the stop and removes the cells rolled over, stop included, from the caller's list.
    /// The cell the ball leaves is not removed, so it must be painted already. Rolling from (3,2)
    /// down to (3,0) removes (3,1) and (3,0); a blocked roll has its stop at the ball and removes
    /// nothing.
    /// </summary>
    private static GridCoordinate Roll(RollerLevel level, GridCoordinate ball, GridCoordinate direction, List<GridCoordinate> unpainted)
    {
        var stop = LevelMoves.FindStop(level, ball, direction);
        for (var cell = ball; cell != stop; cell += direction) unpainted.Remove(cell + direction);
        return stop;
    }

    private static List<GridCoordinate> FloorCells(RollerLevel level)
    {
        var cells = new List<GridCoordinate>();
        for (int y = 0; y < level.Size.y; y++)
        {
            for (int x = 0; x < level.Size.x; x++)
            {
                if (level.GetLevelCell(x, y) == RollerLevelCell.Empty) cells.Add(new GridCoordinate(x, y));
            }
        }
        return cells;
    }

    /// <summary>Every position reachable by any rolls, the painted cells kept as a sorted text: slow and plain.</summary>
    private static bool ExhaustiveCanFinish(RollerLevel level, GridCoordinate ball, List<GridCoordinate> unpainted)
    {
        // Writing a cell as y * 100 + x is unique while boards are under 100 cells wide. The ball
        // at (0,2) with (4,1) and (0,0) left gives "0,2|0;104".
        string Key(GridCoordinate at, IEnumerable<GridCoordinate> left) => $"{at.x},{at.y}|" + string.Join(';', left.Select(c => c.y * 100 + c.x).Order());
        var seen = new HashSet<string> { Key(ball, unpainted) };
        var queue = new Queue<(GridCoordinate, List<GridCoordinate>)>();
        queue.Enqueue((ball, unpainted.ToList()));
        while (queue.Count > 0)
        {
            var (at, left) = queue.Dequeue();
            if (left.Count == 0) return true;
            foreach (var direction in LevelMoves.Directions)
            {
                // Roll edits the list it is given, so each direction needs its own copy.
                var next = left.ToList();
                var stop = Roll(level, at, direction, next);
                // Remembering states as they are queued keeps rolls back and forth from running
                // forever.
                if (stop != at && seen.Add(Key(stop, next))) queue.Enqueue((stop, next));
            }
        }
        return false;
    }

    private static RollerLevel RandomLevel(Random random)
    {
        while (true)
        {
            // Upper bounds are exclusive: boards are 3 to 7 wide and 3 to 6 high.
            int width = random.Next(3, 8), height = random.Next(3, 7);
            double walls = 0.15 + 0.3 * random.NextDouble();
            // ToArray draws each cell once and makes the rows writable for the S; a lazy query
            // would draw new walls on each pass.
            var rows = Enumerable.Range(0, height).Select(_ => Enumerable.Range(0, width).Select(_ => random.NextDouble() < walls ? '#' : '.').ToArray()).ToArray();
            int x = random.Next(width), y = random.Next(height);
            if (rows[y][x] == '#') continue;
            rows[y][x] = 'S';
            return LevelText.Level(rows.Select(row => new string(row)).ToArray());
        }
    }

    /// <summary>
    /// y grows upwards while text runs from the top, hence the reversed rows.
    /// </summary>
    private static string Draw(RollerLevel level) => string.Join('\n', Enumerable.Range(0, level.Size.y).Reverse()
        .Select(y => new string(Enumerable.Range(0, level.Size.x).Select(x => new GridCoordinate(x, y) == level.StartingPosition ? 'S' : level.GetLevelCell(x, y) == RollerLevelCell.Wall ? '#' : '.').ToArray())));
}
