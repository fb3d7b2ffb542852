using Vellumor;
using Vellumor.Platform;

/// <summary>
/// The settings screen over a level: music and sound sliders, a vibration switch of two buttons
/// and a status picture, a close button back to the level and two ways to the menu scene
/// (return to the group's grid, and home). Every change is stored at once and volume changes
/// are announced to the audio service.
/// </summary>
public sealed class GameSetting : Component, IClosableScreen
{
    public const string MENU_SCENE = "Menu";

    public Slider? musicVolume;
    public Slider? soundVolume;

    /// <summary>Status picture: index 0 vibration on, 1 vibration off.</summary>
    public Sprite?[] vibrationSprites = new Sprite?[2];
    public Button? vibrationOn;
    public Button? vibrationOff;
    public Image? vibration;

    /// <summary>Goes to the next language; its caption names the current one in itself.</summary>
    public Button? languageBtn;
    public Text? languageName;

    public Button? returnBtn;
    public Button? homeBtn;
    public Button? closeBtn;

    // Optional: the slider icons show their muted picture at volume 0.
    public Image? musicIcon;
    public Image? soundIcon;
    public Sprite?[] musicSprites = new Sprite?[2];
    public Sprite?[] soundSprites = new Sprite?[2];

    public bool IsScreenOpen => SceneObject.ActiveInHierarchy;

    /// <summary>Opens the screen; the side buttons' settings button and Esc in a level call this.</summary>
    public void Open() => SceneObject.SetActive(true);

    public bool CloseByEscape()
    {
        ClickClose();
        return true;
    }

    protected override void OnActivate()
    {
        CommonUI.pauseGameUI++;
        musicVolume?.SetValueWithoutNotify(GameDatas.MusicVolume);
        soundVolume?.SetValueWithoutNotify(GameDatas.SoundVolume);
        ShowVolumeIcons();
        ShowVibration(GameDatas.VibrationEnable);
        ShowLanguage();
    }

    protected override void OnDeactivate() => CommonUI.pauseGameUI--;

    protected override void OnFirstActivate()
    {
        musicVolume?.OnValueChanged.AddListener(OnMusicVolume);
        soundVolume?.OnValueChanged.AddListener(OnSoundVolume);
        vibrationOn?.OnClick.AddListener(() => SetVibration(true));
        vibrationOff?.OnClick.AddListener(() => SetVibration(false));
        languageBtn?.OnClick.AddListener(ClickLanguage);
        returnBtn?.OnClick.AddListener(ClickReturn);
        homeBtn?.OnClick.AddListener(ClickHome);
        closeBtn?.OnClick.AddListener(ClickClose);
    }

    /// <summary>Switches every text to the next language at once and stores the choice.</summary>
    public void ClickLanguage()
    {
        GameDatas.commonUI?.PlayClick();
        LanguageChoice.ChooseNext();
        ShowLanguage();
    }

    private void ShowLanguage()
    {
        if (languageName is not null) languageName.Content = LanguageChoice.OwnName(LanguageChoice.Current);
    }

    /// <summary>To the menu scene, whose level menu then shows the grid of the group just played.</summary>
    public void ClickReturn()
    {
        GameDatas.commonUI?.PlayClick();
        LeaveForMenu();
    }

    /// <summary>To the menu scene with nothing being played, so the level menu waits for its own show control.</summary>
    public void ClickHome()
    {
        GameDatas.commonUI?.PlayClick();
        GameDatas.isGamePlaying = false;
        LeaveForMenu();
    }

    /// <summary>Back to the level under the screen.</summary>
    public void ClickClose()
    {
        GameDatas.commonUI?.PlayClose();
        SceneObject.SetActive(false);
    }

    private void LeaveForMenu()
    {
        GameDatas.commonUI?.GameButtons?.Hide();
        SceneObject.SetActive(false);
        SceneManager.LoadScene(MENU_SCENE);
    }

    private void OnMusicVolume(float value)
    {
        GameDatas.MusicVolume = value;
        InterfaceController.UpdateMusicVolume();
        ShowVolumeIcons();
    }

    private void OnSoundVolume(float value)
    {
        GameDatas.SoundVolume = value;
        InterfaceController.UpdateSoundVolume();
        ShowVolumeIcons();
    }

    private void SetVibration(bool enabled)
    {
        GameDatas.commonUI?.PlayClick();
        GameDatas.VibrationEnable = enabled;
        ShowVibration(enabled);
    }

    private void ShowVibration(bool enabled)
    {
        if (vibration is not null) vibration.Sprite = vibrationSprites.Length > 1 ? vibrationSprites[enabled ? 0 : 1] : null;
        vibrationOn?.SceneObject.SetActive(!enabled);
        vibrationOff?.SceneObject.SetActive(enabled);
    }

    private void ShowVolumeIcons()
    {
        ShowIcon(musicIcon, musicSprites, GameDatas.MusicVolume);
        ShowIcon(soundIcon, soundSprites, GameDatas.SoundVolume);
    }

    private static void ShowIcon(Image? icon, Sprite?[] sprites, float volume)
    {
        if (icon is null || sprites.Length < 2) return;
        var sprite = sprites[volume > 0f ? 0 : 1];
        if (sprite is not null) icon.Sprite = sprite;
    }
}
