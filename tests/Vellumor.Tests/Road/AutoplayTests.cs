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
        var pilot = new SceneObject("Autoplay Pilot").AddComponent<AutoplayPilot>();
        pilot.LevelsToPlay = 22;
        pilot.Seed(7);
        pilot.AddScreen(new ChestPilot());
        pilot.AddScreen(new WinScreenPilot());
        pilot.AddScreen(new LevelMenuPilot());

        Assert.True(test.Host.StepUntil(() => pilot.IsFinished, 100_000), pilot.SummaryLine);

        Assert.Null(pilot.StuckReason);
        Assert.Equal(22, pilot.LevelsCompleted);
        Assert.Equal(0, pilot.MovesOverPar);
        var pack = GameDatas.gamesManager!.CurGame;
        Assert.Equal(20, pack.baseLevelItems[0].ClearLevel);
        Assert.Equal(2, pack.baseLevelItems[1].ClearLevel);
        Assert.Equal(new[] { "win-screen", "level-chest", "level-menu" }, pilot.ScreensSeen.Intersect(new[] { "win-screen", "level-chest", "level-menu" }));
        Assert.True(GameDatas.Coin >= 22 * 10);
    }
}
