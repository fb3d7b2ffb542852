/*
 * Checks the design targets for a whole pack: board size, floor shape, choices, dead ends, the
 * teaching ladder, the difficulty curve and near-duplicates. A pack that meets them all is built
 * from made-up measures, and each case spoils a single group before the check runs. The measures
 * do not describe the boards beside them; the boards only need to be unlike one another. A case
 * passes when its own fault is the only one reported, or when nothing is reported for a group the
 * target does not bind.
 */
namespace Vellumor.Tests.Maze;

public sealed class PackTargetsTests
{
    private static readonly LevelDeadEndReport NoDeadEnds = new(0, true, -1, 50, false, 9);
    /// <summary>
    /// The two reports differ only in their third value, 4 against 2, which puts them on either
    /// side of the limit of two moves.
    /// </summary>
    private static readonly LevelDeadEndReport DeadAfterFour = new(3, true, 4, 50, false, 9);
    private static readonly LevelDeadEndReport DeadAfterTwo = new(3, true, 2, 50, false, 9);

    /// <summary>
    /// Values that meet the targets in any group, apart from par, which Check sets for each group.
    /// </summary>
    private static LevelMeasure Good(string name, int par = 5) => new(name, 8, 10, 60, 0.7, 4, 0.4, 0.5, par, NoDeadEnds);

    /// <summary>
    /// The index passed to change starts at 1 here, to match the names, while the spoiling step in
    /// Check counts from 0.
    /// </summary>
    private static LevelMeasure[] Group(string folder, int count, Func<int, LevelMeasure, LevelMeasure>? change = null) =>
        Enumerable.Range(1, count).Select(i => change is null ? Good($"{folder}/{i:00}") : change(i, Good($"{folder}/{i:00}"))).ToArray();

    /// <summary>A pack of two groups in each list; each case spoils one group and names the fault it must show.</summary>
    private static IReadOnlyList<string> Check(string spoiled, Func<int, LevelMeasure, LevelMeasure> change)
    {
        // Five base groups and one extended group, with four levels in each.
        var folders = new[]
        {
            new ShippedLevelFolder("base-1", 4, ShippedLevelFolder.BaseList),
            new ShippedLevelFolder("base-2", 4, ShippedLevelFolder.BaseList),
            new ShippedLevelFolder("base-3", 4, ShippedLevelFolder.BaseList),
            new ShippedLevelFolder("base-4", 4, ShippedLevelFolder.BaseList),
            new ShippedLevelFolder("base-5", 4, ShippedLevelFolder.BaseList),
            new ShippedLevelFolder("extended-1", 4, ShippedLevelFolder.ExtendedList),
        };
        // base-5 stands in for every group past the ones kept free of dead ends.
        var groups = folders.Select(folder =>
        {
            // Pars of 1, 2, 2, 2 satisfy the teaching ladder, and 6 everywhere else keeps the mean
            // from falling between groups.
            var measures = Group(folder.Name, 4, (i, m) => folder.Name == "base-1" ? m with { Par = i == 1 ? 1 : 2 } : m with { Par = 6 });
            // Spoiling comes last so that it can override the pars just set. A name that matches
            // no folder leaves the pack as it is.
            if (folder.Name == spoiled) measures = measures.Select((m, i) => change(i, m)).ToArray();
            var levels = measures.Select((_, i) => Distinct(folder.Name, i)).ToArray();
            return (folder, levels, measures);
        }).ToArray();
        return PackTargets.Check(groups);
    }

    /// <summary>Boards far apart from one another, so that only the case's own fault is found.</summary>
    private static RollerLevel Distinct(string folder, int index)
    {
        // Numbers the 24 boards from 0 to 23; the folder must be one of the six listed.
        int k = Array.IndexOf(new[] { "base-1", "base-2", "base-3", "base-4", "base-5", "extended-1" }, folder) * 4 + index;
        // The width grows by three for each k and starts over at 12, where the height goes from
        // one row to four. So k = 1 gives 6x1 and k = 13, the second level of base-4, gives 6x4.
        var row = new string('.', 3 + k % 12 * 3);
        var level = LevelText.Level(Enumerable.Range(0, 1 + k / 12 * 3).Select(i => i == 0 ? "S" + row[1..] : row).ToArray());
        level.name = $"{folder}/{index + 1:00}";
        return level;
    }

    /// <summary>
    /// The baseline for the other cases: unless the unspoiled pack is free of problems, a single
    /// reported fault would prove nothing.
    /// </summary>
    [Fact]
    public void A_pack_meeting_every_target_passes() => Assert.Empty(Check("", (_, m) => m));

    /// <summary>
    /// Each row names the group to spoil, the key of the fault and the start of the expected
    /// message.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "base-2", "13x10", "base-2 board size: larger than 12x16: base-2/01 13x10" },
        { "extended-1", "17x10", "extended-1 board size: larger than 16x24: extended-1/01 17x10" },
        { "base-3", "sparse", "base-3 floor ÷ bounding box: mean" },
        { "base-2", "two without open squares", "base-2 2×2 open areas: 50 %" },
        { "base-3", "corridors", "base-3 corridor cells: mean 0.70" },
        { "base-3", "few choices", "base-3 real choices: mean 0.30 < 0.35" },
        { "extended-1", "choices for a base group", "extended-1 real choices: mean 0.36 < 0.40" },
        { "base-3", "dead ends late", "base-3 no dead ends: dead ends in base-3/01" },
        { "base-5", "dead ends early", "base-5 no dead end within 2 moves: a dead end within 2 moves in base-5/01" },
        { "base-1", "long first level", "base-1 teaching ladder: base-1/01 takes 2 moves, not 1" },
        { "base-1", "long level", "base-1 teaching ladder: base-1/04 takes 7 moves, more than 6" },
        { "base-3", "easier", "difficulty curve: base-3 mean par 3.0 falls below base-2's 6.0" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_missed_target_is_reported(string group, string fault, string problem)
    {
        // Cases with a guard touch only some levels, and the rest fall through unchanged. Two of
        // four levels without open squares make the reported 50 %. A choice share of 0.36 lies
        // between the base limit of 0.35 and the extended one of 0.40. A last par of 7 lifts the
        // base-1 mean only to 3, so the difficulty curve stays intact.
        LevelMeasure Spoil(int index, LevelMeasure m) => fault switch
        {
            "13x10" or "17x10" when index == 0 => m with { Columns = int.Parse(fault[..2]), Rows = 10 },
            "sparse" => m with { Fill = 0.40 },
            "two without open squares" when index < 2 => m with { OpenSquares = 0 },
            "corridors" => m with { CorridorShare = 0.70 },
            "few choices" => m with { ChoiceShare = 0.30 },
            "choices for a base group" => m with { ChoiceShare = 0.36 },
            "dead ends late" when index == 0 => m with { DeadEnds = DeadAfterFour },
            "dead ends early" when index == 0 => m with { DeadEnds = DeadAfterTwo },
            "long first level" when index == 0 => m with { Par = 2 },
            "long level" when index == 3 => m with { Par = 7 },
            "easier" => m with { Par = 3 },
            _ => m,
        };
        var problems = Check(group, Spoil);

        Assert.Contains(problems, found => found.StartsWith(problem, StringComparison.Ordinal));
        // Exactly one problem, so a fault must not set off a second target.
        Assert.Single(problems);
    }

    [Theory]
    // Groups the target does not bind: the first group may be all corridor, and past base-4 a late dead end is fair.
    [InlineData("base-1", "no open squares")]
    [InlineData("base-1", "few choices")]
    [InlineData("base-2", "few choices")]
    [InlineData("base-5", "dead ends late")]
    [InlineData("extended-1", "dead ends late")]
    public void Targets_bind_only_their_groups(string group, string fault)
    {
        // These faults hit all four levels of the group, so an average or a share cannot hide
        // them. The last arm serves "dead ends late".
        LevelMeasure Spoil(int index, LevelMeasure m) => fault switch
        {
            "no open squares" => m with { OpenSquares = 0 },
            "few choices" => m with { ChoiceShare = 0.1 },
            _ => m with { DeadEnds = DeadAfterFour },
        };
        Assert.Empty(Check(group, Spoil));
    }

    [Fact]
    public void Near_duplicates_anywhere_in_the_pack_are_reported()
    {
        var folder = new ShippedLevelFolder("test", 2, ShippedLevelFolder.TestList);
        // The second board is the first turned by half, so the match must be found under rotation.
        var a = LevelText.Level("S....", "....#");
        var b = LevelText.Level("#....", "....S");
        (a.name, b.name) = ("test/01", "test/02");

        var problems = PackTargets.Check(new[] { (folder, new[] { a, b }, new[] { Good(a.name), Good(b.name) }) });

        // Comparing the whole list also shows that this group of the test list draws no other
        // complaint.
        Assert.Equal(new[] { "near-duplicates: test/01 and test/02" }, problems);
    }
}
