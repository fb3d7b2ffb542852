using System.Diagnostics;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Maze;

[Collection(SlowCollection.Name)]
[Trait(SlowCollection.Category, SlowCollection.Slow)]
public sealed class ShippedLevelsTests
{
    /// <summary>
    /// Every shipped level loads, replays its stored solution and has its par confirmed by the exact
    /// search, and the pack as a whole passes its checks. The search of the whole pack takes a few
    /// seconds; should larger levels ever make it too slow here, lower the solver's cell limit and rely
    /// on the level tool's validate for the rest.
    /// </summary>
    /// <summary>The pack meets every design target: compact open boards, real choices, no unfair dead ends, a teaching start, no near-duplicates.</summary>
    [Fact]
    public void The_shipped_pack_meets_its_design_targets()
    {
        using var test = new TestHost();
        var clock = Stopwatch.StartNew();
        var groups = new List<(ShippedLevelFolder, RollerLevel[], LevelMeasure[])>();
        foreach (var folder in ShippedLevelFolder.All)
        {
            var levels = Enumerable.Range(1, folder.LevelCount).Select(n => LevelFile.Load(folder.LevelName(n))).OfType<RollerLevel>().ToArray();
            Assert.Equal(folder.LevelCount, levels.Length);
            groups.Add((folder, levels, levels.AsParallel().AsOrdered().Select(level => LevelMeasure.Of(level)).ToArray()));
        }

        var problems = PackTargets.Check(groups);

        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // A guard against a search that blows up, not a benchmark: it takes 5–17 s depending on the load.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), $"measuring the pack took {clock.Elapsed.TotalSeconds:0.0} s");
    }

    [Fact]
    public void Every_shipped_level_is_valid_and_the_pack_rises_in_difficulty()
    {
        using var test = new TestHost();
        var clock = Stopwatch.StartNew();
        var validator = new LevelValidator();
        var problems = new List<string>();
        var groups = new List<(ShippedLevelFolder, RollerLevel[])>();
        foreach (var folder in ShippedLevelFolder.All)
        {
            var levels = new List<RollerLevel>();
            for (int number = 1; number <= folder.LevelCount; number++)
            {
                var level = LevelFile.Load(folder.LevelName(number));
                if (level is null)
                {
                    problems.Add($"{folder.LevelName(number)} did not load");
                    continue;
                }
                var check = validator.Validate(level);
                problems.AddRange(check.Problems.Select(problem => $"{level.name}: {problem}"));
                if (!check.ParConfirmed) problems.Add($"{level.name}: par not confirmed");
                levels.Add(level);
            }
            groups.Add((folder, levels.ToArray()));
        }
        problems.AddRange(LevelPackCheck.Check(groups));

        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), $"validating the pack took {clock.Elapsed.TotalSeconds:0.0} s");
    }
}
