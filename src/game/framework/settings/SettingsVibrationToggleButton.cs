/*
 * Loads the stored vibration flag at first activation; each click flips the local copy, swaps the
 * icon and writes the flag back.
 */
using Vellumor.Platform;

namespace Vellumor;

/// <summary>Switches vibration on or off; the switch is stored at once.</summary>
public sealed class SettingsVibrationToggleButton : SettingsButtonBase
{
    public Image? imageRef;
    public Sprite? activeSprite;
    public Sprite? disableSprite;
    public bool isActive = true;

    public override bool IsActive() => AudioController.IsVibrationModuleEnabled();

    protected override void OnFirstActivate()
    {
        isActive = StoredAudioValues.VibrationEnable;
        ShowState();
    }

    public override void OnClick()
    {
        isActive = !isActive;
        ShowState();
        StoredAudioValues.VibrationEnable = isActive;
        PlayButtonSound();
    }

    private void ShowState()
    {
        // Without an image the switch still works and stores its value; only the icon change is
        // skipped.
        if (imageRef is not null) imageRef.Sprite = isActive ? activeSprite : disableSprite;
    }
}
