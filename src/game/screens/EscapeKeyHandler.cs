using Vellumor;
using Vellumor.Platform;

/// <summary>
/// Esc on the desktop, on the overlay's root. A press is offered to the open screens from the
/// top-most down: the overlay's screens that implement <see cref="IClosableScreen"/>, in reverse
/// drawing order (the settings screen is one), then the settings panel of the scene, which Esc
/// folds away. The first open one takes the press. When nothing is open and a level is running
/// (the side buttons are on show and no overlay screen counts itself open), Esc opens the
/// settings screen instead. A screen joins by implementing the interface; nothing here changes.
/// </summary>
public sealed class EscapeKeyHandler : Component
{
    protected override void FrameStep()
    {
        if (Keyboard.WasPressed(Vellumor.Platform.Key.Escape)) HandleEscape();
    }

    /// <summary>What a press of Esc does; true when it closed or opened something.</summary>
    public bool HandleEscape()
    {
        var children = SceneObject.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var screen = children[i].GetComponent<IClosableScreen>();
            if (screen is null || !screen.IsScreenOpen) continue;
            return screen.CloseByEscape();
        }

        if (SettingsPanel.IsPanelActive())
        {
            SettingsPanel.HidePanel(false);
            return true;
        }

        var commonUI = GameDatas.commonUI;
        bool inLevel = commonUI?.GameButtons is { } buttons && buttons.SceneObject.ActiveInHierarchy;
        if (!inLevel || CommonUI.pauseGameUI > 0 || commonUI?.Setting is not { } setting) return false;
        setting.Open();
        return true;
    }
}
