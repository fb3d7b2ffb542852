namespace Vellumor;

/// <summary>A restore-purchases button; with nothing to restore it is never available.</summary>
public sealed class SettingsRestoreButton : SettingsButtonBase
{
    public override bool IsActive() => false;

    public override void OnClick() => PlayButtonSound();
}
