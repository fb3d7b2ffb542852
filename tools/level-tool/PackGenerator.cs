using System.Diagnostics;
using System.Globalization;

namespace Vellumor.LevelTool;

/// <summary>
/// Writes folders of the pack: carves candidates with a seeded random, keeps those whose exact
/// shortest solution the solver finds within the budget, and picks an even spread of pars, easiest first.
/// </summary>
public static class PackGenerator
{
    private const int SolverThreads = 2;

    /// <summary>Only levels solved within this many states are kept, well inside the solver's default, so validating the pack stays quick.</summary>
    private const int GenerationBudget = 1_000_000;

    public static int Run(ToolOptions options)
    {
        var plans = options.Folders.Count == 0 ? GroupPlan.Pack : GroupPlan.Pack.Where(plan => options.Folders.Contains(plan.Folder)).ToArray();
        var unknown = options.Folders.Except(GroupPlan.Pack.Select(plan => plan.Folder)).ToArray();
        if (unknown.Length > 0)
        {
            Console.Error.WriteLine($"Unknown folder {string.Join(", ", unknown)}; the folders are " + string.Join(", ", GroupPlan.Pack.Select(plan => plan.Folder)));
            return 2;
        }
        foreach (var plan in plans)
        {
            if (!Generate(options, plan)) return 1;
        }
        return 0;
    }

    private static bool Generate(ToolOptions options, GroupPlan plan)
    {
        var clock = Stopwatch.StartNew();
        var taken = OtherFolders(options, plan.Folder);
        var random = new Random(plan.Seed);
        var carved = new List<RollerLevel>();
        int stuck = 0, small = 0, repeated = 0;
        for (int attempt = 0; attempt < options.Candidates; attempt++)
        {
            var carver = new MazeCarver(random, plan.Columns, plan.Rows, plan.Pillars);
            int rolls = random.Next(plan.MinRolls, plan.MaxRolls + 1);
            if (carver.Carve(rolls) is not var (level, moves))
            {
                stuck++;
                continue;
            }
            if (level.Size.x < plan.MinColumns || level.Size.y < plan.MinRows || level.CountFloorCells() < LevelValidator.MinFloorCells)
            {
                small++;
                continue;
            }
            var replay = LevelMoves.Replay(level, moves);
            if (!replay.AllMovesValid || replay.PaintedCells != level.CountFloorCells())
                throw new InvalidOperationException($"The carver's own rolls {moves} do not solve its maze: {replay.Problem}");
            if (taken.Concat(carved).Any(other => other.HasSameLayout(level)))
            {
                repeated++;
                continue;
            }
            carved.Add(level);
        }

        var solutions = new LevelSolution[carved.Count];
        var solveTimes = new double[carved.Count];
        Parallel.For(0, carved.Count, new ParallelOptions { MaxDegreeOfParallelism = SolverThreads }, index =>
        {
            var solveClock = Stopwatch.StartNew();
            solutions[index] = new LevelSolver(options.Budget ?? GenerationBudget).Solve(carved[index]);
            solveTimes[index] = solveClock.Elapsed.TotalSeconds;
        });

        var exact = new List<RollerLevel>();
        for (int index = 0; index < carved.Count; index++)
        {
            if (!solutions[index].IsSolved) continue;
            carved[index].par = solutions[index].Length;
            carved[index].solution = solutions[index].Moves;
            exact.Add(carved[index]);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{plan.Folder}: {carved.Count} candidates ({stuck} stuck, {small} too small, {repeated} repeated), {exact.Count} solved exactly, slowest solve {solveTimes.DefaultIfEmpty().Max():0.00} s, {clock.Elapsed.TotalSeconds:0.0} s"));
        if (exact.Count < plan.Count)
        {
            Console.Error.WriteLine($"{plan.Folder}: only {exact.Count} exact candidates for {plan.Count} levels; try more --candidates.");
            return false;
        }

        var ordered = exact.OrderBy(level => level.par).ThenBy(level => level.CountFloorCells()).ToList();
        int skipped = Math.Min((int)(ordered.Count * plan.SkipEasiest), ordered.Count - plan.Count);
        ordered.RemoveRange(0, skipped);
        var chosen = Enumerable.Range(0, plan.Count)
            .Select(i => ordered[plan.Count == 1 ? 0 : (int)Math.Round(i * (ordered.Count - 1) / (double)(plan.Count - 1))])
            .ToList();
        Write(options, plan, chosen);
        return true;
    }

    private static List<RollerLevel> OtherFolders(ToolOptions options, string folderName)
    {
        var ignored = new List<string>();
        return ShippedLevelFolder.All.Where(folder => folder.Name != folderName)
            .SelectMany(folder => PackFiles.ReadFolder(options, folder, ignored))
            .ToList();
    }

    private static void Write(ToolOptions options, GroupPlan plan, List<RollerLevel> levels)
    {
        string folder = Path.Combine(options.LevelsFolder, plan.Folder);
        Directory.CreateDirectory(folder);
        foreach (string old in Directory.GetFiles(folder, "*.txt")) File.Delete(old);
        for (int i = 0; i < levels.Count; i++)
        {
            string comment = $"{plan.Folder} level {i + 1:00}: carved by the level tool (seed {plan.Seed}), par checked by its solver.";
            File.WriteAllText(Path.Combine(folder, $"{i + 1:00}.txt"), LevelFile.Format(levels[i], comment));
        }
    }
}
