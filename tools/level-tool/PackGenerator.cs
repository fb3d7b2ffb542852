/*
 * Run selects the plans and passes them one by one to Generate, stopping at the first that cannot
 * be filled. Generate runs Draw in parallel; the attempts share only a concurrent bag of
 * candidates and a count of refusal reasons. The bag is sorted into a pool, Choose takes one board
 * per par slot, and Write replaces the folder's generated files. Other folders are read from disk
 * as levels not to repeat, so a folder written earlier in a run limits those after it.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Vellumor.LevelTool;

/// <summary>
/// Writes folders of the pack: draws candidate boards of every kind with seeded randoms, keeps those
/// the solver solves exactly within the budget and that meet the folder's plan (par range, choices,
/// dead ends, compact open floor), then picks an even spread of pars that repeats no level of the
/// pack under any turn or mirror, and writes them easiest first.
/// </summary>
public static class PackGenerator
{
    private const int Threads = 2;

    /// <summary>Only levels solved within this many states are kept, far inside the solver's default, so validating the pack stays quick.</summary>
    private const int GenerationBudget = 400_000;

    /// <summary>
    /// Returns 2 for an unknown folder name, before anything is drawn or written, 1 when a plan
    /// cannot be filled, and 0 otherwise. Folders finished before a failing one stay written.
    /// </summary>
    public static int Run(ToolOptions options)
    {
        // With no folder named the whole pack is made. Named folders are handled in the pack's
        // order, not in the order typed.
        var plans = options.Folders.Count == 0 ? GroupPlan.Pack : GroupPlan.Pack.Where(plan => options.Folders.Contains(plan.Folder)).ToArray();
        var unknown = options.Folders.Except(GroupPlan.Pack.Select(plan => plan.Folder)).ToArray();
        if (unknown.Length > 0)
        {
            Console.Error.WriteLine($"Unknown folder {string.Join(", ", unknown)}; the folders are " + string.Join(", ", GroupPlan.Pack.Select(plan => plan.Folder)));
            return 2;
        }
        var problems = new List<string>();
        var silhouettes = Silhouette.LoadFolder(options.SilhouettesFolder, problems);
        foreach (string problem in problems) Console.Error.WriteLine(problem);
        if (silhouettes.Count == 0) Console.Error.WriteLine($"No silhouettes in {options.SilhouettesFolder}; only plain boards are drawn.");
        foreach (var plan in plans)
        {
            if (!Generate(options, plan, silhouettes)) return 1;
        }
        return 0;
    }

    /// <summary>
    /// A board that has passed every test in Draw, with par and solution already stored in Level.
    /// IsSilhouette counts towards the plan's share in Choose.
    /// </summary>
    private sealed record Candidate(RollerLevel Level, LevelMeasure Measure, string Description, bool IsSilhouette);

    private static bool Generate(ToolOptions options, GroupPlan plan, List<Silhouette> silhouettes)
    {
        var clock = Stopwatch.StartNew();
        // Levels a new board may not resemble: those of the other folders and this folder's
        // hand-made ones. This folder's generated levels are left out, as they are about to be
        // replaced.
        var taken = OtherFolders(options, plan.Folder);
        var folder = ShippedLevelFolder.All.First(f => f.Name == plan.Folder);
        var ignored = new List<string>();
        var handMade = PackFiles.ReadFolder(options, folder, ignored).Take(plan.HandMade).ToList();
        taken.AddRange(handMade);

        var found = new ConcurrentBag<Candidate>();
        var refused = new ConcurrentDictionary<string, int>();
        int budget = options.Budget ?? GenerationBudget;
        Parallel.For(0, options.Candidates, new ParallelOptions { MaxDegreeOfParallelism = Threads }, attempt =>
        {
            // Each attempt has its own Random, so thread timing does not change what it draws.
            // Plan seed 2 and attempt 5 give 200011; plans with different seeds share no attempt
            // seed while there are at most 100,003 candidates.
            var random = new Random(plan.Seed * 100_003 + attempt);
            if (Draw(plan, random, silhouettes, budget, refused) is { } candidate) found.Add(candidate);
        });

        // A ConcurrentBag has no dependable order. Sorting down to the file text makes the pool
        // repeatable, which matters because the stable sorts in Choose settle their last ties by
        // pool order.
        var pool = found.OrderBy(c => c.Measure.Par).ThenBy(c => c.Level.CountFloorCells()).ThenBy(c => LevelFile.Format(c.Level), StringComparer.Ordinal).ToList();
        var chosen = Choose(plan, pool, taken, plan.Count - handMade.Count);
        string reasons = string.Join(", ", refused.OrderByDescending(r => r.Value).Select(r => $"{r.Key} {r.Value}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{plan.Folder}: {options.Candidates} drawn, {pool.Count} fit the plan ({pool.Count(c => c.IsSilhouette)} silhouettes), {chosen.Count} chosen, {clock.Elapsed.TotalSeconds:0.0} s; refused: {reasons}"));
        // Checked before Write, so a plan that falls short leaves the folder's existing files as
        // they were.
        if (chosen.Count < plan.Count - handMade.Count)
        {
            Console.Error.WriteLine($"{plan.Folder}: only {chosen.Count} levels for {plan.Count - handMade.Count}; try more --candidates.");
            return false;
        }
        // The position in this list becomes the file number: lowest par first, and at equal par
        // the board with the smaller choice share.
        Write(options, plan, handMade.Count, chosen.OrderBy(c => c.Measure.Par).ThenBy(c => c.Measure.ChoiceShare).ToList());
        return true;
    }

    /// <summary>
    /// Makes one board and tests it, with the shape tests ahead of the solver so that most of the
    /// search cost falls on boards of the right shape. Null means refused; the reason is counted in
    /// the shared dictionary, except for a plan with no floor cells, which is dropped uncounted.
    /// </summary>
    private static Candidate? Draw(GroupPlan plan, Random random, List<Silhouette> silhouettes, int budget, ConcurrentDictionary<string, int> refused)
    {
        var maker = new LayoutMaker(random);
        // The chance is one and a half times the planned share, but at least 0.35: a share of 0.4
        // gives 0.6, and 0.1 gives 0.35.
        bool silhouette = silhouettes.Count > 0 && random.NextDouble() < Math.Max(0.35, plan.SilhouetteShare * 1.5);
        FloorPlan floor;
        string description;
        var outline = new List<GridCoordinate>();
        if (silhouette)
        {
            var picture = silhouettes[random.Next(silhouettes.Count)];
            // The largest scale that fits both limits, shrunk by up to a quarter for variety. A
            // 20x10 mask with limits of 10x10 gives 0.5 at most, so 0.375 to 0.5, or 8 to 10
            // columns before the minimum is applied.
            double scale = Math.Min(plan.MaxColumns / (double)picture.Columns, plan.MaxRows / (double)picture.Rows) * (0.75 + 0.25 * random.NextDouble());
            int columns = Math.Max(plan.MinColumns, (int)Math.Round(picture.Columns * scale));
            int rows = Math.Max(plan.MinRows, (int)Math.Round(picture.Rows * scale));
            floor = maker.Draw(LayoutKind.Silhouette, Math.Min(columns, plan.MaxColumns), Math.Min(rows, plan.MaxRows), plan.Pillars * 0.6, picture);
            description = $"a {picture.Name} silhouette";
            // Paints the picture again at the same size without pillars, so the outline comes from
            // the mask alone: floor cells with at least one neighbour that is not floor.
            var bare = new FloorPlan(floor.Columns, floor.Rows);
            picture.PaintInto(bare);
            outline = bare.FloorCells().Where(c => LevelMoves.Directions.Any(d => !bare.IsFloor(c.x + d.x, c.y + d.y))).ToList();
        }
        else
        {
            // Yields 0, 1 or 2, so the three plain kinds must hold those values in LayoutKind and
            // Silhouette must not.
            var kind = (LayoutKind)random.Next(3);
            floor = maker.Draw(kind, random.Next(plan.MinColumns + 1, plan.MaxColumns + 1), random.Next(plan.MinRows + 1, plan.MaxRows + 1), plan.Pillars);
            description = kind switch
            {
                LayoutKind.Room => "a room with pillars and wall stubs",
                LayoutKind.Rooms => "rooms joined by short corridors",
                _ => "a loop round an inner room",
            };
        }

        var cells = floor.FloorCells();
        // Counted before the cover pillars are placed, as the base for the "picture lost" test.
        int pictureCells = cells.Count;
        if (cells.Count == 0) return null;
        var start = cells[random.Next(cells.Count)];
        floor.PlacePillarsForCover(start, random, 40);
        var level = floor.ToLevel(start);
        Candidate? Refuse(string reason)
        {
            refused.AddOrUpdate(reason, 1, (_, n) => n + 1);
            return null;
        }
        if (level is null) return Refuse("too little floor left");
        if (level.Size.x > plan.MaxColumns || level.Size.y > plan.MaxRows) return Refuse("too large");
        // Cropping may take up to two cells off each minimum side, but enough floor must remain:
        // minimums of 10x8 require at least 36 floor cells.
        if (level.Size.x < plan.MinColumns - 2 || level.Size.y < plan.MinRows - 2 || level.CountFloorCells() < plan.MinColumns * plan.MinRows * 0.45) return Refuse("too small");
        // Only the shape figures of this first measure are used. Choices and dead ends are judged
        // on the second one, made after the board is solved.
        var quick = LevelMeasure.Of(level, 1);
        if (quick.Fill < PackTargets.MinMeanFill) return Refuse("sparse");
        if (quick.CorridorShare > PackTargets.MaxMeanCorridor) return Refuse("corridors");
        if (plan.NeedsOpenSquare && quick.OpenSquares == 0) return Refuse("no open square");
        if (silhouette && (level.CountFloorCells() < pictureCells * 0.75 || OutlineKept(outline, level, start) < 0.9)) return Refuse("picture lost");
        if (!silhouette && HasWallBlock(level, 4)) return Refuse("solid block");

        var solution = new LevelSolver(budget).Solve(level);
        if (!solution.IsSolved) return Refuse(solution.Status == LevelSolveStatus.Unknown ? "not solved in budget" : "unsolvable");
        if (solution.Length < plan.MinPar) return Refuse("par low");
        // Groups the reasons in steps of five by integer division, so a par of 23 above the limit
        // is counted under "par 20+".
        if (solution.Length > plan.MaxPar) return Refuse($"par {solution.Length / 5 * 5}+");
        level.par = solution.Length;
        level.solution = solution.Moves;
        var measure = LevelMeasure.Of(level);
        if (measure.ChoiceShare < plan.MinChoice) return Refuse("few choices");
        // A strict plan accepts no dead end anywhere; the others refuse only those that can be
        // reached within the first MovesWithoutDeadEnd moves.
        if (plan.NoDeadEnds ? !measure.DeadEnds.NoneAnywhere : !measure.DeadEnds.NoneWithin(PackTargets.MovesWithoutDeadEnd)) return Refuse("dead ends");
        return new Candidate(level, measure, description, silhouette);
    }

    /// <summary>Share of the picture's outline cells still floor in the finished level, which is cropped round <paramref name="start"/>.</summary>
    private static double OutlineKept(List<GridCoordinate> outline, RollerLevel level, GridCoordinate start)
    {
        // The start is known in both coordinate systems, so the difference is the crop. A start at
        // (7,5) that became (4,3) gives (3,2), and outline cell (8,5) is looked up at (5,3).
        var offset = start - level.StartingPosition;
        int kept = outline.Count(c => level.GetLevelCell(c.x - offset.x, c.y - offset.y) == RollerLevelCell.Empty);
        return outline.Count == 0 ? 0 : kept / (double)outline.Count;
    }

    /// <summary>True when a solid square of wall <paramref name="side"/> cells wide sits inside the board: a dull, empty patch.</summary>
    private static bool HasWallBlock(RollerLevel level, int side)
    {
        // Tries each position where the square fits whole: 10 columns and side 4 give x from 0 to
        // 6. A board narrower than the square has none, so the result is false.
        for (int x = 0; x + side <= level.Size.x; x++)
        {
            for (int y = 0; y + side <= level.Size.y; y++)
            {
                bool solid = true;
                for (int i = 0; i < side && solid; i++)
                {
                    for (int j = 0; j < side && solid; j++) solid = level.GetLevelCell(x + i, y + j) == RollerLevelCell.Wall;
                }
                if (solid) return true;
            }
        }
        return false;
    }

    /// <summary>An even spread over the plan's pars, larger boards first, silhouettes until their share is met, nothing that repeats a level already taken.</summary>
    private static List<Candidate> Choose(GroupPlan plan, List<Candidate> pool, List<RollerLevel> taken, int count)
    {
        var chosen = new List<Candidate>();
        // Rounded up and taken from the whole plan, hand-made levels included: 0.25 of 10 gives 3.
        int silhouettesWanted = (int)Math.Ceiling(plan.SilhouetteShare * plan.Count);
        var used = new HashSet<Candidate>();
        bool Fits(Candidate c) => !used.Contains(c) && !taken.Any(t => LevelLikeness.AreNearDuplicates(t, c.Level)) && !chosen.Any(o => LevelLikeness.AreNearDuplicates(o.Level, c.Level));
        for (int slot = 0; slot < count; slot++)
        {
            // Pars 5 to 15 over five slots aim at 5, 7.5, 10, 12.5 and 15. A single slot is
            // handled apart, as count - 1 would divide by zero.
            double targetPar = count == 1 ? plan.MinPar : plan.MinPar + (plan.MaxPar - plan.MinPar) * slot / (double)(count - 1);
            // Asks for a silhouette once the slots left are no more than those still wanted plus
            // half the slots left. With 10 slots and 4 wanted, slot 0 compares 10 with 9, slot 1
            // compares 9 with 8, and slot 2 compares 8 with 8 and is the first to ask.
            bool wantSilhouette = chosen.Count(c => c.IsSilhouette) < silhouettesWanted && (count - slot) <= silhouettesWanted - chosen.Count(c => c.IsSilhouette) + (count - slot) / 2;
            // Nearest par wins, then the larger board, then more choices. If no silhouette fits,
            // the second query accepts any kind, so the wish for a picture never leaves a slot
            // empty.
            var pick = pool.Where(c => (!wantSilhouette || c.IsSilhouette) && Fits(c))
                .OrderBy(c => Math.Abs(c.Measure.Par - targetPar)).ThenByDescending(c => c.Level.Size.x * c.Level.Size.y).ThenByDescending(c => c.Measure.ChoiceShare).FirstOrDefault()
                ?? pool.Where(Fits).OrderBy(c => Math.Abs(c.Measure.Par - targetPar)).ThenByDescending(c => c.Level.Size.x * c.Level.Size.y).ThenByDescending(c => c.Measure.ChoiceShare).FirstOrDefault();
            // Nothing in the pool fits any more, so later slots would fail too. The short list is
            // what makes Generate report failure.
            if (pick is null) break;
            chosen.Add(pick);
            used.Add(pick);
        }
        return chosen;
    }

    /// <summary>
    /// Reads the files as they are on disk now. Missing or refused ones are skipped silently, so a
    /// folder can be generated while others are still unfilled.
    /// </summary>
    private static List<RollerLevel> OtherFolders(ToolOptions options, string folderName)
    {
        var ignored = new List<string>();
        return ShippedLevelFolder.All.Where(folder => folder.Name != folderName)
            .SelectMany(folder => PackFiles.ReadFolder(options, folder, ignored))
            .ToList();
    }

    private static void Write(ToolOptions options, GroupPlan plan, int handMade, List<Candidate> levels)
    {
        string folder = Path.Combine(options.LevelsFolder, plan.Folder);
        Directory.CreateDirectory(folder);
        // Clears the old generated files, counting up from the first number after the hand-made
        // ones until a number has no file. The hand-made files lie below that range and are kept.
        for (int number = handMade + 1; File.Exists(Path.Combine(folder, $"{number:00}.txt")); number++) File.Delete(Path.Combine(folder, $"{number:00}.txt"));
        for (int i = 0; i < levels.Count; i++)
        {
            // Numbering carries on after the hand-made levels: with two of them, the first
            // generated file is 03.txt, the two-digit form PackFiles.PathOf looks for.
            int number = handMade + i + 1;
            string comment = $"{plan.Folder} level {number:00}: {levels[i].Description}, drawn by the level tool (seed {plan.Seed}), par checked by its solver.";
            File.WriteAllText(Path.Combine(folder, $"{number:00}.txt"), LevelFile.Format(levels[i].Level, comment));
        }
    }
}
