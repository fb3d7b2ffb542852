using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// Opens one overlay screen on the first frame of a preview scene; the chest preview also opens
/// the middle chest after a moment, to show the opening frames and the reward.
/// </summary>
public sealed class ScreenPreview : Component
{
    public enum Screen { Win, Chest, Buttons }

    public Screen screen;

    private float chestDelay;

    protected override void OnFirstActivate()
    {
        var commonUI = GameDatas.commonUI;
        if (commonUI is null) return;
        switch (screen)
        {
            case Screen.Win:
                // Booked as the level-complete flow books it, so the progress bar takes its real step.
                GameDatas.gamesManager?.CurGameLevels?.LevelWin();
                commonUI.GameWinUI?.Show(null, null, 10);
                break;
            case Screen.Chest:
                commonUI.GameChest?.Show(null, null);
                chestDelay = 0.5f;
                break;
            case Screen.Buttons:
                commonUI.GameButtons?.EnableLeftButton();
                commonUI.GameButtons?.EnableRightButton();
                break;
        }
    }

    protected override void FrameStep()
    {
        if (chestDelay <= 0f) return;
        chestDelay -= Time.DeltaTime;
        if (chestDelay > 0f) return;
        var chests = new List<ChestItem>();
        GameDatas.commonUI?.GameChest?.SceneObject.GetComponentsInChildren(chests);
        if (chests.Count > 0) chests[chests.Count / 2].chest?.OnClick.Invoke();
    }
}
