using System.Collections;
using Vellumor.Platform;

/// <summary>
/// Player-wide values of the process: coin balance, volumes, vibration, the day counter, the
/// interstitial pacing counter and the references to the selection record, the menu root and the
/// overlay. Setters of saved values write the preferences at once.
/// </summary>
public static class GameDatas
{
    public const string CoinKey = "Coin";
    public const string MusicVolumeKey = "MusicVolume";
    public const string SoundVolumeKey = "SoundVolume";
    public const string VibrationKey = "Vibration";
    public const string LateDayKey = "LateDay";

    /// <summary>Every this many counted presses one interstitial advert is requested.</summary>
    public const int INTERSTITIAL_EVERY = 4;

    public static int interstitialAdCount;
    public static bool isGamePlaying;
    public static bool isGameLoading;
    public static MenuUI? menuUI;
    public static CommonUI? commonUI;
    public static GameDatabase? gamesManager;

    private static int coin;
    private static float musicVolume = 1f;
    private static float soundVolume = 1f;
    private static bool vibrationEnable = true;
    private static int lateDay;

    static GameDatas() => ClassWideState.RegisterReset(Reset);

    private static void Reset()
    {
        interstitialAdCount = 0;
        isGamePlaying = false;
        isGameLoading = false;
        menuUI = null;
        commonUI = null;
        gamesManager = null;
        coin = 0;
        musicVolume = 1f;
        soundVolume = 1f;
        vibrationEnable = true;
        lateDay = 0;
    }

    /// <summary>Reads the saved values; a damaged one is logged and replaced by its default.</summary>
    public static void Init()
    {
        coin = Preferences.GetInt(CoinKey, 0);
        if (coin < 0)
        {
            Log.Warning($"The saved coin balance {coin} is negative; the balance starts at 0.");
            coin = 0;
        }
        musicVolume = ReadVolume(MusicVolumeKey);
        soundVolume = ReadVolume(SoundVolumeKey);
        vibrationEnable = Preferences.GetInt(VibrationKey, 1) != 0;
        lateDay = Preferences.GetInt(LateDayKey, 0);
        if (lateDay != 0 && !TryIntToDay(lateDay, out _))
        {
            // A number that is no date would hold back every new-day check until that "date" passes.
            Log.Warning($"The saved day {lateDay} is not a date; the day counter starts again.");
            lateDay = 0;
        }
    }

    private static float ReadVolume(string key)
    {
        float value = Preferences.GetFloat(key, 1f);
        if (float.IsNaN(value))
        {
            Log.Warning($"The saved \"{key}\" is not a number; it is reset to 1.");
            return 1f;
        }
        if (value is < 0f or > 1f)
        {
            Log.Warning($"The saved \"{key}\" {value} lies outside 0 to 1 and is clamped.");
            return Math.Clamp(value, 0f, 1f);
        }
        return value;
    }

    public static int Coin
    {
        get => coin;
        set
        {
            if (value < 0)
            {
                Log.Warning($"A coin balance of {value} was set; the balance stays at 0.");
                value = 0;
            }
            Preferences.SetInt(CoinKey, value);
            int old = coin;
            if (value > old) InterfaceController.GetCoin(value - old);
            coin = value;
            InterfaceController.UpdateCoin();
        }
    }

    public static float MusicVolume
    {
        get => musicVolume;
        set
        {
            Preferences.SetFloat(MusicVolumeKey, value);
            musicVolume = value;
        }
    }

    public static float SoundVolume
    {
        get => soundVolume;
        set
        {
            Preferences.SetFloat(SoundVolumeKey, value);
            soundVolume = value;
        }
    }

    public static bool VibrationEnable
    {
        get => vibrationEnable;
        set
        {
            Preferences.SetInt(VibrationKey, value ? 1 : 0);
            vibrationEnable = value;
        }
    }

    /// <summary>Adds coins, or takes them for a negative amount, holding the balance between 0 and the largest int.</summary>
    public static void AddCoins(int amount) => Coin = (int)Math.Clamp((long)coin + amount, 0L, int.MaxValue);

    /// <summary>Takes the price when the balance covers it; otherwise changes nothing.</summary>
    public static bool TrySpendCoins(int price)
    {
        if (price < 0 || coin < price) return false;
        Coin = coin - price;
        return true;
    }

    /// <summary>Day number of the last day the game ran.</summary>
    public static int LateDay => lateDay;

    public static void GetReward(TaskRewardType rewardType, int num)
    {
        if (rewardType == TaskRewardType.Coin) AddCoins(num);
    }

    // ---- days ----

    /// <summary>Year × 65536 + month × 256 + day: later dates always give larger numbers.</summary>
    public static int DayToInt(DateTime date) => (date.Year << 16) | (date.Month << 8) | date.Day;

    /// <summary>The date of a day number at midnight; <see cref="DateTime.MinValue"/> (logged) for a number that is no date.</summary>
    public static DateTime IntToDay(int day)
    {
        if (TryIntToDay(day, out var date)) return date;
        Log.Warning($"Day number {day} is not a calendar date.");
        return DateTime.MinValue;
    }

    private static bool TryIntToDay(int day, out DateTime date)
    {
        int year = day >> 16, month = (day >> 8) & 0xFF, dayOfMonth = day & 0xFF;
        date = default;
        if (year < 1 || year > 9999 || month < 1 || month > 12) return false;
        if (dayOfMonth < 1 || dayOfMonth > DateTime.DaysInMonth(year, month)) return false;
        date = new DateTime(year, month, dayOfMonth);
        return true;
    }

    public static void UpdateToday()
    {
        int today = DayToInt(Calendar.Today);
        if (today <= lateDay) return;
        InterfaceController.NewDay();
        lateDay = today;
        Preferences.SetInt(LateDayKey, today);
    }

    /// <summary>The once-a-second day check; the overlay hosts it for the life of the process.</summary>
    public static IEnumerator TimeRunning()
    {
        var oneSecond = new WaitSeconds(1f);
        while (true)
        {
            UpdateToday();
            yield return oneSecond;
        }
    }

    // ---- advert pacing ----

    /// <summary>
    /// Counts a press that may be followed by an interstitial; every fourth one requests it before
    /// the press takes effect. True when one was requested.
    /// </summary>
    public static bool CountInterstitialPress()
    {
        interstitialAdCount++;
        if (interstitialAdCount % INTERSTITIAL_EVERY != 0) return false;
        TopOnAdsController.Instance?.ShowInterstitialAd(null, null);
        return true;
    }
}
