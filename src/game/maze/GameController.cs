using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// Runs the levels of the current group inside the gameplay scene: builds the current level,
/// finishes it once, moves on, replays or skips on request, and picks the ball and surroundings
/// templates of the pack's skin choice. Keeps the per-level pickup counters.
/// </summary>
public sealed class GameController : Component
{
    public static GameController? instance;

    private static bool isLevelComplete;
    private static Action? openStoreHandler;

    public RollerLevelDatabase? rollerLevelDatabase;
    public Template[] ballTemplates = [];
    public Template[] environmentTemplates = [];

    static GameController() => ClassWideState.RegisterReset(ResetClassWideState);

    public static bool IsLevelComplete => isLevelComplete;

    // Counted for the level only: the balance gets LevelReward on a win, not the coins picked up.
    public static int CoinsCollected { get; set; }

    // Stays 0: no level places a key; the chest room's keys come from its own count.
    public static int KeysCollected { get; set; }

    public RollerLevelDatabase? RollerLevelDatabase => rollerLevelDatabase;

    public static Template? ballTemplate => TemplateFor(instance?.ballTemplates, 0);

    public static Template? environmentTemplate => TemplateFor(instance?.environmentTemplates, 1);

    protected override void OnCreate() => instance = this;

    // The scene is going: the menu must not reach a level flow that no longer runs.
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFirstActivate()
    {
        InitLevel();

        var commonUI = GameDatas.commonUI;
        if (commonUI is null) return;
        commonUI.Store?.Init(UpdateSkin);
        openStoreHandler ??= OpenSkinShop;
        commonUI.GameButtons?.Show(GameUIController.SkipButton, GameUIController.ReplayButton, openStoreHandler);
    }

    public static void InitLevel()
    {
        isLevelComplete = false;
        CoinsCollected = 0;
        KeysCollected = 0;

        var group = GameDatas.gamesManager?.CurGameLevels;
        if (group?.CurLevelObj is not RollerLevel level)
        {
            Log.Error($"The current level of group \"{group?.levelName}\" is not a maze level; nothing is built.");
            return;
        }
        LevelController.InitLevel(level);
        CameraController.instance?.InitLevel(level);
        UIController.Init(group.CurLevel + 1);
    }

    public static void NextLevel()
    {
        var manager = GameDatas.gamesManager;
        var group = manager?.CurGameLevels;
        if (manager is null || group is null) return;
        if (!group.isLastLevel())
        {
            group.NextLevel();
        }
        else
        {
            // Keep only the lowest bit: a base or extended group's list, and the test group's base list.
            manager.CurLevelType = (LevelMenuType)((int)manager.CurLevelType & 1);
            SceneManager.LoadScene("Menu");
        }
        InitLevel();
    }

    public static void FinishLevel(bool watchedAds)
    {
        if (isLevelComplete) return;
        isLevelComplete = true;
        UIController.OpenLevelComplete(30, watchedAds);
    }

    public static void SkipLevel()
    {
        LevelController.DisposeLevel();
        NextLevel();
    }

    public static void ReplayLevel()
    {
        LevelController.DisposeLevel();
        UIController.HideReplayAndSkipButton();
        InitLevel();
    }

    public static void PreviousLevelDev()
    {
        LevelController.DisposeLevel();
        GameDatas.gamesManager?.CurGameLevels?.PreviousLevel();
        InitLevel();
    }

    public static void FirstLevelDev()
    {
        LevelController.DisposeLevel();
        GameDatas.gamesManager?.CurGameLevels?.FirstLevel();
        InitLevel();
    }

    public void UpdateSkin()
    {
        var shop = GameDatas.commonUI?.Store;
        if (shop is not null && shop.CurType != 0)
        {
            EnvironmentController.SetEnvironment();
        }
        else if (ballTemplate is { } template)
        {
            LevelController.ChangeBallSkin(template);
        }
    }

    private static void OpenSkinShop()
    {
        var commonUI = GameDatas.commonUI;
        commonUI?.PlayClick();
        commonUI?.Store?.Show();
    }

    /// <summary>The surroundings template a store product names; by its id's place in the list when no name matches.</summary>
    public static Template? FindEnvironmentTemplate(EnvironmentSkinProduct product) =>
        FindTemplate(instance?.environmentTemplates, product.EnvironmentTemplate, product.ID - EnvironmentSkinIdBase);

    /// <summary>The ball skin template a store product names; by its id's place in the list when no name matches.</summary>
    public static Template? FindBallTemplate(CharacterSkinProduct product) =>
        FindTemplate(instance?.ballTemplates, product.SkinTemplate, product.ID - 1);

    // Store ids of surroundings skins start here; ball skins start at 1.
    private const int EnvironmentSkinIdBase = 10;

    private static Template? FindTemplate(Template[]? templates, string name, int index)
    {
        if (templates is null || templates.Length == 0) return null;
        foreach (var template in templates)
        {
            if (template.Name == name) return template;
        }
        return index >= 0 && index < templates.Length ? templates[index] : null;
    }

    private static Template? TemplateFor(Template[]? templates, int skinType)
    {
        if (templates is null || templates.Length == 0) return null;
        int id = GameDatas.gamesManager?.CurGame?.skinDatabase?.GettSkinId(skinType) ?? 0;
        if (id < 0 || id >= templates.Length)
        {
            Log.Error($"There is no skin template with id {id} (skin type {skinType}); the first one is used.");
            return templates[0];
        }
        return templates[id];
    }

    private static void ResetClassWideState()
    {
        instance = null;
        isLevelComplete = false;
        openStoreHandler = null;
        CoinsCollected = 0;
        KeysCollected = 0;
    }
}
