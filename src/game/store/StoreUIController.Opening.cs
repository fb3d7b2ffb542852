using Vellumor.Platform;

namespace Vellumor.UI;

// Opening and closing the screen; the first opening also starts following the selection.
public sealed partial class StoreUIController : IClosableScreen
{
    public static void OpenStore()
    {
        var screen = instance;
        if (screen is null) return;
        screen.ShowBalance();
        // The window may have been resized since the screen was made.
        FitScreenRatio();
        screen.storeCanvas?.SetActive(true);
        screen.FirstActivation();
        screen.InitStoreUI(StoreProductType.CharacterSkin);
        SettingsPanel.HidePanel(true);
        SetSideButtonsHidden(true);
    }

    public static void CloseStore()
    {
        if (instance?.storeCanvas is not { ActiveSelf: true } canvas) return;
        canvas.SetActive(false);
        SetSideButtonsHidden(false);
    }

    /// <summary>
    /// The side buttons sit on the overlay, above every scene canvas; they are faded out and made
    /// untouchable while the store is open, which keeps their actions for when it closes.
    /// </summary>
    private static void SetSideButtonsHidden(bool hidden)
    {
        var buttons = GameDatas.commonUI?.GameButtons;
        if (buttons is null) return;
        var fade = buttons.SceneObject.GetComponent<FadeGroup>() ?? buttons.SceneObject.AddComponent<FadeGroup>();
        fade.Alpha = hidden ? 0f : 1f;
        fade.Interactable = !hidden;
        fade.BlocksPointer = !hidden;
    }

    public void CloseStoreButton()
    {
        GameDatas.commonUI?.PlayClose();
        CloseStore();
    }

    public bool IsScreenOpen => storeCanvas is { ActiveSelf: true };

    public bool CloseByEscape()
    {
        CloseStoreButton();
        return true;
    }

    public void OpenStoreButtonDev() => OpenStore();

    private void FirstActivation()
    {
        if (registered) return;
        registered = true;
        pagesAmountForEachProductType = StoreController.Database?.GetPagesAmountPerProducts() ?? new List<int>();
        StoreController.OnProductSelected += OnNewSkinSelected;
    }
}
