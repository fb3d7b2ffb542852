namespace Vellumor;

/// <summary>Full volumes and vibration on, kept in memory only: the audio service's store before a game fills in its own.</summary>
public sealed class UnsavedAudioValues : IAudioValueStore
{
    public float SoundVolume { get; set; } = 1f;

    public float MusicVolume => 1f;

    public bool VibrationEnable { get; set; } = true;

    // Nothing announces changes of values that no screen can set.
    public void AddVolumeListener(SettingUpdateInterface listener) { }

    public void RemoveVolumeListener(SettingUpdateInterface listener) { }
}
