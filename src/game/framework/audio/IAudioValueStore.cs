namespace Vellumor;

/// <summary>
/// Where the player's volumes and vibration switch are kept, and where their changes are
/// announced: the game's own store, filled in at start-up (see <see cref="StoredAudioValues.Use"/>).
/// </summary>
public interface IAudioValueStore
{
    float SoundVolume { get; set; }

    float MusicVolume { get; }

    bool VibrationEnable { get; set; }

    void AddVolumeListener(SettingUpdateInterface listener);

    void RemoveVolumeListener(SettingUpdateInterface listener);
}
