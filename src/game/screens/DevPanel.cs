using Vellumor;
using Vellumor.Platform;
using Vellumor.UI;

/// <summary>
/// The developer panel of the overlay, shown and hidden with F1: level shortcuts of the in-level
/// interface, the colour and hide controls, the store, the key chest room and free coins. Controls
/// that need the gameplay scene do nothing, with a log line, anywhere else.
/// </summary>
public sealed class DevPanel : Component, IClosableScreen
{
    public const int DEV_COINS = 1000;

    public SceneObject? panel;
    public Button? firstLevelBtn;
    public Button? prevLevelBtn;
    public Button? nextLevelBtn;
    public Button? skipBtn;
    public Button? colorBtn;
    public Button? hideBtn;
    public Button? storeBtn;
    public Button? chestRoomBtn;
    public Button? addCoinsBtn;

    /// <summary>Shows the fail screen over the level (nothing else does: a maze cannot be lost).</summary>
    public Button? failBtn;

    public bool IsShown => panel is { ActiveSelf: true };

    public bool IsScreenOpen => panel is { ActiveInHierarchy: true };

    public bool CloseByEscape()
    {
        panel?.SetActive(false);
        return true;
    }

    protected override void OnFirstActivate()
    {
        firstLevelBtn?.OnClick.AddListener(() => WithGameInterface(game => game.FirstLevelDevButton()));
        prevLevelBtn?.OnClick.AddListener(() => WithGameInterface(game => game.PrevLevelDevButton()));
        nextLevelBtn?.OnClick.AddListener(() => WithGameInterface(game => game.NextLevelDevButton()));
        skipBtn?.OnClick.AddListener(() => WithGameInterface(_ => GameUIController.SkipButton()));
        colorBtn?.OnClick.AddListener(() => WithGameInterface(game => game.ColorDevButton()));
        hideBtn?.OnClick.AddListener(Hide);
        storeBtn?.OnClick.AddListener(OpenStore);
        chestRoomBtn?.OnClick.AddListener(OpenChestRoom);
        addCoinsBtn?.OnClick.AddListener(() => GameDatas.AddCoins(DEV_COINS));
        failBtn?.OnClick.AddListener(OpenFail);
    }

    private void OpenFail()
    {
        var fail = GameDatas.commonUI?.GameFaiUI;
        if (fail is null || GameController.instance is null)
        {
            Log.Info("[Dev Panel] The fail screen is shown over a level only.");
            return;
        }
        panel?.SetActive(false);
        fail.Show(GameController.SkipLevel, GameController.ReplayLevel);
    }

    protected override void FrameStep()
    {
        if (Keyboard.WasPressed(Vellumor.Platform.Key.F1)) Toggle();
    }

    public void Toggle()
    {
        if (panel is null) return;
        panel.SetActive(!panel.ActiveSelf);
        if (panel.ActiveSelf) panel.SetAsLastSibling();
    }

    /// <summary>Through the in-level interface when it is there, so its own panel reference is this one.</summary>
    public void Hide()
    {
        var game = UIController.instance?.GameUIController;
        if (game is not null)
        {
            game.devPanel = panel;
            game.HideDevButton();
            return;
        }
        panel?.SetActive(false);
    }

    private void OpenStore()
    {
        if (StoreUIController.instance is null)
        {
            Log.Info("[Dev Panel] The store is part of the gameplay scene.");
            return;
        }
        panel?.SetActive(false);
        StoreUIController.OpenStore();
    }

    private void OpenChestRoom()
    {
        var room = ChestRoomController.Instance;
        if (room is null)
        {
            Log.Info("[Dev Panel] The key chest room is part of the gameplay scene.");
            return;
        }
        // The overlay draws above the room, so the panel steps aside.
        panel?.SetActive(false);
        room.OpenChestRoomDev();
    }

    private static void WithGameInterface(Action<GameUIController> action)
    {
        var game = UIController.instance?.GameUIController;
        if (game is null)
        {
            Log.Info("[Dev Panel] Level controls work in the gameplay scene only.");
            return;
        }
        action(game);
    }
}
