using System.Numerics;
using Vellumor;
using Vellumor.Platform;

/// <summary>
/// The shared overlay that outlives scene changes: it keeps the screens that appear over both
/// scenes, plays the interface sounds, shows floating messages and hosts the day check.
/// Screens that are not part of the overlay yet are simply absent; every use of them is null-safe.
/// </summary>
public sealed class CommonUI : Component
{
    public const string SAVING_OFF_MESSAGE = "本次游戏不会保存进度";
    public const string WRITE_FAILED_MESSAGE = "保存失败，请检查磁盘空间";

    /// <summary>How long a notice about the player's data stays up before it fades.</summary>
    public const float NoticeHoldSeconds = 4f;

    /// <summary>Overlay screens open right now: raised by each screen's activation, lowered by its deactivation.</summary>
    public static int pauseGameUI;

    public SceneObject? nadMin;
    public SceneObject? nadMax;
    public GameButtons? gameButtons;
    public GameSetting? gameSetting;
    public GameWin? gameWin;
    public GameFail? gameFail;
    public ChestSystem? chestSystem;
    public OpenOnlineChest? onlineChest;
    public DevPanel? devPanel;
    public SkinStore? skinStore;
    public CoinBalanceDisplay? coinBalance;
    public Template? msgTemplate;

    /// <summary>Frames of a level chest opening; frame 0 is the closed chest.</summary>
    public List<Sprite?> openChestSprites = new();

    /// <summary>Reward icons: index 0 coins, index 1 every other reward type.</summary>
    public List<Sprite?> rewardSprites = new();

    /// <summary>One clip per <see cref="GameAudioType"/>, in the order of the kinds.</summary>
    public List<AudioClip?> audioClips = new();

    private readonly List<ShowMessage> msgs = new();
    private readonly List<AudioPlayer> sounds = new();

    static CommonUI() => ClassWideState.RegisterReset(() => pauseGameUI = 0);

    public GameButtons? GameButtons => gameButtons;

    public GameSetting? Setting => gameSetting;

    public GameWin? GameWinUI => gameWin;

    public GameFail? GameFaiUI => gameFail;

    public ChestSystem? GameChest => chestSystem;

    public OpenOnlineChest? OnlineChest => onlineChest;

    public SkinStore? Store => skinStore;

    public IReadOnlyList<ShowMessage> Messages => msgs;

    public IReadOnlyList<AudioPlayer> Sounds => sounds;

    protected override void OnFirstActivate()
    {
        SceneObject.KeepAcrossSceneChanges(SceneObject);
        StartRoutine(GameDatas.TimeRunning());
    }

    // What the engine could not do with the player's data is shown, not only logged.
    protected override void FrameStep()
    {
        while (Notices.TryTake(out var notice))
        {
            AddMessage(notice == PlayerNotice.SavingOff ? SAVING_OFF_MESSAGE : WRITE_FAILED_MESSAGE, NoticeHoldSeconds);
        }
    }

    /// <summary>Closes the screens a return to the menu must not show; the two chest screens stay as they are.</summary>
    public void HideAll()
    {
        gameButtons?.SceneObject.SetActive(false);
        gameSetting?.SceneObject.SetActive(false);
        gameWin?.SceneObject.SetActive(false);
        gameFail?.SceneObject.SetActive(false);
        skinStore?.SceneObject.SetActive(false);
    }

    /// <summary>Plays one interface clip on the first idle source, or on a new one when all are busy.</summary>
    public AudioPlayer PlaySound(GameAudioType audioType, bool loop)
    {
        AudioPlayer? source = null;
        for (int i = 0; i < sounds.Count; i++)
        {
            if (!sounds[i].IsPlaying)
            {
                source = sounds[i];
                break;
            }
        }
        if (source is null)
        {
            source = SceneObject.AddComponent<AudioPlayer>();
            sounds.Add(source);
        }

        int index = (int)audioType;
        var clip = index >= 0 && index < audioClips.Count ? audioClips[index] : null;
        if (clip is null) Log.Warning($"[CommonUI] There is no clip for the sound {audioType}.");
        source.Clip = clip;
        source.Loop = loop;
        source.Volume = GameDatas.SoundVolume;
        source.Play();
        // The win fanfare stands out over the music.
        if (audioType == GameAudioType.Win) AudioController.DuckMusic(clip?.Length ?? 0f);
        return source;
    }

    public void PlayClick() => PlaySound(GameAudioType.Click, false);

    public void PlayClose() => PlaySound(GameAudioType.Close, false);

    /// <summary>Shows a floating message, reusing the first one that has finished.</summary>
    public void AddMessage(string message, float holdSeconds = 0f)
    {
        for (int i = 0; i < msgs.Count; i++)
        {
            var idle = msgs[i];
            if (idle.SceneObject.ActiveSelf) continue;
            idle.SceneObject.SetActive(true);
            idle.SceneObject.SetAsLastSibling();
            idle.Init(message, holdSeconds);
            return;
        }
        if (msgTemplate is null)
        {
            Log.Warning($"[CommonUI] No message template; \"{message}\" is not shown.");
            return;
        }
        var made = msgTemplate.Instantiate(SceneObject);
        made.LocalScale = Vector3.One;
        var shown = made.GetComponent<ShowMessage>();
        if (shown is null)
        {
            Log.Error("[CommonUI] The message template carries no ShowMessage.");
            SceneObject.Destroy(made);
            return;
        }
        shown.Init(message, holdSeconds);
        msgs.Add(shown);
    }

    /// <summary>The area kept for a native advert, from its two corner markers (world units).</summary>
    public CanvasRect GetNAdRect()
    {
        if (nadMin is null || nadMax is null) return default;
        var min = nadMin.Position;
        var max = nadMax.Position;
        return new CanvasRect(min.X, max.Y, max.X - min.X, max.Y - min.Y);
    }
}
