/*
 * Pairs each shipped folder with its levels and their measures, where measures[i] belongs to
 * levels[i]; files that cannot be read as levels appear only in problems.
 */
namespace Vellumor.LevelTool;

/// <summary>Reads every shipped folder and measures its levels, two at a time.</summary>
public static class PackMeasures
{
    public static List<(ShippedLevelFolder Folder, RollerLevel[] Levels, LevelMeasure[] Measures)> Read(ToolOptions options, List<string> problems)
    {
        var groups = new List<(ShippedLevelFolder, RollerLevel[], LevelMeasure[])>();
        foreach (var folder in ShippedLevelFolder.All)
        {
            var levels = PackFiles.ReadFolder(options, folder, problems);
            var measures = new LevelMeasure[levels.Length];
            // Each index writes only its own slot, so the parallel loop needs no lock.
            Parallel.For(0, levels.Length, new ParallelOptions { MaxDegreeOfParallelism = 2 }, i => measures[i] = LevelMeasure.Of(levels[i]));
            groups.Add((folder, levels, measures));
        }
        return groups;
    }
}
