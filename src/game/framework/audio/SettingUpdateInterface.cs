/// <summary>Hears volume changes made on the settings screen.</summary>
public interface SettingUpdateInterface
{
    void UpdateSoundVolume();

    void UpdateMusicVolume();
}
