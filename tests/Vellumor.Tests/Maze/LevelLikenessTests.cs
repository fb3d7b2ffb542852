namespace Vellumor.Tests.Maze;

public sealed class LevelLikenessTests
{
    private static readonly string[] Original = { "S....#", ".##..#", "......", "#..#..", "......" };

    public static TheoryData<string[], bool> Others => new()
    {
        // Turned a quarter, mirrored, and turned half: the same board seen another way.
        { new[] { ".#..S", "...#.", "...#.", ".#...", ".....", "...##" }, true },
        { new[] { "#....S", "#..##.", "......", "..#..#", "......" }, true },
        { new[] { "......", "..#..#", "......", "#..##.", "#....S" }, true },
        // One cell of thirty changed, shifted inside a larger frame: still a near-duplicate.
        { new[] { "#######", "#S....#", "#.##..#", "#..#...", "##..#..", "#......" }, true },
        // Five cells of thirty changed: a different level.
        { new[] { "S.....", ".#...#", "..#...", "#.....", "....#." }, false },
    };

    [Theory]
    [MemberData(nameof(Others))]
    public void Near_duplicates_are_found_under_turns_and_mirrors(string[] other, bool duplicate)
    {
        var first = LevelText.Level(Original);
        var second = LevelText.Level(other);

        Assert.Equal(duplicate, LevelLikeness.AreNearDuplicates(first, second));
        Assert.Equal(duplicate, LevelLikeness.AreNearDuplicates(second, first));
    }

    [Fact]
    public void Boards_of_very_different_size_are_never_near_duplicates()
    {
        Assert.False(LevelLikeness.AreNearDuplicates(LevelText.Level("S...."), LevelText.Level("S........")));
    }
}
