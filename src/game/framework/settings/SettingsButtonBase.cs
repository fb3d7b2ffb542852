using Vellumor.Platform;

namespace Vellumor;

/// <summary>A button of the settings panel; it says whether it is available and what its press does.</summary>
public abstract class SettingsButtonBase : Component
{
    public int index;
    public SettingsPanel? settingsPanel;
    public LayoutRect? layoutRect;

    public LayoutRect? LayoutRect => layoutRect;

    public void Init(int index, SettingsPanel settingsPanel)
    {
        this.index = index;
        this.settingsPanel = settingsPanel;
        layoutRect = SceneObject.GetComponent<LayoutRect>();
    }

    /// <summary>True when the button is available, so the panel gives it a place.</summary>
    public abstract bool IsActive();

    public abstract void OnClick();

    /// <summary>The audio settings' button clip at full volume; a missing clip is logged by the audio service.</summary>
    protected static void PlayButtonSound() => AudioController.PlaySound(AudioController.AudioSettings?.sounds.buttonSound, 1f, 1f);
}
