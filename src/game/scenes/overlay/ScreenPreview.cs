using Vellumor.Platform;

namespace Vellumor;

/// <summary>Opens one overlay screen on the first frame of a preview scene.</summary>
public sealed class ScreenPreview : Component
{
    public enum Screen { Win, Chest, Buttons, Setting, Fail, Panel }

    public Screen screen;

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
                break;
            case Screen.Buttons:
                commonUI.GameButtons?.EnableLeftButton();
                commonUI.GameButtons?.EnableRightButton();
                break;
            case Screen.Setting:
                commonUI.Setting?.Open();
                break;
            case Screen.Fail:
                commonUI.GameFaiUI?.Show(() => { }, () => { });
                break;
            case Screen.Panel:
                // The audio service may have started after the panel laid out its column.
                SettingsPanel.instance?.InitPositions();
                SettingsPanel.instance?.SettingsButton();
                break;
        }
    }
}
