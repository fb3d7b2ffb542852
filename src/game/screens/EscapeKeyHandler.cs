using Vellumor;
using Vellumor.Platform;

/// <summary>
/// Esc on the desktop, on the overlay's root. The press goes to the open screen on top, wherever
/// it lives (the overlay's screens, the store, the chest room): each screen that implements
/// <see cref="IClosableScreen"/> and is open is a candidate, and the one drawn last (highest canvas
/// order, then latest in the scene's order) takes the press. With no screen open, the settings
/// panel of the scene folds away; with nothing open at all and a level running (the side buttons
/// on show), Esc opens the settings screen. A screen joins by implementing the interface.
/// </summary>
public sealed class EscapeKeyHandler : Component
{
    // Filled only while a press is handled; kept to spare the allocation.
    private readonly List<IClosableScreen> screens = new();

    protected override void FrameStep()
    {
        if (Keyboard.WasPressed(Vellumor.Platform.Key.Escape)) HandleEscape();
    }

    /// <summary>What a press of Esc does; true when it closed or opened something.</summary>
    public bool HandleEscape()
    {
        if (TopOpenScreen() is { } screen) return screen.CloseByEscape();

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

    /// <summary>The open screen drawn over every other open one, if any.</summary>
    public IClosableScreen? TopOpenScreen()
    {
        var engine = Engine.Current;
        if (engine is null) return null;
        screens.Clear();
        foreach (var root in engine.RootObjects) root.GetComponentsInChildren(screens);

        IClosableScreen? top = null;
        int topOrder = int.MinValue;
        foreach (var screen in screens)
        {
            if (!screen.IsScreenOpen) continue;
            int order = (screen as Component)?.SceneObject.GetComponentInParent<Canvas>()?.SortOrder ?? 0;
            // Later in the walk is drawn later on the same canvas order, so it wins ties.
            if (order < topOrder) continue;
            top = screen;
            topOrder = order;
        }
        screens.Clear();
        return top;
    }
}
