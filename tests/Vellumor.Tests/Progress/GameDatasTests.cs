/*
 * Checks the player's global values in GameDatas: coins, volumes, vibration, the last seen day and
 * the advert press counter. Tests usually put a value into Preferences, call GameDatas.Init to
 * load it, act, and then compare the property, the stored value and what the listener heard. All
 * of this is static state, so the class shares a test collection with the other host tests and
 * does not run in parallel with them. A new host resets the globals, which is how a test imitates
 * a second launch.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Progress;

[Collection(HostCollection.Name)]
public sealed class GameDatasTests : IDisposable
{
    /// <summary>
    /// The clock stands one minute before midnight on 31 December 2023, which packs to day number
    /// 132582431.
    /// </summary>
    private readonly TestHost host = new(now: new DateTime(2023, 12, 31, 23, 59, 0));
    /// <summary>
    /// Must come after the host field, since initialisers run in order and creating a host empties
    /// the listener lists.
    /// </summary>
    private readonly RecordingListener listener = new RecordingListener().Listen();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_fresh_install_reads_the_defaults()
    {
        GameDatas.Init();

        Assert.Equal((0, 1f, 1f, true, 0), (GameDatas.Coin, GameDatas.MusicVolume, GameDatas.SoundVolume, GameDatas.VibrationEnable, GameDatas.LateDay));
    }

    [Fact]
    public void Saved_values_are_read_back_by_the_next_launch()
    {
        GameDatas.Init();
        GameDatas.Coin = 250;
        GameDatas.MusicVolume = 0.25f;
        GameDatas.SoundVolume = 0.5f;
        GameDatas.VibrationEnable = false;
        GameDatas.UpdateToday();
        // Flushing and ending the inner host closes the first launch before the second one opens
        // the same folder.
        Preferences.Flush();
        host.Host.Dispose();

        using var second = new TestHost(dataDirectory: host.DataDirectory);
        GameDatas.Init();

        Assert.Equal((250, 0.25f, 0.5f, false, 132582431), (GameDatas.Coin, GameDatas.MusicVolume, GameDatas.SoundVolume, GameDatas.VibrationEnable, GameDatas.LateDay));
    }

    /// <summary>
    /// The first two rows would overflow an int: MaxValue - 3 + 10 must stop at MaxValue instead of
    /// wrapping to a negative number. The negative rows stop at 0, even for int.MinValue, which has
    /// no positive counterpart to subtract.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 3, 10, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(30, -50, 0)]
    [InlineData(30, int.MinValue, 0)]
    [InlineData(30, 12, 42)]
    public void Added_coins_stop_at_the_ends_of_the_range_and_the_stored_balance_follows(int start, int amount, int balance)
    {
        Preferences.SetInt("Coin", start);
        GameDatas.Init();

        GameDatas.AddCoins(amount);

        Assert.Equal((balance, balance), (GameDatas.Coin, Preferences.GetInt("Coin")));
    }

    /// <summary>
    /// A price equal to the balance is accepted and leaves 0. A negative price is refused, as
    /// otherwise spending -5 would raise 20 coins to 25.
    /// </summary>
    [Theory]
    [InlineData(500, 500, true, 0)]
    [InlineData(499, 500, false, 499)]
    [InlineData(20, -5, false, 20)]
    public void Spending_takes_the_price_only_when_the_balance_covers_it(int start, int price, bool spent, int balance)
    {
        Preferences.SetInt("Coin", start);
        GameDatas.Init();

        Assert.Equal(spent, GameDatas.TrySpendCoins(price));
        Assert.Equal(balance, GameDatas.Coin);
    }

    [Fact]
    public void A_negative_balance_set_from_anywhere_is_stored_as_0()
    {
        GameDatas.Coin = -170;

        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal((0, 0), (GameDatas.Coin, Preferences.GetInt("Coin", -1)));
        Assert.True(host.Host.HasLogged(LogLevel.Warning, "-170"));
    }

    /// <summary>
    /// A gain announces the difference, not the new balance: 100 to 110 gives GetCoin(10), followed
    /// by UpdateCoin. A loss or an unchanged value gives UpdateCoin alone.
    /// </summary>
    [Theory]
    [InlineData(100, 40, new[] { "UpdateCoin" })]
    [InlineData(100, 110, new[] { "GetCoin(10)", "UpdateCoin" })]
    [InlineData(100, 100, new[] { "UpdateCoin" })]
    public void The_coin_setter_saves_and_announces_gains(int start, int value, string[] heard)
    {
        Preferences.SetInt("Coin", start);
        GameDatas.Init();

        GameDatas.Coin = value;

        Assert.Equal(value, GameDatas.Coin);
        Assert.Equal(value, Preferences.GetInt("Coin"));
        Assert.Equal(heard, listener.Heard);
    }

    [Fact]
    public void The_coin_balance_has_changed_when_the_gain_is_heard_after_the_save()
    {
        GameDatas.Init();
        int storedWhenHeard = -1;
        // Each notification overwrites the variable, so it ends with the amount stored at the last
        // one heard. Starting from -1 shows that a notification came at all.
        listener.OnAny = () => storedWhenHeard = Preferences.GetInt("Coin");

        GameDatas.GetReward(TaskRewardType.Coin, 10);

        Assert.Equal(10, storedWhenHeard);
        Assert.Equal(10, GameDatas.Coin);
    }

    [Fact]
    public void A_reward_of_another_kind_changes_nothing()
    {
        GameDatas.Init();

        GameDatas.GetReward((TaskRewardType)3, 50);

        Assert.Equal(0, GameDatas.Coin);
        Assert.Empty(listener.Heard);
        Assert.False(Preferences.HasKey("Coin"));
    }

    /// <summary>
    /// The year is shifted by 16 bits, the month by 8, and the day fills the low byte: 2024 * 65536
    /// + 1 * 256 + 1 = 132645121. Packed this way, later dates give larger numbers. The 13 hours
    /// added below show that the time of day is dropped.
    /// </summary>
    [Theory]
    [InlineData(2023, 12, 31, 132582431)]
    [InlineData(2024, 1, 1, 132645121)]
    [InlineData(2026, 2, 28, 132776476)]
    [InlineData(1, 1, 1, 65793)]
    public void Day_numbers_pack_the_date_and_unpack_to_it(int year, int month, int day, int number)
    {
        var date = new DateTime(year, month, day);

        Assert.Equal(number, GameDatas.DayToInt(date.AddHours(13)));
        Assert.Equal(date, GameDatas.IntToDay(number));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(132582432)] // 2023, month 12, day 32
    [InlineData(132583168)] // 2023, month 15, day 0
    [InlineData(-5)]
    public void A_number_that_is_no_date_unpacks_to_the_earliest_date(int number)
    {
        Assert.Equal(DateTime.MinValue, GameDatas.IntToDay(number));
        Assert.True(host.Host.HasLogged(LogLevel.Warning, "is not a calendar date"));
    }

    [Fact]
    public void A_new_day_is_announced_once_and_not_after_the_clock_goes_back()
    {
        GameDatas.Init();
        var now = new DateTime(2023, 12, 31, 23, 59, 0);
        // The lambda reads the local variable on each call, so assigning now moves the clock.
        Calendar.Override(() => now);

        GameDatas.UpdateToday();
        GameDatas.UpdateToday();
        Assert.Equal(["NewDay"], listener.Heard);
        Assert.Equal(132582431, Preferences.GetInt("LateDay"));

        now = new DateTime(2024, 1, 1, 0, 1, 0);
        GameDatas.UpdateToday();
        // The clock goes back two days here and then returns to 1 January. Had the earlier date
        // replaced the stored day, the return would announce 1 January a second time.
        now = new DateTime(2023, 12, 30);
        GameDatas.UpdateToday();
        now = new DateTime(2024, 1, 1, 18, 0, 0);
        GameDatas.UpdateToday();

        Assert.Equal(["NewDay", "NewDay"], listener.Heard);
        Assert.Equal(132645121, GameDatas.LateDay);
    }

    /// <summary>
    /// GameDatas.TimeRunning is a routine and advances only while a component runs it, so this one
    /// starts it on creation.
    /// </summary>
    private sealed class DayCheckHost : Component
    {
        protected internal override void OnCreate() => StartRoutine(GameDatas.TimeRunning());
    }

    [Fact]
    public void The_running_day_check_notices_midnight_within_a_second()
    {
        GameDatas.Init();
        var now = new DateTime(2023, 12, 31, 23, 59, 58);
        Calendar.Override(() => now);
        new SceneObject("Overlay").AddComponent<DayCheckHost>();
        // Three seconds with an unmoving clock let the check repeat, yet the day is announced
        // once.
        host.Host.StepSeconds(3f);
        Assert.Equal(["NewDay"], listener.Heard);

        now = new DateTime(2024, 1, 1, 0, 0, 1);
        // Slightly more than one second covers a full wait between checks, wherever the previous
        // one fell.
        host.Host.StepSeconds(1.05f);

        Assert.Equal(["NewDay", "NewDay"], listener.Heard);
    }

    /// <summary>
    /// Covers a wrong type, values outside the range, NaN and an impossible date (day 32). Volumes
    /// are clamped to 0 to 1, with 1 for NaN or text. A nonzero vibration number counts as on.
    /// </summary>
    [Theory]
    [InlineData("Coin", "lots", 0)]
    [InlineData("Coin", -40, 0)]
    [InlineData("MusicVolume", 7f, 1f)]
    [InlineData("MusicVolume", -2f, 0f)]
    [InlineData("MusicVolume", float.NaN, 1f)]
    [InlineData("SoundVolume", "loud", 1f)]
    [InlineData("Vibration", 5, true)]
    [InlineData("Vibration", 0, false)]
    [InlineData("LateDay", 132582432, 0)]
    [InlineData("LateDay", "today", 0)]
    public void A_damaged_saved_value_reads_as_a_safe_value(string key, object stored, object read)
    {
        switch (stored)
        {
            case int number: Preferences.SetInt(key, number); break;
            case float number: Preferences.SetFloat(key, number); break;
            case string text: Preferences.SetString(key, text); break;
        }
        // Stores a healthy neighbour beside the damaged key; the 30 coins must still load when
        // another value is unreadable.
        Preferences.SetInt(key == "Coin" ? "Vibration" : "Coin", key == "Coin" ? 0 : 30);

        GameDatas.Init();

        // Int, float and bool have no common type, so the object variable gives the arms their
        // target type.
        object actual = key switch
        {
            "Coin" => GameDatas.Coin,
            "MusicVolume" => GameDatas.MusicVolume,
            "SoundVolume" => GameDatas.SoundVolume,
            "Vibration" => GameDatas.VibrationEnable,
            _ => GameDatas.LateDay,
        };
        Assert.Equal(read, actual);
        if (key != "Coin") Assert.Equal(30, GameDatas.Coin);
    }

    [Fact]
    public void Every_fourth_counted_press_requests_an_interstitial()
    {
        var requested = Enumerable.Range(1, 12).Where(_ => GameDatas.CountInterstitialPress()).ToArray();

        Assert.Equal(3, requested.Length);
        Assert.Equal(12, GameDatas.interstitialAdCount);
        // The counter is not reset by a request: presses 13 to 16 continue from 12, and the
        // sixteenth is the next multiple of four.
        Assert.Equal([false, false, false, true], Enumerable.Range(0, 4).Select(_ => GameDatas.CountInterstitialPress()));
    }

    [Fact]
    public void A_new_host_starts_with_clean_player_globals()
    {
        GameDatas.Init();
        GameDatas.Coin = 99;
        GameDatas.interstitialAdCount = 3;
        // Selecting a pack sets gamesManager, which the new host must clear again.
        PackFixture.Select(PackFixture.Pack([2], []));

        using var second = new TestHost();

        Assert.Equal((0, 0), (GameDatas.Coin, GameDatas.interstitialAdCount));
        Assert.Null(GameDatas.gamesManager);
    }
}
