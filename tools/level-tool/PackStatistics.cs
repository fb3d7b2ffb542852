/*
 * Run takes the measured groups from PackMeasures.Read, prints the optional table of levels and a
 * row per folder, then passes the same groups to PackTargets.Check. File problems are gathered
 * during the read but printed last. The exit code is 0 only when there are neither problems nor
 * missed targets.
 */
using System.Globalization;

namespace Vellumor.LevelTool;

/// <summary>
/// Prints every level's measures, then each group's, then each design target the pack misses, so a
/// designer sees the difficulty curve at once.
/// </summary>
public static class PackStatistics
{
    public static int Run(ToolOptions options)
    {
        var problems = new List<string>();
        var groups = PackMeasures.Read(options, problems);
        if (options.PerLevel)
        {
            Console.WriteLine("level          size   floor  fill  2x2  corridor  choice  par  dead states          first dead");
            foreach (var measure in groups.SelectMany(group => group.Measures)) Console.WriteLine(LevelLine(measure));
            Console.WriteLine();
        }
        Console.WriteLine("group        levels  largest  fill  with 2x2  corridor  choice  par min/mean/max  levels with dead ends: any / within 2 / on move 1");
        foreach (var (folder, _, measures) in groups)
        {
            // First, Average, Min and Max below throw on an empty sequence, so a folder with no
            // readable level gets no row.
            if (measures.Length == 0) continue;
            var largest = measures.OrderByDescending(m => m.Columns * m.Rows).First();
            Console.WriteLine(Invariant(
                $"{folder.Name,-12} {measures.Length,6}  {largest.Columns + "x" + largest.Rows,-7}  {measures.Average(m => m.Fill):0.00}  {measures.Count(m => m.OpenSquares > 0) / (double)measures.Length,8:P0}  {measures.Average(m => m.CorridorShare),8:0.00}  {measures.Average(m => m.ChoiceShare),6:0.00}  {measures.Min(m => m.Par),3}/{measures.Average(m => m.Par),5:0.0}/{measures.Max(m => m.Par),-4}       {measures.Count(m => !m.DeadEnds.NoneAnywhere),3} / {measures.Count(m => !m.DeadEnds.NoneWithin(2)),3} / {measures.Count(m => !m.DeadEnds.NoneWithin(1)),3}"));
        }
        var missed = PackTargets.Check(groups);
        Console.WriteLine(missed.Count == 0 ? "every target is met" : $"{missed.Count} targets missed:");
        foreach (string miss in missed) Console.WriteLine("  " + miss);
        foreach (string problem in problems) Console.WriteLine(problem);
        return problems.Count == 0 && missed.Count == 0 ? 0 : 1;
    }

    private static string LevelLine(LevelMeasure m)
    {
        var dead = m.DeadEnds;
        // When the walk stopped early both counts are lower bounds and get a plus: "12 of 500" is
        // complete, "12+ of 500+" is not.
        string states = dead.NoneAnywhere ? "none" : dead.WalkedEveryState ? $"{dead.DeadStates} of {dead.StatesWalked}" : $"{dead.DeadStates}+ of {dead.StatesWalked}+";
        // A negative number stands for no dead end found.
        string first = dead.FewestMovesToDeadEnd < 0 ? "-" : dead.FewestMovesToDeadEnd.ToString(CultureInfo.InvariantCulture);
        return Invariant($"{m.Name,-13} {m.Columns + "x" + m.Rows,6} {m.FloorCells,6}  {m.Fill:0.00} {m.OpenSquares,4}  {m.CorridorShare,8:0.00}  {m.ChoiceShare,6:0.00} {m.Par,4}  {states,-20} {first}");
    }

    /// <summary>
    /// Taking a FormattableString keeps the values unformatted until here, so the decimal mark does
    /// not follow the machine's culture.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
