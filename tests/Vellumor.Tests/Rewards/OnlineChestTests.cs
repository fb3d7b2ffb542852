/*
 * Exercises the online chest button and its panel: a daily series of chests, each ready after a
 * number of seconds of play. Tests build a RewardsOverlay, some with stored progress given as day
 * number, opened count and seconds left, run frames through Play, tap, and compare the button's
 * state with the stored preferences. Taking a chest raises the opened count and starts the next
 * wait. After the last chest the button stays disabled until a tick finds a later day and restarts
 * the series.
 */
using Vellumor.Platform;
using Vellumor.Tests.Progress;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Rewards;

[Collection(HostCollection.Name)]
public sealed class OnlineChestTests
{
    private static OnlineChestData Chest(int wait, int reward, int multiple) =>
        new() { waitTime = wait, rewardType = TaskRewardType.Coin, rewardNum = reward, adMultiple = multiple };

    /// <summary>
    /// The first chest pays 50 coins, or 50 * 3 = 150 through the advert, and is followed by a wait
    /// of 5 seconds for the second and last.
    /// </summary>
    private static readonly OnlineChestData[] ShortSeries = [Chest(3, 50, 3), Chest(5, 20, 2)];

    private static readonly int TodayNumber = RewardsOverlay.DayNumber(RewardsOverlay.Today);

    [Theory]
    [InlineData(125, "02:05")]
    [InlineData(59, "00:59")]
    [InlineData(0, "00:00")]
    [InlineData(600, "10:00")]
    [InlineData(5999, "99:59")]
    public void Countdown_reads_as_minutes_and_seconds(int seconds, string shown)
    {
        OnlineChest.WriteTime(seconds);
        Assert.Equal(shown, OnlineChest.TimeText);
    }

    [Fact]
    public void Each_new_engine_starts_the_countdown_text_from_zero()
    {
        // The text is static, so without a reset 02:05 would carry over into the next engine.
        OnlineChest.WriteTime(125);
        using var test = new TestHost();
        Assert.Equal("00:00", OnlineChest.TimeText);
    }

    [Fact]
    public void First_run_starts_the_series_and_counts_down_by_frames_of_play_not_the_clock()
    {
        using var overlay = new RewardsOverlay();
        var button = overlay.Button;
        int firstWait = button.chestDatas[0].waitTime;
        // Guards the arithmetic below: with a wait of 3 or less, three seconds of play would
        // already make the chest ready.
        Assert.True(firstWait > 3);
        Assert.Equal(TodayNumber, Preferences.GetInt(OnlineChest.CHEST_TIME_KEY, 0));
        Assert.Equal(firstWait, Preferences.GetInt(OnlineChest.WAIT_TIME_KEY, 0));

        // Hours on the clock mean nothing to the countdown; seconds of play do.
        Calendar.Override(RewardsOverlay.Today.AddHours(5));
        // 59 frames stay just short of the first one-second tick, so any change seen here would
        // have come from the clock.
        overlay.Host.Step(59);
        Assert.Equal(firstWait, button.WaitTime);
        overlay.Play(3f);
        Assert.Equal(firstWait - 3, button.WaitTime);
        OnlineChest.WriteTime(firstWait - 3);
        Assert.Equal(OnlineChest.TimeText, button.waitTimeText!.Content);
        Assert.False(button.flag!.ActiveSelf);
    }

    /// <summary>
    /// Wait and play time are stored in ten-second steps: after 25 seconds of a 30-second wait the
    /// store holds 10 left and 20 played. Focus loss or deactivating the button stores the exact
    /// values, 27 and 3 after 3 seconds. A chest that becomes ready stores its zero wait but not
    /// the play time.
    /// </summary>
    [Theory]
    [InlineData(30, 3f, "", 30, 0)]
    [InlineData(30, 10f, "", 20, 10)]
    [InlineData(30, 25f, "", 10, 20)]
    [InlineData(30, 3f, "focus loss", 27, 3)]
    [InlineData(30, 13f, "leaving", 17, 13)]
    // A chest that became ready is stored at once, whatever the play time.
    [InlineData(4, 4f, "", 0, 0)]
    public void The_countdown_and_play_time_are_stored_every_ten_seconds_when_ready_on_focus_loss_and_on_leaving(
        int wait, float seconds, string then, int storedWait, long storedPlayTime)
    {
        using var overlay = new RewardsOverlay([Chest(wait, 10, 2), Chest(30, 10, 2)]);
        // A few frames over, as sixty frame times add up to just under a second.
        overlay.Play(seconds + 0.05f);
        if (then == "focus loss") overlay.Test.Engine.NotifyFocusLost();
        if (then == "leaving") overlay.Button.SceneObject.SetActive(false);

        Assert.Equal(wait - (int)seconds, overlay.Button.WaitTime);
        Assert.Equal(storedWait, Preferences.GetInt(OnlineChest.WAIT_TIME_KEY, -1));
        Assert.Equal(storedPlayTime, PackFixture.StoredPlayTime());
    }

    [Fact]
    public void Early_click_is_refused_with_its_message_and_opens_nothing()
    {
        using var overlay = new RewardsOverlay(ShortSeries);
        // One of the three seconds is used up, so 2 must remain; the refused tap runs too few
        // frames to complete another.
        overlay.Play(1f);
        overlay.Tap(overlay.Button.chestBtn!);

        Assert.Contains(OnlineChest.NOT_YET_MESSAGE, overlay.ShownMessages);
        Assert.False(overlay.Panel.SceneObject.ActiveSelf);
        Assert.True(overlay.Button.SceneObject.ActiveSelf);
        Assert.Equal(2, overlay.Button.WaitTime);
    }

    [Theory]
    [InlineData(true, 150)]
    [InlineData(false, 50)]
    public void A_ready_chest_opens_in_its_panel_and_pays_plain_or_through_the_advert(bool advert, int paid)
    {
        using var overlay = new RewardsOverlay(ShortSeries);
        var button = overlay.Button;
        var panel = overlay.Panel;
        overlay.Play(3f);
        Assert.True(button.IsReady);
        Assert.True(button.flag!.ActiveSelf);
        Assert.False(button.waitTimeText!.SceneObject.ActiveSelf);

        int before = GameDatas.Coin;
        // The pause value is a counter, so it is compared with its earlier reading: one higher
        // while the panel is open, and back again once it closes.
        int pausedBefore = CommonUI.pauseGameUI;
        overlay.Tap(button.chestBtn!);
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.False(button.SceneObject.ActiveSelf);
        Assert.Equal(pausedBefore + 1, CommonUI.pauseGameUI);

        Assert.True(overlay.StepUntil(() => panel.getBtn!.IsInteractable));
        overlay.Tap(panel.getBtn!);
        Assert.True(overlay.StepUntil(() => panel.IsRewardOffered));
        Assert.Equal("+50", panel.rewardValue!.Content);
        Assert.Equal("3倍奖励", panel.adMultiple!.Content);
        Assert.Equal(before, GameDatas.Coin);

        overlay.Tap(advert ? panel.adBtn! : panel.closeBtn!);
        Assert.Equal(before + paid, GameDatas.Coin);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.True(button.SceneObject.ActiveSelf);
        Assert.Equal(pausedBefore, CommonUI.pauseGameUI);
        // Either way of taking the reward moves on to the second chest and stores its full wait of
        // 5 seconds.
        Assert.Equal(1, Preferences.GetInt(OnlineChest.OPEN_NUM_KEY, 0));
        Assert.Equal(5, Preferences.GetInt(OnlineChest.WAIT_TIME_KEY, 0));
        Assert.False(button.IsReady);
        Assert.True(button.waitTimeText.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_countdown_and_play_time_pause_while_the_panel_is_open()
    {
        // A stored wait of 0 makes the first chest ready at once, so the panel can be opened
        // without a countdown.
        using var overlay = new RewardsOverlay([Chest(0, 10, 2), Chest(30, 10, 2)], stored: (TodayNumber, 0, 0));
        overlay.Play(2f);
        long played = overlay.Pack.playTime;
        Assert.True(played >= 2);

        overlay.Tap(overlay.Button.chestBtn!);
        overlay.Play(5f);
        Assert.Equal(played, overlay.Pack.playTime);

        overlay.Panel.Close();
        // A few frames over, as sixty frame times add up to just under a second.
        overlay.Play(2.1f);
        // The five seconds under the panel are not made up later; only the two played after
        // closing count.
        Assert.Equal(played + 2, overlay.Pack.playTime);
    }

    [Fact]
    public void Taking_the_last_chest_disables_the_button_for_the_day()
    {
        using var overlay = new RewardsOverlay([Chest(1, 40, 2)]);
        var button = overlay.Button;
        overlay.Play(1f);
        // Takes the reward without going through the panel. In a series of one, this chest is also
        // the last.
        button.GetReward(false);

        Assert.True(button.IsExhausted);
        Assert.False(button.chestBtn!.Interactable);
        Assert.False(button.chestBtn.TargetGraphic!.Enabled);
        Assert.False(button.waitTimeText!.SceneObject.ActiveSelf);
        int coins = GameDatas.Coin;
        overlay.Tap(button.chestBtn);
        Assert.False(overlay.Panel.SceneObject.ActiveSelf);
        Assert.Empty(overlay.ShownMessages);
        Assert.Equal(coins, GameDatas.Coin);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(-1, false)]
    public void A_later_day_starts_the_series_again_at_the_next_tick_and_an_earlier_one_does_not(int days, bool resets)
    {
        // An opened count of 2 equals the length of ShortSeries, so the button starts exhausted.
        using var overlay = new RewardsOverlay(ShortSeries, stored: (TodayNumber, 2, 0));
        var button = overlay.Button;
        Assert.True(button.IsExhausted);

        Calendar.Override(RewardsOverlay.Today.AddDays(days));
        overlay.Play(1f);

        Assert.Equal(resets ? 0 : 2, button.OpenNum);
        Assert.Equal(resets, button.chestBtn!.Interactable);
        Assert.Equal(resets ? 0 : 2, Preferences.GetInt(OnlineChest.OPEN_NUM_KEY, -1));
        Assert.Equal(resets ? 3 : 0, Preferences.GetInt(OnlineChest.WAIT_TIME_KEY, -1));
        Assert.Equal(RewardsOverlay.DayNumber(resets ? RewardsOverlay.Today.AddDays(1) : RewardsOverlay.Today), Preferences.GetInt(OnlineChest.CHEST_TIME_KEY, -1));
        // The tick that notices the new day shows the full first wait and does not also take a
        // second off it.
        if (resets) Assert.Equal("00:03", button.waitTimeText!.Content);
    }

    [Fact]
    public void A_restart_resumes_from_the_stored_seconds()
    {
        using var overlay = new RewardsOverlay(ShortSeries, stored: (TodayNumber, 1, 125));
        var button = overlay.Button;
        Assert.Equal("02:05", button.waitTimeText!.Content);
        Assert.Equal(1, button.OpenNum);
        overlay.Play(1f);
        Assert.Equal("02:04", button.waitTimeText.Content);
    }
    /// <summary>
    /// A negative count is read as 0, and so is the wait, even from -7, which makes the first chest
    /// ready at once. int.MinValue has no positive counterpart, so it also catches code that would
    /// negate the count or take its absolute value.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(-40, 0)]
    [InlineData(int.MinValue, -7)]
    public void Negative_stored_progress_is_logged_and_read_as_the_first_chest_which_then_opens_and_pays(int storedOpenNum, int storedWait)
    {
        using var overlay = new RewardsOverlay(ShortSeries, stored: (TodayNumber, storedOpenNum, storedWait));
        var button = overlay.Button;
        var panel = overlay.Panel;
        Assert.True(overlay.Host.HasLogged(LogLevel.Warning, OnlineChest.OPEN_NUM_KEY));
        Assert.Equal((0, 0), (button.OpenNum, button.WaitTime));
        Assert.True(button.IsReady);

        int before = GameDatas.Coin;
        overlay.Tap(button.chestBtn!);
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.True(overlay.StepUntil(() => panel.getBtn!.IsInteractable));
        overlay.Tap(panel.getBtn!);
        Assert.True(overlay.StepUntil(() => panel.IsRewardOffered));
        overlay.Tap(panel.closeBtn!);

        // From here the series runs as usual: 50 coins paid, one chest opened, 5 seconds to wait.
        Assert.Equal(before + ShortSeries[0].rewardNum, GameDatas.Coin);
        Assert.Equal((1, ShortSeries[1].waitTime), (Preferences.GetInt(OnlineChest.OPEN_NUM_KEY, -1), Preferences.GetInt(OnlineChest.WAIT_TIME_KEY, -1)));
    }
}
