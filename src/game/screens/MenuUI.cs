using System.Collections;
using Vellumor;
using Vellumor.Platform;

/// <summary>
/// Root of the menu scene. On the first launch of the process it loads the game pack, reads the
/// player's globals and creates the shared overlay, fills the loading bar and goes straight into
/// the stored level; every later visit opens the level menu at once, on the group list when
/// nothing is being played. It also carries the pictures the level menu's entries use.
/// </summary>
public sealed class MenuUI : Component
{
    /// <summary>Bar progress per second of frame time; the bar is full after about 3.3 s.</summary>
    public const float LoadingSpeed = 0.3f;

    /// <summary>The loading ends once the counter passes this, a little after the bar is full.</summary>
    public const float LoadingEnd = 1.1f;

    public Template? commonUITemplate;
    public List<Sprite?> medalSprites = new();
    public List<Sprite?> levelItemSprites = new();
    public List<Sprite?> levelTypeSprites = new();
    public List<Sprite?> gotMedalSprites = new();
    public GameLevelMenu? levelMenu;
    public SceneObject? gameTitle;
    public SceneObject? Loading;
    public Image? loadingProgress;

    /// <summary>Controls of the menu that nothing can use before a level has started, hidden while the bar fills.</summary>
    public List<SceneObject> hiddenWhileLoading = new();

    private bool loadingShownAtCreate;

    protected override void OnCreate()
    {
        if (GameDatas.gamesManager is not null)
        {
            GameDatas.commonUI?.HideAll();
        }
        else
        {
            GamePackLoader.LevelLoader ??= LevelFile.Load;
            var pack = GamePackLoader.Load(GamePackLoader.PackAssetName);
            if (pack is null) Log.Error($"The game pack \"{GamePackLoader.PackAssetName}\" did not load; the game cannot start.");
            else GameDatas.gamesManager = new GameDatabase(pack);
            GameDatas.Init();
            CreateOverlay();
        }
        GameDatas.menuUI = this;
        // A first launch opens on the loading screen; shown from the start, its pictures are
        // drawn ahead with the rest of the first frame's instead of on the frame thread.
        if (!GameDatas.isGameLoading)
        {
            Loading?.SetActive(true);
            gameTitle?.SetActive(true);
            loadingShownAtCreate = true;
        }
    }

    private void CreateOverlay()
    {
        if (GameDatas.commonUI is not null) return;
        if (commonUITemplate is null)
        {
            Log.Error("The menu has no overlay template; screens over the scenes are missing.");
            return;
        }
        var overlay = commonUITemplate.Instantiate();
        GameDatas.commonUI = overlay.GetComponent<CommonUI>();
        if (GameDatas.commonUI is null) Log.Error("The overlay template carries no CommonUI.");
    }

    protected override void OnFirstActivate()
    {
        if (!GameDatas.isGameLoading)
        {
            StartRoutine(LoadingRunning());
            return;
        }
        if (loadingShownAtCreate)
        {
            // A start straight into a level skips the loading screen it was built showing.
            Loading?.SetActive(false);
            gameTitle?.SetActive(false);
        }
        levelMenu?.SceneObject.SetActive(true);
        // Home from a level leaves no group being played: the scene opens the menu on its group
        // list itself, since it has no other control that would.
        if (!GameDatas.isGamePlaying) levelMenu?.Show();
    }

    public IEnumerator LoadingRunning()
    {
        float c = 0f;
        Loading?.SetActive(true);
        gameTitle?.SetActive(true);
        ShowLoadingOnly(true);
        if (loadingProgress is not null) loadingProgress.FillAmount = 0f;
        yield return null;
        while (true)
        {
            c += Time.DeltaTime * LoadingSpeed;
            if (loadingProgress is not null) loadingProgress.FillAmount = c;
            if (c > LoadingEnd) break;
            yield return null;
        }

        GameDatas.isGameLoading = true;
        ShowLoadingOnly(false);
        var pack = GameDatas.gamesManager?.CurGame;
        if (pack is null)
        {
            // Without the pack nothing can be played; ending the run beats a screen that waits forever.
            Log.Error("The loading finished without a game pack; no level can start, so the game cannot start and closes.");
            SceneObject.Engine.Quit();
            yield break;
        }
        pack.SelectLevel(Preferences.GetInt(SmallGameLevelDatas.GameLevelKey, 0));
        var ads = TopOnAdsController.Instance;
        ads?.Init();
        ads?.ShowBannerAd();
    }

    // Leaving the scene before the bar is full must not take the balance away from the level.
    protected override void OnDeactivate() => GameDatas.commonUI?.coinBalance?.SceneObject.SetActive(true);

    private void ShowLoadingOnly(bool loading)
    {
        foreach (var control in hiddenWhileLoading) control.SetActive(!loading);
        GameDatas.commonUI?.coinBalance?.SceneObject.SetActive(!loading);
    }

    /// <summary>The picture at an index of one of the menu's lists; null (logged) when the list has none there.</summary>
    public static Sprite? Pick(List<Sprite?>? sprites, int index)
    {
        if (sprites is not null && index >= 0 && index < sprites.Count) return sprites[index];
        Log.Warning($"The menu has no picture at index {index} of a list of {sprites?.Count ?? 0}.");
        return null;
    }
}
