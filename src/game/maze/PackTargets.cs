/*
 * Judges measured groups of levels against a table of targets and returns the faults as messages,
 * none meaning a pass. Check numbers each group within its list, runs the targets that bind it,
 * then compares mean par between neighbouring groups and finally looks for near-duplicate pairs.
 * The order of the given groups sets their numbers, so moving a group can change which targets
 * apply to it.
 */
namespace Vellumor;

/// <summary>
/// The design targets the shipped pack is held to, one row per target: which groups it binds (by list
/// and the group's number within its list) and the fault it finds in a group's measures. Pack-wide,
/// mean par never falls from one group to the next in a list and no two levels are near-duplicates.
/// </summary>
public static class PackTargets
{
    public static readonly GridCoordinate LargestBase = new(12, 16);
    public static readonly GridCoordinate LargestExtended = new(16, 24);
    /// <summary>
    /// The mean and share limits are inclusive: a value equal to its limit passes.
    /// </summary>
    public const double MinMeanFill = 0.45;
    public const double MinShareWithOpenSquare = 0.80;
    public const double MaxMeanCorridor = 0.60;
    public const double MinMeanChoiceBase = 0.35;
    public const double MinMeanChoiceExtended = 0.40;
    public const int LastGroupWithoutDeadEnds = 4;
    public const int MovesWithoutDeadEnd = 2;
    public const int MaxParFirstGroup = 6;

    /// <summary>
    /// Binds receives the list and the group's number from 1. Fault receives the list and the
    /// group's measures, and returns null when the target is met.
    /// </summary>
    public sealed record Target(string Name, Func<string, int, bool> Binds, Func<string, LevelMeasure[], string?> Fault);

    private static bool Base(string list) => list == ShippedLevelFolder.BaseList;
    /// <summary>
    /// Groups in other lists skip the targets and the difficulty curve, but their levels still take
    /// part in the near-duplicate search.
    /// </summary>
    private static bool Played(string list) => list is ShippedLevelFolder.BaseList or ShippedLevelFolder.ExtendedList;

    public static readonly IReadOnlyList<Target> Targets = new Target[]
    {
        new("board size", (list, _) => Played(list), (list, levels) =>
        {
            var bound = Base(list) ? LargestBase : LargestExtended;
            // One side over the bound is enough: in a base group 13x10 is reported although 12x16
            // has the larger area.
            var over = levels.Where(l => l.Columns > bound.x || l.Rows > bound.y).Select(l => $"{l.Name} {l.Columns}x{l.Rows}").ToArray();
            return over.Length == 0 ? null : $"larger than {bound.x}x{bound.y}: {string.Join(", ", over)}";
        }),
        new("floor ÷ bounding box", (list, _) => Played(list), (_, levels) => Mean(levels, l => l.Fill) >= MinMeanFill ? null : $"mean {Mean(levels, l => l.Fill):0.00} < {MinMeanFill:0.00}"),
        new("2×2 open areas", (list, number) => Played(list) && !(Base(list) && number == 1), (_, levels) =>
        {
            // Max avoids dividing by zero, so an empty group has a share of 0 and is reported.
            // Four levels of five give 0.80 and pass; three of four give 0.75 and fail.
            double share = levels.Count(l => l.OpenSquares > 0) / (double)Math.Max(1, levels.Length);
            return share >= MinShareWithOpenSquare ? null : $"{share:P0} of the levels hold one, < {MinShareWithOpenSquare:P0}";
        }),
        new("corridor cells", (list, _) => Played(list), (_, levels) => Mean(levels, l => l.CorridorShare) <= MaxMeanCorridor ? null : $"mean {Mean(levels, l => l.CorridorShare):0.00} > {MaxMeanCorridor:0.00}"),
        new("real choices", (list, number) => list == ShippedLevelFolder.ExtendedList || (Base(list) && number >= 3), (list, levels) =>
        {
            // Base groups are held to 0.35 from the third on, extended groups to 0.40 from their
            // first.
            double least = Base(list) ? MinMeanChoiceBase : MinMeanChoiceExtended;
            return Mean(levels, l => l.ChoiceShare) >= least ? null : $"mean {Mean(levels, l => l.ChoiceShare):0.00} < {least:0.00}";
        }),
        new("no dead ends", (list, number) => Base(list) && number <= LastGroupWithoutDeadEnds, (_, levels) =>
        {
            var faulty = levels.Where(l => !l.DeadEnds.NoneAnywhere).Select(l => l.Name).ToArray();
            return faulty.Length == 0 ? null : $"dead ends in {string.Join(", ", faulty)}";
        }),
        new($"no dead end within {MovesWithoutDeadEnd} moves", (list, number) => Played(list) && !(Base(list) && number <= LastGroupWithoutDeadEnds), (_, levels) =>
        {
            // This covers the played groups that the stricter target above leaves out: base groups
            // from the fifth on and the extended groups. Dead ends that appear only deeper are
            // accepted here.
            var faulty = levels.Where(l => !l.DeadEnds.NoneWithin(MovesWithoutDeadEnd)).Select(l => l.Name).ToArray();
            return faulty.Length == 0 ? null : $"a dead end within {MovesWithoutDeadEnd} moves in {string.Join(", ", faulty)}";
        }),
        new("teaching ladder", (list, number) => Base(list) && number == 1, (_, levels) =>
        {
            var faults = new List<string>();
            // The first level must take exactly one move, the second at most two. The limit for
            // the whole group is applied as well, so a first level of par 7 is named twice in the
            // joined message.
            if (levels.Length > 0 && levels[0].Par != 1) faults.Add($"{levels[0].Name} takes {levels[0].Par} moves, not 1");
            if (levels.Length > 1 && levels[1].Par > 2) faults.Add($"{levels[1].Name} takes {levels[1].Par} moves, more than 2");
            faults.AddRange(levels.Where(l => l.Par > MaxParFirstGroup).Select(l => $"{l.Name} takes {l.Par} moves, more than {MaxParFirstGroup}"));
            return faults.Count == 0 ? null : string.Join("; ", faults);
        }),
    };

    public static IReadOnlyList<string> Check(IReadOnlyList<(ShippedLevelFolder Folder, RollerLevel[] Levels, LevelMeasure[] Measures)> groups)
    {
        var problems = new List<string>();
        foreach (var (folder, _, measures) in groups)
        {
            // Groups of other lists do not count: in the order base, extended, base, the last
            // group is number 2.
            int number = NumberInList(groups.Select(g => g.Folder).ToArray(), folder);
            foreach (var target in Targets)
            {
                if (target.Binds(folder.List, number) && target.Fault(folder.List, measures) is { } fault) problems.Add($"{folder.Name} {target.Name}: {fault}");
            }
        }
        foreach (var list in groups.GroupBy(group => group.Folder.List).Where(list => Played(list.Key)))
        {
            // An empty group would have a mean of 0 and look like a fall in difficulty, so it is
            // left out and its neighbours are compared directly.
            var ordered = list.Where(group => group.Measures.Length > 0).ToArray();
            for (int i = 1; i < ordered.Length; i++)
            {
                double before = Mean(ordered[i - 1].Measures, l => l.Par), after = Mean(ordered[i].Measures, l => l.Par);
                // Equal means pass here, whereas LevelPackCheck demands a strict rise.
                if (after < before) problems.Add($"difficulty curve: {ordered[i].Folder.Name} mean par {after:0.0} falls below {ordered[i - 1].Folder.Name}'s {before:0.0}");
            }
        }
        // Pairs are taken across groups and lists, without sorting by size first, so the work
        // grows with the square of the pack: 100 levels make 4,950 comparisons.
        var all = groups.SelectMany(group => group.Levels).ToArray();
        for (int i = 0; i < all.Length; i++)
        {
            for (int j = i + 1; j < all.Length; j++)
            {
                if (LevelLikeness.AreNearDuplicates(all[i], all[j])) problems.Add($"near-duplicates: {all[i].name} and {all[j].name}");
            }
        }
        return problems;
    }

    /// <summary>The group's number within its list, counted from 1 in the given order.</summary>
    public static int NumberInList(IReadOnlyList<ShippedLevelFolder> folders, ShippedLevelFolder folder) =>
        folders.Where(f => f.List == folder.List).TakeWhile(f => f != folder).Count() + 1;

    /// <summary>
    /// Average throws on an empty array, so 0 stands in. An empty group therefore fails the targets
    /// with a minimum mean but passes the corridor maximum.
    /// </summary>
    private static double Mean(LevelMeasure[] levels, Func<LevelMeasure, double> value) => levels.Length == 0 ? 0 : levels.Average(value);
}
