/*
 * Checks the level solver and the rolling rules it rests on. Solutions are confirmed in two
 * independent ways: replaying the moves must paint the whole floor, and trying out all shorter
 * sequences must find none that does. Further cases cover levels that cannot be solved, malformed
 * levels and a search that runs out of budget.
 */
namespace Vellumor.Tests.Maze;

public sealed class LevelSolverTests
{
    /// <summary>
    /// Each row holds a board and the length of its shortest solution. The last board, for
    /// instance, is finished by URUDR, which paints its seven floor cells in five rolls.
    /// </summary>
    public static TheoryData<string[], int> Fixtures => new()
    {
        { new[] { "S...." }, 1 },
        // The arm not taken first has to be reached by rolling back over the start.
        { new[] { ".###", ".###", "S..." }, 3 },
        // A ring needs a fourth roll for the one cell the first three leave.
        { new[] { "...", ".#.", "S.." }, 4 },
        // Rolling down paints two new cells at once, rolling left only one, yet only starting left reaches
        // the top-left cell without a detour: the move that paints most first is not the shortest path.
        { new[] { "##.S", "###.", "#...", "#.##" }, 5 },
        { new[] { ".....", ".###.", ".###.", ".###.", "S...." }, 4 },
        { new[] { "#.##", "..##", "S.##", "#..#" }, 5 },
    };

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void Finds_a_shortest_sequence_that_paints_every_floor_cell(string[] rows, int shortest)
    {
        var level = LevelText.Level(rows);
        var solution = new LevelSolver().Solve(level);

        Assert.Equal(LevelSolveStatus.Solved, solution.Status);
        Assert.Equal(shortest, solution.Length);
        var replay = LevelMoves.Replay(level, solution.Moves);
        Assert.True(replay.AllMovesValid, replay.Problem);
        Assert.Equal(level.CountFloorCells(), replay.PaintedCells);
        // Replay proves that the solution works; this proves that it is shortest. For a length of
        // 5 it tries 1 + 4 + 16 + 64 + 256 = 341 sequences.
        Assert.False(AnySequencePaintsAll(level, shortest - 1), "a shorter sequence exists");
    }

    [Theory]
    [InlineData(new[] { "S.#." }, "can never be reached")]
    [InlineData(new[] { "S#", "#." }, "can never be reached")]
    public void Levels_with_cells_no_roll_reaches_are_unsolvable(string[] rows, string note)
    {
        var solution = new LevelSolver().Solve(LevelText.Level(rows));
        Assert.Equal(LevelSolveStatus.Unsolvable, solution.Status);
        Assert.Contains(note, solution.Note);
    }

    [Fact]
    public void Broken_levels_are_unsolvable_rather_than_a_crash()
    {
        // Both levels are built directly instead of from text: the first starts on a wall, the
        // second claims three columns but has a row of two cells.
        var onWall = new RollerLevel(new GridCoordinate(2, 1), GridCoordinate.Zero,
            new[] { new RollerRow(new[] { RollerLevelCell.Wall, RollerLevelCell.Empty }) });
        var shortRow = new RollerLevel(new GridCoordinate(3, 1), GridCoordinate.Zero, new[] { new RollerRow(new RollerLevelCell[2]) });
        Assert.Equal(LevelSolveStatus.Unsolvable, new LevelSolver().Solve(onWall).Status);
        Assert.Equal(LevelSolveStatus.Unsolvable, new LevelSolver().Solve(shortRow).Status);
    }

    [Fact]
    public void The_search_gives_up_as_unknown_at_its_budget()
    {
        var level = LevelText.Level(".....", ".###.", ".###.", ".###.", "S....");
        var tight = new LevelSolver(stateBudget: 3).Solve(level);
        Assert.Equal(LevelSolveStatus.Unknown, tight.Status);
        // The count may pass the budget of 3 by one state.
        Assert.True(tight.StatesVisited <= 4);
        Assert.Equal(LevelSolveStatus.Solved, new LevelSolver(stateBudget: 100).Solve(level).Status);
    }

    [Fact]
    public void A_roll_stops_on_the_last_free_cell_and_a_blocked_swipe_is_no_move()
    {
        var level = LevelText.Level("S..#.", "#....");
        // The first roll is stopped by the wall at (3,1), the second by the edge of the board, and
        // the third is blocked at once.
        Assert.Equal(new GridCoordinate(2, 1), LevelMoves.FindStop(level, level.StartingPosition, GridCoordinate.Right));
        Assert.Equal(new GridCoordinate(4, 0), LevelMoves.FindStop(level, new GridCoordinate(1, 0), GridCoordinate.Right));
        Assert.Equal(level.StartingPosition, LevelMoves.FindStop(level, level.StartingPosition, GridCoordinate.Up));
        Assert.False(LevelMoves.Replay(level, "RU").AllMovesValid);
        // The start cell counts as painted, so rolling over two more gives 3.
        Assert.Equal(3, LevelMoves.Replay(level, "R").PaintedCells);
    }

    /// <summary>Plain exhaustive search: does any sequence of at most <paramref name="length"/> moves paint every floor cell?</summary>
    private static bool AnySequencePaintsAll(RollerLevel level, int length)
    {
        int floor = level.CountFloorCells();
        for (int moves = 0; moves <= length; moves++)
        {
            // Each move takes two bits, so n moves have 4^n codes. Lengths must stay at 15 or
            // below, because the shift count wraps at 32.
            int combinations = 1 << (2 * moves);
            for (int code = 0; code < combinations; code++)
            {
                var letters = new char[moves];
                // Reads move i from bits 2i and 2i + 1: with two moves, code 6 (binary 0110) gives
                // Letters[2] and then Letters[1].
                for (int i = 0; i < moves; i++) letters[i] = LevelMoves.Letters[(code >> (2 * i)) & 3];
                var replay = LevelMoves.Replay(level, new string(letters));
                if (replay.AllMovesValid && replay.PaintedCells == floor) return true;
            }
        }
        return false;
    }
}
