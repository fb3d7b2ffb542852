namespace Vellumor;

/// <summary>One entry of the settings panel's column.</summary>
public sealed class SettingsButtonInfo
{
    public SettingsButtonBase? settingsButton;

    public SettingsButtonBase? SettingsButton
    {
        get => settingsButton;
        set => settingsButton = value;
    }
}
