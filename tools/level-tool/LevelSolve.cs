/*
 * Takes each path in options.Folders through LevelFile.Parse, LevelSolver and LevelMeasure, then
 * prints one line for it. A file that cannot be parsed or solved is reported, counted and skipped,
 * so the others still run, and one failure is enough for exit code 1. The file itself is rewritten
 * only when Write is set.
 */
using System.Globalization;

namespace Vellumor.LevelTool;

/// <summary>
/// Solves hand-written level files: prints each one's par, solution and measures, and with --write
/// stores the par and solution in the file, its comments and grid kept as written.
/// </summary>
public static class LevelSolve
{
    public static int Run(ToolOptions options)
    {
        int failures = 0;
        foreach (string path in options.Folders)
        {
            string text = File.ReadAllText(path);
            var parsed = LevelFile.Parse(Path.GetFileName(path), text);
            if (parsed.Level is not { } level)
            {
                Console.WriteLine(parsed.Error);
                failures++;
                continue;
            }
            var solution = new LevelSolver(options.Budget ?? LevelSolver.DefaultStateBudget).Solve(level);
            if (!solution.IsSolved)
            {
                Console.WriteLine($"{path}: {solution.Status} {solution.Note}");
                failures++;
                continue;
            }
            // Set before the output steps: the printed line reads level.solution, and
            // LevelFile.Format gets its values from the level alone.
            level.par = solution.Length;
            level.solution = solution.Moves;
            level.name = path;
            var m = LevelMeasure.Of(level);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{path}: par {m.Par} {level.solution}, {m.Columns}x{m.Rows}, floor {m.FloorCells}, fill {m.Fill:0.00}, 2x2 {m.OpenSquares}, corridor {m.CorridorShare:0.00}, choice {m.ChoiceShare:0.00}, dead ends {(m.DeadEnds.NoneAnywhere ? "none" : $"{m.DeadEnds.DeadStates}, first after {m.DeadEnds.FewestMovesToDeadEnd} moves")}"));
            if (!options.Write) continue;
            // Collects the comment lines above the first line that starts with "size", in any
            // letter case. The prefix is cut off because Format takes bare comment text.
            var comments = text.Replace("\r", "").Split('\n').TakeWhile(line => !line.StartsWith("size", StringComparison.OrdinalIgnoreCase))
                .Where(line => line.StartsWith(LevelFile.CommentPrefix, StringComparison.Ordinal))
                .Select(line => line[LevelFile.CommentPrefix.Length..].Trim()).ToArray();
            File.WriteAllText(path, LevelFile.Format(level, comments));
        }
        return failures == 0 ? 0 : 1;
    }
}
