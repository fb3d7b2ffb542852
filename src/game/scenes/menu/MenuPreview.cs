using Vellumor.Platform;

namespace Vellumor;

/// <summary>Unfolds the menu's settings column once the level grid has settled.</summary>
public sealed class MenuPreview : Component
{
    private const int UnfoldFrame = 60;

    private int frames;

    protected override void FrameStep()
    {
        if (++frames != UnfoldFrame) return;
        if (SettingsPanel.instance is { } panel && !SettingsPanel.IsPanelActive()) panel.SettingsButton();
    }
}
