namespace Vellumor;

/// <summary>The audio service's store in this game: the player-wide values, with volume changes announced by the notification hub.</summary>
public sealed class GameAudioValues : IAudioValueStore
{
    public float SoundVolume
    {
        get => GameDatas.SoundVolume;
        set => GameDatas.SoundVolume = value;
    }

    public float MusicVolume => GameDatas.MusicVolume;

    public bool VibrationEnable
    {
        get => GameDatas.VibrationEnable;
        set => GameDatas.VibrationEnable = value;
    }

    public void AddVolumeListener(SettingUpdateInterface listener) => InterfaceController.AddSettingUpdate(listener);

    public void RemoveVolumeListener(SettingUpdateInterface listener) => InterfaceController.RemoveSettingUpdate(listener);
}
