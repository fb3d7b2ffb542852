using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Screens;

/// <summary>
/// A headless host with a minimal overlay holding the win screen, the level chest and the side
/// buttons, over a pack of one 20-level group and four ball skins (the first owned). Screens are
/// driven by clicks at the laid-out centre of their buttons.
/// </summary>
public sealed class OverlayFixture : IDisposable
{
    public const int GroupLength = 20;

    public OverlayFixture(int clearedLevels = 0, int seed = 1)
    {
        Test = new TestHost(seed);
        if (clearedLevels > 0) Preferences.SetString(PackFixture.GameName, $"Skin#0&Clear,{clearedLevels},Lock,0");

        Pack = PackFixture.Pack([GroupLength], []);
        Pack.skinDatabase = new SkinDatabase
        {
            skinTypeNames = ["球"],
            skins = Enumerable.Range(1, 4).Select(i => new SkinData { icon = $"skin-ball-{i}", skinType = SkinType.SkinType0 }).ToArray(),
        };
        var selection = PackFixture.Select(Pack);
        selection.CurLevelType = LevelMenuType.BaseItemLevels;
        Group = Pack.baseLevelItems[0];
        selection.CurGameLevels = Group;

        TopOnAdsController.CheckInstance();
        var (root, _, _) = UiParts.Canvas("Common UI", 30, new Vector2(1080f, 1920f));
        SceneObject.KeepAcrossSceneChanges(root);
        CommonUI = root.AddComponent<CommonUI>();
        CommonUI.gameButtons = GameButtonsBuilder.Build(root);
        CommonUI.chestSystem = ChestSystemBuilder.Build(root);
        CommonUI.gameWin = GameWinBuilder.Build(root);
        GameDatas.commonUI = CommonUI;
        Test.Step();
    }

    public TestHost Test { get; }

    public HeadlessHost Host => Test.Host;

    public SmallGameDatas Pack { get; }

    public SmallGameLevelDatas Group { get; }

    public CommonUI CommonUI { get; }

    public GameWin Win => CommonUI.gameWin!;

    public ChestSystem Chest => CommonUI.chestSystem!;

    public GameButtons Buttons => CommonUI.gameButtons!;

    /// <summary>Plays level <paramref name="index"/> and books its win, as the level-complete flow does before a screen opens.</summary>
    public void WinLevel(int index)
    {
        Group.SelectLevel(index);
        Group.LevelWin();
    }

    /// <summary>Reseeds the random numbers so that the next draw of 1..4 gives <paramref name="value"/>.</summary>
    public static void SeedNextDraw(int value)
    {
        for (int seed = 0; seed < 1000; seed++)
        {
            RandomNumbers.Reseed(seed);
            if (RandomNumbers.Range(1, 5) != value) continue;
            RandomNumbers.Reseed(seed);
            return;
        }
        throw new InvalidOperationException($"No seed draws {value}.");
    }

    public static Vector2 CentreOf(Component component) => LayoutRect.Of(component.SceneObject).ScreenRect.Center;

    /// <summary>A click at the button's centre as laid out by the frame before it.</summary>
    public void Tap(Component component)
    {
        Host.Step();
        Host.Click(CentreOf(component));
    }

    public bool Shown(Component? component) => component is not null && component.SceneObject.ActiveInHierarchy;

    public bool Shown(SceneObject? sceneObject) => sceneObject is not null && sceneObject.ActiveInHierarchy;

    public bool StepUntil(Func<bool> condition, float seconds = 10f) => Host.StepUntil(condition, (int)(seconds * 60f));

    public void Dispose() => Test.Dispose();
}
