namespace Vellumor;

/// <summary>
/// Checks that a level can be shipped: a full rectangle, the start on floor, enough floor for the
/// start and the ten coins, a stored solution that paints everything in exactly par moves, and,
/// for levels up to <see cref="MaxCellsForSolver"/> cells, a solver run that confirms par is the fewest.
/// </summary>
public sealed class LevelValidator
{
    /// <summary>The start cell plus one cell for each of the ten coins.</summary>
    public const int MinFloorCells = 11;

    private readonly LevelSolver solver;

    public LevelValidator(LevelSolver? solver = null, int maxCellsForSolver = int.MaxValue)
    {
        this.solver = solver ?? new LevelSolver();
        MaxCellsForSolver = maxCellsForSolver;
    }

    /// <summary>Larger levels (columns × rows) are only replayed, not searched.</summary>
    public int MaxCellsForSolver { get; }

    public LevelCheck Validate(RollerLevel level)
    {
        var problems = new List<string>();
        if (!IsRectangle(level))
        {
            problems.Add($"the rows are not a {level.Size.x}x{level.Size.y} rectangle");
            return new LevelCheck(level.name, problems, false, null);
        }

        var start = level.StartingPosition;
        if (level.GetLevelCell(start.x, start.y) != RollerLevelCell.Empty) problems.Add($"the start {start} is not a floor cell inside the grid");
        int floorCells = level.CountFloorCells();
        if (floorCells < MinFloorCells) problems.Add($"{floorCells} floor cells, fewer than {MinFloorCells}");
        if (problems.Count > 0) return new LevelCheck(level.name, problems, false, null);

        CheckStoredSolution(level, floorCells, problems);

        LevelSolution? solution = null;
        bool parConfirmed = false;
        if (level.Size.x * level.Size.y <= MaxCellsForSolver)
        {
            solution = solver.Solve(level);
            switch (solution.Status)
            {
                case LevelSolveStatus.Solved when solution.Length == level.par:
                    parConfirmed = true;
                    break;
                case LevelSolveStatus.Solved:
                    problems.Add($"par is {level.par} but the fewest moves are {solution.Length} ({solution.Moves})");
                    break;
                case LevelSolveStatus.Unsolvable:
                    problems.Add($"no move sequence paints every floor cell: {solution.Note}");
                    break;
                default:
                    problems.Add($"par could not be confirmed: {solution.Note}");
                    break;
            }
        }
        return new LevelCheck(level.name, problems, parConfirmed, solution);
    }

    private static void CheckStoredSolution(RollerLevel level, int floorCells, List<string> problems)
    {
        if (level.par < 1) problems.Add("no par is stored");
        if (level.solution.Length == 0)
        {
            problems.Add("no solution is stored");
            return;
        }
        if (level.solution.Length != level.par) problems.Add($"the stored solution has {level.solution.Length} moves but par is {level.par}");
        var replay = LevelMoves.Replay(level, level.solution);
        if (!replay.AllMovesValid) problems.Add($"the stored solution fails: {replay.Problem}");
        else if (replay.PaintedCells != floorCells) problems.Add($"the stored solution paints {replay.PaintedCells} of {floorCells} floor cells");
    }

    private static bool IsRectangle(RollerLevel level) =>
        level.HasCompleteRows() && level.levelField.Length == level.Size.y && level.levelField.All(row => row.row.Length == level.Size.x);
}
