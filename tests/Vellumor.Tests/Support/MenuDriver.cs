using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Support;

/// <summary>Plays the menu scene in a headless host the way a player does: launch, wait, tap.</summary>
public sealed class MenuDriver : IDisposable
{
    public const string PackKey = "Vellumor";

    public MenuDriver(int seed = 1, string? dataDirectory = null)
    {
        Test = new TestHost(seed, dataDirectory: dataDirectory);
        SceneCatalogue.RegisterAll();
    }

    public TestHost Test { get; }

    public HeadlessHost Host => Test.Host;

    public GameLevelMenu Menu => GameDatas.menuUI!.levelMenu!;

    /// <summary>A save of the pack in which the first base groups have the given numbers of cleared levels.</summary>
    public static string SaveWithClears(params int[] clears) =>
        "Skin#0#ColorID#0#ESkin#0#EColorID#0#Lock#0#Time#0#LevelNum#0&" + string.Join("#", clears.Select(c => $"Clear,{c},Lock,0"));

    /// <summary>Starts the process in the menu scene and waits until the loading bar has led into a level.</summary>
    public void LaunchIntoLevel()
    {
        Host.LoadScene(SceneCatalogue.Menu);
        Assert.True(Host.StepUntil(() => SceneManager.ActiveSceneName == SceneCatalogue.Gameplay, 400), "The loading never led into a level.");
        Test.Step(2);
    }

    /// <summary>Comes back to the menu from a level, as the level flow does, with the given view to open.</summary>
    public void ReturnToMenu(LevelMenuType view, SmallGameLevelDatas? group = null)
    {
        GameDatas.gamesManager!.CurLevelType = view;
        if (group is not null) GameDatas.gamesManager.CurGameLevels = group;
        SceneManager.LoadScene(SceneCatalogue.Menu);
        Test.Step();
        WaitUntilClickable();
    }

    /// <summary>Steps until the entries have finished animating and the input blocker is gone.</summary>
    public void WaitUntilClickable()
    {
        Assert.True(Host.StepUntil(() => Menu.unclick is { ActiveSelf: false }, 300), "The menu never became clickable.");
        Test.Step();
    }

    public void Tap(Component target)
    {
        var rect = target.SceneObject.GetComponent<LayoutRect>()!.ScreenRect;
        Host.Click(rect.Center);
        Test.Step();
    }

    public void Dispose() => Test.Dispose();
}
