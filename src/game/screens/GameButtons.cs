using Vellumor.Platform;

/// <summary>
/// The in-level side buttons. So far only their shown state and actions are kept; the buttons
/// themselves, their slides and presses come with the side-button screen.
/// </summary>
public sealed class GameButtons : Component
{
    public Action? nextAction;
    public Action? replayAction;
    public Action? storeAction;
    public bool isLeftButtonShow;
    public bool isRightButtonShow;

    public void Show(Action? nextFun, Action? replayFun, Action? openStore)
    {
        nextAction = nextFun;
        replayAction = replayFun;
        storeAction = openStore;
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);

    public void EnableLeftButton() => isLeftButtonShow = true;

    public void DisableLeftButton() => isLeftButtonShow = false;

    public void EnableRightButton() => isRightButtonShow = true;

    public void DisableRightButton() => isRightButtonShow = false;
}
