using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// The player's stored volumes and vibration switch as the audio service sees them, read from and
/// written to the store the game fills in at start-up.
/// </summary>
public static class StoredAudioValues
{
    public const string MusicVolumeKey = "MusicVolume";
    public const string SoundVolumeKey = "SoundVolume";
    public const string VibrationKey = "Vibration";

    private static IAudioValueStore store = new UnsavedAudioValues();

    static StoredAudioValues() => ClassWideState.RegisterReset(() => store = new UnsavedAudioValues());

    /// <summary>Makes <paramref name="values"/> the store every later read and write goes to.</summary>
    public static void Use(IAudioValueStore values) => store = values;

    /// <summary>Volume changes announced by the store reach <paramref name="listener"/>.</summary>
    public static void AddVolumeListener(SettingUpdateInterface listener) => store.AddVolumeListener(listener);

    public static void RemoveVolumeListener(SettingUpdateInterface listener) => store.RemoveVolumeListener(listener);

    public static float SoundVolume
    {
        get => store.SoundVolume;
        set => store.SoundVolume = value;
    }

    public static float MusicVolume => store.MusicVolume;

    public static bool VibrationEnable
    {
        get => store.VibrationEnable;
        set => store.VibrationEnable = value;
    }
}
