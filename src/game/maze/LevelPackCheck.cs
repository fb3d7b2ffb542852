/*
 * Gathers faults in a level pack as readable messages; an empty result means the pack passes.
 * Check compares each group with its folder's level count and its own two halves, then hands one
 * message list to four helpers that look across groups. The helpers do not depend on one another,
 * but the order of the given groups matters: it decides which groups are neighbours and which
 * levels open the game.
 */
namespace Vellumor;

/// <summary>
/// Checks that span the whole shipped pack rather than one level: no level is shipped twice, difficulty
/// rises through each group and from group to group in each list, no board is larger than a portrait
/// screen frames with readable cells, and the game opens with one-swipe and two-swipe levels.
/// </summary>
public static class LevelPackCheck
{
    public const int GentleLevels = 5;
    public const int GentleMinPar = 1;
    public const int GentleMaxPar = 6;
    /// <summary>
    /// Columns by rows, both inclusive: 16x24 passes, while 17x10 fails on its width alone.
    /// </summary>
    public static readonly GridCoordinate LargestSize = new(16, 24);

    public static IReadOnlyList<string> Check(IReadOnlyList<(ShippedLevelFolder Folder, RollerLevel[] Levels)> groups)
    {
        var problems = new List<string>();
        foreach (var (folder, levels) in groups)
        {
            if (levels.Length != folder.LevelCount) problems.Add($"{folder.Name} holds {levels.Length} levels, not {folder.LevelCount}");
            if (levels.Length >= 2)
            {
                // With an odd count the middle level belongs to the second half: five levels split
                // into the first two and the last three.
                double firstHalf = levels.Take(levels.Length / 2).Average(level => level.par);
                double secondHalf = levels.Skip(levels.Length / 2).Average(level => level.par);
                // Equal means are a fault too: pars 2, 4, 3, 3 give 3.00 for both halves and are
                // reported.
                if (firstHalf >= secondHalf) problems.Add($"{folder.Name}: par does not rise, first half {firstHalf:0.00}, second half {secondHalf:0.00}");
            }
        }
        CheckDuplicates(groups, problems);
        CheckGrowthPerList(groups, problems);
        CheckGentleStart(groups, problems);
        CheckLargest(groups, problems);
        return problems;
    }

    private static void CheckDuplicates(IReadOnlyList<(ShippedLevelFolder Folder, RollerLevel[] Levels)> groups, List<string> problems)
    {
        var all = groups.SelectMany(group => group.Levels).ToArray();
        // Levels of a different size or start cannot be equal, so only those sharing both are compared cell by cell.
        foreach (var bucket in all.GroupBy(level => (level.Size, level.StartingPosition)))
        {
            var candidates = bucket.ToArray();
            for (int i = 0; i < candidates.Length; i++)
            {
                // Starting after i keeps a level from being compared with itself and reports a
                // pair once; three equal levels give three messages.
                for (int j = i + 1; j < candidates.Length; j++)
                {
                    if (candidates[i].HasSameLayout(candidates[j])) problems.Add($"{candidates[i].name} and {candidates[j].name} are the same level");
                }
            }
        }
    }

    private static void CheckGrowthPerList(IReadOnlyList<(ShippedLevelFolder Folder, RollerLevel[] Levels)> groups, List<string> problems)
    {
        // Average throws on an empty sequence, so empty groups are dropped and the groups on
        // either side of one become neighbours. GroupBy keeps the given order within a list.
        foreach (var list in groups.Where(group => group.Levels.Length > 0).GroupBy(group => group.Folder.List))
        {
            var ordered = list.ToArray();
            for (int i = 1; i < ordered.Length; i++)
            {
                var (before, after) = (ordered[i - 1], ordered[i]);
                double parBefore = before.Levels.Average(level => level.par);
                double parAfter = after.Levels.Average(level => level.par);
                // Par and area are tested separately and must both strictly rise, so one pair of
                // groups can add two messages.
                if (parAfter <= parBefore) problems.Add($"{after.Folder.Name} mean par {parAfter:0.00} is not above {before.Folder.Name}'s {parBefore:0.00}");
                double areaBefore = before.Levels.Average(level => level.Size.x * level.Size.y);
                double areaAfter = after.Levels.Average(level => level.Size.x * level.Size.y);
                if (areaAfter <= areaBefore) problems.Add($"{after.Folder.Name} levels are not larger on average than {before.Folder.Name}'s");
            }
        }
    }

    private static void CheckGentleStart(IReadOnlyList<(ShippedLevelFolder Folder, RollerLevel[] Levels)> groups, List<string> problems)
    {
        var first = groups.FirstOrDefault(group => group.Folder.List == ShippedLevelFolder.BaseList);
        // Without a base group FirstOrDefault returns a default tuple whose Levels is null, and
        // there is no opening to check.
        if (first.Levels is null) return;
        foreach (var level in first.Levels.Take(GentleLevels))
        {
            if (level.par < GentleMinPar || level.par > GentleMaxPar)
                problems.Add($"{level.name} opens the game with par {level.par}, outside {GentleMinPar}-{GentleMaxPar}");
        }
        // The first swipe teaches the rule on its own, the second a turn.
        for (int i = 0; i < Math.Min(2, first.Levels.Length); i++)
        {
            // This is tighter than the range above: a second level of par 3 lies within 1-6 but
            // fails here, since it exceeds 2.
            if (first.Levels[i].par > i + 1) problems.Add($"{first.Levels[i].name} is the game's level {i + 1} but takes {first.Levels[i].par} moves, more than {i + 1}");
        }
    }

    private static void CheckLargest(IReadOnlyList<(ShippedLevelFolder Folder, RollerLevel[] Levels)> groups, List<string> problems)
    {
        foreach (var level in groups.SelectMany(group => group.Levels))
        {
            if (level.Size.x > LargestSize.x || level.Size.y > LargestSize.y)
                problems.Add($"{level.name} is {level.Size.x}x{level.Size.y}, larger than the {LargestSize.x}x{LargestSize.y} a portrait screen frames");
        }
    }
}
