using Vellumor.Platform;

namespace Vellumor.UI;

/// <summary>
/// The store screen of the gameplay scene: a canvas switched on and off. Only opening and closing
/// exist so far; the paged product grids come with the store screen itself.
/// </summary>
public sealed class StoreUIController : Component
{
    public static StoreUIController? instance;

    public SceneObject? storeCanvas;

    static StoreUIController() => ClassWideState.RegisterReset(() => instance = null);

    public static bool IsStoreOpen => instance?.storeCanvas is { ActiveSelf: true };

    protected override void OnCreate() => instance = this;

    public static void OpenStore()
    {
        instance?.storeCanvas?.SetActive(true);
        SettingsPanel.HidePanel(true);
    }

    public static void CloseStore() => instance?.storeCanvas?.SetActive(false);

    public void CloseStoreButton() => CloseStore();
}
