/*
 * Reads the on/off state from the audio volume at first activation; after that each click flips
 * it, swaps the icon and writes volume 1 or 0 back.
 */
using Vellumor.Platform;

namespace Vellumor;

/// <summary>Switches sound fully on (volume 1) or off (volume 0).</summary>
public sealed class SettingsSoundToggleButton : SettingsButtonBase
{
    public Image? imageRef;
    public Sprite? activeSprite;
    public Sprite? disableSprite;
    public bool isActive = true;

    public override bool IsActive() => AudioController.IsAudioModuleEnabled();

    protected override void OnFirstActivate()
    {
        // A partial volume such as 0.3 counts as on; switching off and on again then gives 1.
        isActive = AudioController.GetVolume() != 0f;
        ShowState();
    }

    public override void OnClick()
    {
        isActive = !isActive;
        ShowState();
        AudioController.SetVolume(isActive ? 1f : 0f);
        PlayButtonSound();
    }

    private void ShowState()
    {
        if (imageRef is not null) imageRef.Sprite = isActive ? activeSprite : disableSprite;
    }
}
