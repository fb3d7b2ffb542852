using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// The player's stored volumes and vibration switch as the audio service sees them: the same
/// preference keys and defaults as the player-wide values, which own them.
/// </summary>
public static class StoredAudioValues
{
    public const string MusicVolumeKey = "MusicVolume";
    public const string SoundVolumeKey = "SoundVolume";
    public const string VibrationKey = "Vibration";

    public static float SoundVolume
    {
        get => Preferences.GetFloat(SoundVolumeKey, 1f);
        set => Preferences.SetFloat(SoundVolumeKey, value);
    }

    public static float MusicVolume => Preferences.GetFloat(MusicVolumeKey, 1f);

    /// <summary>Any non-zero stored value means on.</summary>
    public static bool VibrationEnable => Preferences.GetInt(VibrationKey, 1) != 0;
}
