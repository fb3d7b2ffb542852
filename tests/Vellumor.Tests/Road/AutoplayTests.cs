using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Road;

[Collection(HostCollection.Name)]
public sealed class AutoplayTests
{
    [Fact]
    public void The_pilot_plays_a_whole_group_and_on_into_the_next_through_every_screen_on_its_way()
    {
        using var test = new TestHost(seed: 7);
        SceneCatalogue.RegisterAll();
        test.Host.LoadScene(SceneCatalogue.Menu);
        var pilot = AutoplayPilot.Start(22, 7);

        Assert.True(test.Host.StepUntil(() => pilot.IsFinished, 100_000), pilot.SummaryLine);

        Assert.Null(pilot.StuckReason);
        Assert.Equal(22, pilot.LevelsCompleted);
        Assert.Equal(0, pilot.MovesOverPar);
        var pack = GameDatas.gamesManager!.CurGame;
        // Skipped levels are finished without a first clear, so the group is done but not all cleared.
        Assert.Same(pack.baseLevelItems[1], GameDatas.gamesManager.CurGameLevels);
        Assert.True(pack.baseLevelItems[0].ClearLevel >= 15);
        Assert.Subset(pilot.ScreensSeen.ToHashSet(), new HashSet<string> { "win-screen", "level-chest", "level-menu", "store", "skin-shop", "settings" });
        Assert.True(GameDatas.Coin >= 22 * 10);
    }
}
