using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// The player's stored volumes and vibration switch as the audio service sees them: the
/// player-wide values, which read them at start-up and store every change.
/// </summary>
public static class StoredAudioValues
{
    public const string MusicVolumeKey = "MusicVolume";
    public const string SoundVolumeKey = "SoundVolume";
    public const string VibrationKey = "Vibration";

    public static float SoundVolume
    {
        get => GameDatas.SoundVolume;
        set => GameDatas.SoundVolume = value;
    }

    public static float MusicVolume => GameDatas.MusicVolume;

    public static bool VibrationEnable => GameDatas.VibrationEnable;
}
