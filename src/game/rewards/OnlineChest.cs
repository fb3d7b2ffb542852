using System.Numerics;
using Vellumor;
using Vellumor.Platform;

/// <summary>
/// The overlay's timed chest button. A daily series of chests, each opened after a countdown of
/// seconds of play (frames while the button is active, not the wall clock); the countdown shows
/// as "mm:ss" and a marker with a wobble shows a chest that is ready. The once-a-second tick also
/// counts the pack's play time and starts the series again on a new calendar day. The running
/// countdown, like the play time, is kept in memory and stored every ten seconds, when the chest
/// becomes ready, on focus loss and when the button goes away, so a second of play writes nothing.
/// </summary>
public sealed class OnlineChest : Component
{
    public const string CHEST_TIME_KEY = "OnlineChestTime";
    public const string OPEN_NUM_KEY = "OnlineOpenNum";
    public const string WAIT_TIME_KEY = "OnlineWaitTime";
    public const string NOT_YET_MESSAGE = "未到领取时间";

    /// <summary>The longest countdown the "mm:ss" text shows correctly.</summary>
    public const int MaxShownSeconds = 5999;

    /// <summary>The countdown text's buffer; characters 0, 1, 3 and 4 are rewritten, 2 stays ':'.</summary>
    private static readonly char[] timeString = "00:00".ToCharArray();

    /// <summary>Countdown texts by second, made when the chest first shows, so a tick only picks one.</summary>
    private static string[] countdownTexts = [];

    static OnlineChest() => ClassWideState.RegisterReset(() => WriteTime(0));

    public OnlineChestData[] chestDatas = [];
    public Text? waitTimeText;
    public Button? chestBtn;
    public SceneObject? flag;

    /// <summary>The panel that opens a ready chest; the overlay's own panel when it has one.</summary>
    public OpenOnlineChest? openPanel;

    public float count;
    public float effectCount;
    public bool effectEnable;
    public int today;
    public int openNum;
    public int waitTime;

    /// <summary>Seconds counted down since the countdown was last stored.</summary>
    private int unstoredSeconds;

    /// <summary>Set once the stored values are read; until then there is nothing of ours to store.</summary>
    private bool isLoaded;

    public int OpenNum => openNum;

    public int WaitTime => waitTime;

    public bool IsReady => effectEnable;

    public bool IsExhausted => openNum >= chestDatas.Length;

    public static string TimeText => new(timeString);

    protected override void OnFirstActivate()
    {
        today = Preferences.GetInt(CHEST_TIME_KEY, 0);
        openNum = ReadNonNegative(OPEN_NUM_KEY);
        waitTime = ReadNonNegative(WAIT_TIME_KEY);
        isLoaded = true;
        ChkDayChange();
        PrepareCountdownTexts();

        if (IsExhausted)
        {
            Hide();
        }
        else if (waitTime != 0)
        {
            SetWaitTextShown(true);
            SetReady(false);
            UpdateWaitTime();
        }
        else
        {
            SetWaitTextShown(false);
            SetReady(true);
        }
        chestBtn?.OnClick.AddListener(OnChestClick);
    }

    protected override void OnActivate()
    {
        count = 0f;
        SceneObject.Engine.FocusLost += StoreBookkeeping;
    }

    protected override void OnDeactivate()
    {
        SceneObject.Engine.FocusLost -= StoreBookkeeping;
        StoreBookkeeping();
    }

    private void StoreBookkeeping()
    {
        GameDatas.gamesManager?.CurGame.SavePlayTime();
        StoreWaitTime();
    }

    private void StoreWaitTime()
    {
        if (!isLoaded) return;
        unstoredSeconds = 0;
        Preferences.SetInt(WAIT_TIME_KEY, waitTime);
    }

    /// <summary>A negative count or countdown can only come from a damaged file; it reads as a fresh start of the day's series.</summary>
    private static int ReadNonNegative(string key)
    {
        int value = Preferences.GetInt(key, 0);
        if (value >= 0) return value;
        Log.Warning($"[OnlineChest] The stored \"{key}\" is {value}; 0 is used instead.");
        Preferences.SetInt(key, 0);
        return 0;
    }

    protected override void FrameStep()
    {
        float frameTime = Time.DeltaTime;
        count += frameTime;
        if (count >= 1f)
        {
            count -= 1f;
            Tick();
        }

        if (!effectEnable)
        {
            flag?.SetActive(false);
            return;
        }
        flag?.SetActive(true);
        effectCount += frameTime;
        float s = MathF.Sin(effectCount * MathF.PI);
        if (chestBtn is not null) chestBtn.SceneObject.LocalScale = new Vector3(1f - 0.04f * s, 1f + 0.06f * s, 1f);
    }

    private void Tick()
    {
        var pack = GameDatas.gamesManager?.CurGame;
        pack?.AddPlayTime();
        bool packSaved = pack is not null && pack.savedPlayTime == pack.playTime;
        if (ChkDayChange())
        {
            UpdateWaitTime();
            return;
        }
        if (IsExhausted || waitTime <= 0) return;

        waitTime--;
        if (waitTime > 0)
        {
            // Along with the play time, so the two cost one write.
            if (++unstoredSeconds >= SmallGameDatas.PlayTimeSaveInterval || packSaved) StoreWaitTime();
            UpdateWaitTime();
            return;
        }
        StoreWaitTime();
        SetWaitTextShown(false);
        SetReady(true);
    }

    /// <summary>Starts the series again when the calendar has moved to a later day; an earlier date changes nothing.</summary>
    public bool ChkDayChange()
    {
        int day = GameDatas.DayToInt(Calendar.Today);
        if (today >= day) return false;

        int firstWait = chestDatas.Length > 0 ? chestDatas[0].waitTime : 0;
        Preferences.SetInt(OPEN_NUM_KEY, 0);
        Preferences.SetInt(WAIT_TIME_KEY, firstWait);
        Preferences.SetInt(CHEST_TIME_KEY, day);
        Show();
        today = day;
        openNum = 0;
        waitTime = firstWait;
        return true;
    }

    /// <summary>Minutes and seconds, two digits each; right up to 99:59.</summary>
    public void UpdateWaitTime()
    {
        WriteTime(waitTime);
        if (waitTimeText is null) return;
        waitTimeText.Content = (uint)waitTime < (uint)countdownTexts.Length ? countdownTexts[waitTime] : TimeText;
    }

    private void PrepareCountdownTexts()
    {
        int longest = Math.Min(waitTime, MaxShownSeconds);
        foreach (var chest in chestDatas) longest = Math.Max(longest, Math.Min(chest.waitTime, MaxShownSeconds));
        if (longest < countdownTexts.Length) return;
        var texts = new string[longest + 1];
        for (int seconds = 0; seconds < texts.Length; seconds++)
        {
            WriteTime(seconds);
            texts[seconds] = TimeText;
        }
        countdownTexts = texts;
        WriteTime(waitTime);
    }

    public static void WriteTime(int seconds)
    {
        timeString[0] = (char)('0' + seconds / 600 % 10);
        timeString[1] = (char)('0' + seconds / 60 % 10);
        timeString[3] = (char)('0' + seconds % 60 / 10);
        timeString[4] = (char)('0' + seconds % 10);
    }

    /// <summary>Grants the current chest, multiplied when taken through the advert, and moves to the next.</summary>
    public void GetReward(bool isMultiple)
    {
        if (IsExhausted) return;
        var chest = chestDatas[openNum];
        int amount = isMultiple ? chest.rewardNum * chest.adMultiple : chest.rewardNum;
        GameDatas.GetReward(chest.rewardType, amount);

        openNum++;
        Preferences.SetInt(OPEN_NUM_KEY, openNum);
        if (IsExhausted)
        {
            Hide();
            return;
        }
        SetWaitTextShown(true);
        waitTime = chestDatas[openNum].waitTime;
        Preferences.SetInt(WAIT_TIME_KEY, waitTime);
        SetReady(false);
    }

    public void Show()
    {
        SetPictureEnabled(true);
        SetWaitTextShown(true);
        SetReady(false);
    }

    public void Hide()
    {
        SetPictureEnabled(false);
        SetReady(false);
        SetWaitTextShown(false);
    }

    private void OnChestClick()
    {
        var commonUI = GameDatas.commonUI;
        if (waitTime > 0)
        {
            commonUI?.PlaySound(GameAudioType.NoClick, false);
            commonUI?.AddMessage(NOT_YET_MESSAGE);
            return;
        }
        if (IsExhausted) return;

        var panel = commonUI?.OnlineChest ?? openPanel;
        if (panel is null)
        {
            Log.Warning("[OnlineChest] There is no chest panel to open the chest on.");
            return;
        }
        commonUI?.PlaySound(GameAudioType.Click, false);
        SceneObject.SetActive(false);
        panel.Open(chestDatas[openNum]);
    }

    private void SetReady(bool ready)
    {
        effectEnable = ready;
        effectCount = 0f;
        flag?.SetActive(ready);
        // The wobble leaves the button wherever it was; a chest that is not ready stands still.
        if (!ready && chestBtn is not null) chestBtn.SceneObject.LocalScale = Vector3.One;
    }

    private void SetWaitTextShown(bool shown) => waitTimeText?.SceneObject.SetActive(shown);

    private void SetPictureEnabled(bool enabled)
    {
        if (chestBtn is null) return;
        chestBtn.Interactable = enabled;
        if (chestBtn.TargetGraphic is { } picture) picture.Enabled = enabled;
    }
}
