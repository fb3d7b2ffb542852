/*
 * Checks the rules for a whole pack of levels: no repeated boards, par that rises within and
 * between groups, easy opening levels and a size limit. A two-group pack that passes is the
 * starting point, and each fault case changes a few of its levels before the check runs again.
 * Pars are set by hand and need not be the boards' shortest solutions, because the check goes by
 * the stored value.
 */
namespace Vellumor.Tests.Maze;

public sealed class LevelPackCheckTests
{
    private static RollerLevel Level(string name, int par, params string[] rows)
    {
        var level = LevelText.Level(rows);
        level.name = name;
        level.par = par;
        return level;
    }

    private static IReadOnlyList<string> Check(params RollerLevel[][] groups) =>
        LevelPackCheck.Check(groups.Select((levels, index) => (new ShippedLevelFolder($"g{index + 1}", levels.Length, ShippedLevelFolder.BaseList), levels)).ToArray());

    [Fact]
    public void A_pack_that_rises_gently_and_repeats_nothing_passes()
    {
        var problems = Check(
            new[] { Level("a", 1, "S.."), Level("b", 2, "S...") },
            new[] { Level("c", 4, "S....", "....."), Level("d", 6, ".S...", ".....") });
        Assert.Empty(problems);
    }

    [Theory]
    [InlineData("g2/01", "g1/01 and g2/01 are the same level")]
    [InlineData("falling", "par does not rise")]
    [InlineData("flat groups", "mean par")]
    [InlineData("hard start", "outside 1-6")]
    [InlineData("first level of two moves", "g1/01 is the game's level 1 but takes 2 moves")]
    [InlineData("second level of three moves", "g1/02 is the game's level 2 but takes 3 moves")]
    [InlineData("too large", "g2/02 is 17x2, larger than the 16x24")]
    public void Pack_faults_are_reported(string fault, string problem)
    {
        // Pars 1, 2 and 4, 6 rise inside each group and give group means of 1.5 and 5.
        var first = new[] { Level("g1/01", 1, "S.."), Level("g1/02", 2, "S...") };
        var second = new[] { Level("g2/01", 4, "S....", "....."), Level("g2/02", 6, ".S...", ".....") };
        switch (fault)
        {
            case "g2/01":
                second[0] = Level("g2/01", 4, "S..");
                break;
            case "falling":
                second[1].par = 3;
                break;
            case "flat groups":
                // Pars 1 and 2 still rise inside the group, but their mean of 1.5 only equals the
                // first group's.
                second[0].par = 1;
                second[1].par = 2;
                break;
            case "hard start":
                first[1].par = 7;
                // The second group is raised as well, so that par keeps rising after the 7.
                second[0].par = 8;
                second[1].par = 9;
                break;
            case "first level of two moves":
                first[0].par = 2;
                first[1].par = 3;
                break;
            case "second level of three moves":
                first[1].par = 3;
                break;
            case "too large":
                second[1] = Level("g2/02", 6, "S................", ".................");
                break;
        }
        // Other problems may be reported beside the expected one.
        Assert.Contains(Check(first, second), found => found.Contains(problem, StringComparison.Ordinal));
    }
}
