/*
 * Reads each shipped folder, validates its levels in parallel, then runs LevelPackCheck over all
 * the groups together. Problems from reading, from single levels and from the pack end up in one
 * list, which is printed before the summary and decides the exit code.
 */
using System.Diagnostics;
using System.Globalization;

namespace Vellumor.LevelTool;

/// <summary>Validates every shipped level with the full solver, then the pack-wide rules; prints each problem.</summary>
public static class PackValidation
{
    public static int Run(ToolOptions options)
    {
        var problems = new List<string>();
        var groups = new List<(ShippedLevelFolder, RollerLevel[])>();
        // One validator and solver serve both threads, so Validate must bear concurrent calls.
        var validator = new LevelValidator(new LevelSolver(options.Budget ?? LevelSolver.DefaultStateBudget));
        var slowest = (Name: "", Seconds: 0.0, States: 0L);
        int confirmed = 0;
        foreach (var folder in ShippedLevelFolder.All)
        {
            var levels = PackFiles.ReadFolder(options, folder, problems);
            groups.Add((folder, levels));
            // The threads fill these by index, and the plain loop afterwards gathers them. That
            // keeps problems in level order and the list, count and slowest entry on one thread.
            var checks = new LevelCheck[levels.Length];
            var seconds = new double[levels.Length];
            Parallel.For(0, levels.Length, new ParallelOptions { MaxDegreeOfParallelism = 2 }, index =>
            {
                var clock = Stopwatch.StartNew();
                checks[index] = validator.Validate(levels[index]);
                seconds[index] = clock.Elapsed.TotalSeconds;
            });
            for (int index = 0; index < levels.Length; index++)
            {
                problems.AddRange(checks[index].Problems.Select(problem => $"{checks[index].Name}: {problem}"));
                if (checks[index].ParConfirmed) confirmed++;
                // A check may carry no solution, in which case the states are shown as 0.
                if (seconds[index] > slowest.Seconds) slowest = (levels[index].name, seconds[index], checks[index].Solution?.StatesVisited ?? 0);
            }
        }
        problems.AddRange(LevelPackCheck.Check(groups));

        foreach (string problem in problems) Console.WriteLine(problem);
        int total = groups.Sum(group => group.Item2.Length);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{total} levels read, par confirmed by the solver for {confirmed}, slowest {slowest.Name} ({slowest.Seconds:0.00} s, {slowest.States} states), {problems.Count} problems"));
        return problems.Count == 0 ? 0 : 1;
    }
}
