using System.Globalization;

namespace Vellumor.LevelTool;

/// <summary>Prints, per folder, the level sizes, floor cells and pars (min / mean / max).</summary>
public static class PackStatistics
{
    public static int Run(ToolOptions options)
    {
        var problems = new List<string>();
        Console.WriteLine("folder        levels  columns    rows       floor cells    par (min/mean/max)  par 1st half / 2nd half");
        foreach (var folder in ShippedLevelFolder.All)
        {
            var levels = PackFiles.ReadFolder(options, folder, problems);
            if (levels.Length == 0) continue;
            string Range(Func<RollerLevel, int> value) =>
                string.Create(CultureInfo.InvariantCulture, $"{levels.Min(value)}/{levels.Average(value):0.0}/{levels.Max(value)}");
            int half = levels.Length / 2;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{folder.Name,-13} {levels.Length,6}  {Range(l => l.Size.x),-10} {Range(l => l.Size.y),-10} {Range(l => l.CountFloorCells()),-14} {Range(l => l.par),-19} {levels.Take(half).Average(l => l.par):0.0} / {levels.Skip(half).Average(l => l.par):0.0}"));
        }
        foreach (string problem in problems) Console.WriteLine(problem);
        return problems.Count == 0 ? 0 : 1;
    }
}
