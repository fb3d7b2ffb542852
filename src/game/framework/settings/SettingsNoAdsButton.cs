namespace Vellumor;

/// <summary>A no-ads purchase button; the game sells none, so it is never available.</summary>
public sealed class SettingsNoAdsButton : SettingsButtonBase
{
    public override bool IsActive() => false;

    public override void OnClick()
    {
        PlayButtonSound();
        settingsPanel?.Hide(true);
        settingsPanel?.InitPositions();
    }
}
