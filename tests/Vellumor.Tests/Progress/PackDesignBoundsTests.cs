/*
 * Builds a pack whose design file declares some number of levels, next to a folder holding chosen
 * level files, loads it through GamePackLoader and checks how many level slots the group gets. The
 * highest file number sets the upper bound, and a warning is expected only when the declared count
 * exceeds the result.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Progress;

/// <summary>A pack's design file against the level files its content folder really holds.</summary>
[Collection(HostCollection.Name)]
public sealed class PackDesignBoundsTests
{
    private const string Level = "size: 3x1\npar: 1\nsolution: R\ngrid:\nS..\n";

    private static string Pack(long levelCount) => $$"""
        { "gameName": "Bounds", "baseLevelItems": [
            { "levelName": "组", "levelFolder": "g", "levelCount": {{levelCount}}, "chestLevels": [ 5 ] } ] }
        """;

    /// <summary>
    /// The smaller of declared count and highest file number wins, but not below zero: 2 declared
    /// with files 1 to 3 gives 2, and -5 gives 0 without a warning.
    /// </summary>
    [Theory]
    [InlineData(2_000_000_000, new[] { 1, 2, 3 }, 3)]
    [InlineData(1000, new[] { 1, 2, 3 }, 3)]
    [InlineData(4, new[] { 1, 2, 3 }, 3)]
    [InlineData(2, new[] { 1, 2, 3 }, 2)]
    [InlineData(3, new[] { 1, 2, 3 }, 3)]
    [InlineData(-5, new[] { 1, 2, 3 }, 0)]
    // A gap keeps its slot (logged as a level that did not load), so later levels keep their places.
    [InlineData(50, new[] { 1, 3 }, 3)]
    [InlineData(7, new int[0], 0)]
    public void A_level_count_is_bounded_by_the_level_files_of_the_group(long declared, int[] present, int expected)
    {
        using var content = new TempFolder();
        content.Write("resources/Vellumor.json", Pack(declared));
        Directory.CreateDirectory(content.Combine("levels", "g"));
        foreach (int number in present) content.Write($"levels/g/{number:00}.txt", Level);
        // This name carries no level number, so it must not raise the count.
        content.Write("levels/g/notes.txt", "not a level");
        using var test = new TestHost(contentDirectory: content.Path);

        var pack = GamePackLoader.Load();

        var group = Assert.Single(pack!.baseLevelItems);
        Assert.Equal(expected, group.levelObjs.Length);
        Assert.Equal(declared > expected, test.Host.HasLogged(LogLevel.Warning, "level files"));
        // Even two thousand million declared levels must leave only a short log.
        Assert.True(test.Host.LogEntries.Count < 20, "the log holds one line per declared level");
    }
}
