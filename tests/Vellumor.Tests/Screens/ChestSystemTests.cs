/*
 * Exercises the chest panel inside a real overlay: the draw, the count of openings, the payment,
 * the flight of the icons and the handover to the win screen. The panel tests start from
 * PanelWithFixedTable, which swaps the reward tables for fixed ones so that payments can be
 * checked to the coin. They then call Show, tap chests and step frames until openningNum is back
 * at 0. Two figures are kept apart throughout: GameDatas.Coin is credited at the tap, while the
 * panel's own coinNum catches up as the icons land.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Screens;

/// <summary>
/// xUnit does not run classes of one collection in parallel. These tests rely on that, because the
/// balance and the pause count are static.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class ChestSystemTests
{
    /// <summary>
    /// Differs from the grand prize, so a credited amount alone tells which of the two was paid.
    /// </summary>
    private const int PlainCoins = 5;
    private const int GrandPrize = 200;

    private static ChestProbability Row(int coins, params int[] weights) => new() { rewardType = TaskRewardType.Coin, rewardNum = coins, probabilitys = weights };

    /// <summary>A panel whose every plain opening gives 5 coins and whose grand prize is 200 coins.</summary>
    private static OverlayFixture PanelWithFixedTable(int plainCoins = PlainCoins)
    {
        var overlay = new OverlayFixture();
        // With a single row, whatever is drawn lands on it, so the equal weights have no effect on
        // the amount.
        overlay.Chest.rewards = [Row(plainCoins, 1, 1, 1)];
        overlay.Chest.maxRewards = [new MaxReward { rewardType = TaskRewardType.Coin, rewardNum = GrandPrize, scale = 1f }];
        return overlay;
    }

    private static List<ChestItem> Chests(OverlayFixture overlay)
    {
        var chests = new List<ChestItem>();
        // Inactive chests are included so that the list does not depend on what is hidden at the
        // time of the call.
        overlay.Chest.SceneObject.GetComponentsInChildren(chests, includeInactive: true);
        return chests;
    }

    /// <summary>Taps a chest and waits until its icons have landed; returns the coins credited at the tap.</summary>
    private static int OpenAndLand(OverlayFixture overlay, ChestItem chest)
    {
        int before = GameDatas.Coin;
        overlay.Tap(chest.chest!);
        // Taken before the wait, so coins that were credited only on landing would be missing here
        // and fail the callers' exact amounts.
        int credited = GameDatas.Coin - before;
        Assert.True(overlay.StepUntil(() => overlay.Chest.openningNum == 0), "the icons land");
        return credited;
    }

    // Where an icon sits in its holder; the holder itself still pops in while the first icons wait.
    private static System.Numerics.Vector2 Place(SceneObject icon) => LayoutRect.Of(icon).AnchoredPosition;

    private static void WatchAdvert(OverlayFixture overlay)
    {
        // The button shows only when the current batch is used up, so calling this with openings
        // left fails here.
        Assert.True(overlay.Shown(overlay.Chest.adBtn));
        overlay.Tap(overlay.Chest.adBtn!);
    }

    [Fact]
    public void Each_batch_grants_three_openings_an_advert_adds_three_at_most_twice_and_the_line_follows()
    {
        using var overlay = PanelWithFixedTable();
        overlay.Chest.Show(null, null);
        var chests = Chests(overlay);
        var line = overlay.Chest.openNumText!;
        Assert.Equal(9, chests.Count);
        // The line gives the openings left over the openings granted so far. One tap turns 3/3
        // into 2/3, and an advert after the third tap makes it 3/6.
        Assert.Equal("还可开启3/3次宝箱", line.Content);
        Assert.False(overlay.Shown(overlay.Chest.adBtn));

        OpenAndLand(overlay, chests[0]);
        Assert.Equal("还可开启2/3次宝箱", line.Content);
        OpenAndLand(overlay, chests[1]);
        OpenAndLand(overlay, chests[2]);
        // The line and the advert button take turns: one shows while openings are left, the other
        // once they have run out.
        Assert.Equal((false, true), (overlay.Shown(line), overlay.Shown(overlay.Chest.adBtn)));

        WatchAdvert(overlay);
        Assert.Equal((true, false), (overlay.Shown(line), overlay.Shown(overlay.Chest.adBtn)));
        Assert.Equal("还可开启3/6次宝箱", line.Content);
        for (int i = 3; i < 6; i++) OpenAndLand(overlay, chests[i]);

        WatchAdvert(overlay);
        Assert.Equal("还可开启3/9次宝箱", line.Content);
        // Two adverts on top of the first batch give 3 + 3 + 3 = 9 openings, one for each chest.
        Assert.Equal(ChestSystem.MAX_AD_NUM, overlay.Chest.adNum);
    }

    [Fact]
    public void A_tap_without_openings_is_refused_and_grants_nothing()
    {
        using var overlay = PanelWithFixedTable();
        overlay.Chest.Show(null, null);
        var chests = Chests(overlay);
        for (int i = 0; i < 3; i++) OpenAndLand(overlay, chests[i]);

        int before = GameDatas.Coin;
        var refused = chests[3];
        overlay.Tap(refused.chest!);
        // A second of frames gives a late credit or a delayed opening time to show up before the
        // checks.
        overlay.Host.StepSeconds(1f);

        Assert.Equal(before, GameDatas.Coin);
        Assert.True(overlay.Shown(refused.chest));
        Assert.True(refused.chest!.TargetGraphic!.RaycastTarget, "the chest stays closed and tappable");
        Assert.True(refused.anim!.Enabled);
        Assert.Equal(0, overlay.Chest.openNum);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_third_batch_gives_the_grand_prize_at_its_drawn_place_then_closes_into_the_win_screen(int openMaxId)
    {
        using var overlay = PanelWithFixedTable();
        int nextRuns = 0;
        overlay.Chest.Show(() => nextRuns++, null);
        // Set after Show so that the openings use the test's value and not the one drawn for this
        // showing.
        overlay.Chest.openMaxId = openMaxId;
        var chests = Chests(overlay);

        var credits = new List<int>();
        for (int i = 0; i < 9; i++)
        {
            // Openings 0 to 2 use up the first batch and 3 to 5 the second, so an advert is due
            // before indexes 3 and 6.
            if (i is 3 or 6) WatchAdvert(overlay);
            credits.Add(OpenAndLand(overlay, chests[i]));
        }

        // openMaxId matches the openings left in the last batch. With 3 the prize comes at index
        // 6, the first of that batch; with 1 it comes at index 8, the very last.
        int prizeOpening = 6 + (3 - openMaxId);
        var expected = Enumerable.Range(0, 9).Select(i => i == prizeOpening ? GrandPrize : PlainCoins);
        Assert.Equal(expected, credits);

        // Nobody taps the close control: the ninth opening uses up the last batch, and the panel
        // closes by itself once the icons have landed.
        Assert.False(overlay.Shown(overlay.Chest));
        Assert.True(overlay.Shown(overlay.Win));
        // The win screen shows the level's own 10 coins, not the 240 the chests paid (8 × 5 +
        // 200).
        Assert.Equal("+10", overlay.Win.coinNum!.Content);
        // The count must be exactly 1: the win screen's own hold, with the chest panel's given
        // back.
        Assert.Equal(0 + 1, CommonUI.pauseGameUI);
        Assert.True(overlay.StepUntil(() => overlay.Shown(overlay.Win.nextBtn)));
        overlay.Host.StepSeconds(1.1f);
        overlay.Tap(overlay.Win.nextBtn!);
        // The callback handed to the chest's Show is passed on to the win screen and runs once,
        // when its continue button is tapped.
        Assert.Equal(1, nextRuns);
    }

    [Fact]
    public void A_coin_flight_is_heard_as_a_run_of_coins_that_never_stacks_past_the_coin_voices()
    {
        using var overlay = PanelWithFixedTable(GrandPrize);
        var device = new FakeAudioBackend();
        overlay.Test.Engine.AttachAudioBackend(device);
        var coin = GameSoundLibrary.SynthesizeEffectsNow().Clips[GameSoundNames.Coin];
        // Pads the list with nulls so that the coin's index exists whatever length the list had
        // before.
        overlay.CommonUI.audioClips.AddRange(Enumerable.Repeat<AudioClip?>(null, (int)GameAudioType.Coin + 1));
        overlay.CommonUI.audioClips[(int)GameAudioType.Coin] = coin;
        overlay.Chest.Show(null, null);

        overlay.Tap(Chests(overlay)[0].chest!);
        int most = 0;
        Assert.True(overlay.StepUntil(() =>
        {
            // Keeps the highest number of coin sounds heard together in any frame of the flight.
            most = Math.Max(most, overlay.CommonUI.Sounds.Count(sound => sound.IsPlaying && ReferenceEquals(sound.Clip, coin)));
            return overlay.Chest.openningNum == 0;
        }));

        Assert.InRange(most, 1, SoundEffects.CoinVoices);
        // A call reads "play:" followed by the voice's index, so the number starts at character 5.
        // Voices that hold another clip are left out.
        int coinStarts = device.Calls.Count(call => call.StartsWith("play:", StringComparison.Ordinal)
            && ReferenceEquals(device.Voices[int.Parse(call.AsSpan(5))].Clip, coin));
        Assert.True(coinStarts >= 10, $"the landings are heard as a run ({coinStarts} coins)");
    }

    [Theory]
    [InlineData(25, 2)]
    [InlineData(5, 1)]
    public void Reward_icons_fly_to_the_counter_in_steps_and_return_to_the_pool(int coins, int perStep)
    {
        using var overlay = PanelWithFixedTable(coins);
        overlay.Chest.Show(null, null);
        var chest = Chests(overlay)[0];
        int counterBefore = overlay.Chest.coinNum;

        int before = GameDatas.Coin;
        overlay.Tap(chest.chest!);
        Assert.Equal(coins, GameDatas.Coin - before);
        Assert.True(overlay.Shown(chest.chest), "the balance is credited before the chest has opened");

        // One icon is made for each coin, and the flight has not begun when the last one appears,
        // so the places read below are resting places.
        Assert.True(overlay.StepUntil(() => overlay.Chest.rewardObjs!.Count == coins));
        Assert.False(overlay.Shown(chest.chest));
        var icons = overlay.Chest.rewardObjs!.ToList();
        var start = icons.Select(Place).ToList();

        // Wait out the pause before the flight and one release interval: the last icons move first.
        overlay.Host.StepSeconds(ChestSystem.FLIGHT_DELAY + ChestSystem.RELEASE_INTERVAL + 0.01f);
        // Only one release has happened by now, so the number of icons that moved is the size of
        // one step: two for 25 coins, one for 5.
        int moving = icons.Where((icon, i) => Place(icon) != start[i]).Count();
        Assert.Equal(perStep, moving);
        Assert.NotEqual(start[^1], Place(icons[^1]));

        Assert.True(overlay.StepUntil(() => overlay.Chest.openningNum == 0));
        Assert.Equal(counterBefore + coins, overlay.Chest.coinNum);
        Assert.Equal((counterBefore + coins).ToString(), overlay.Chest.coinText!.Content);
        Assert.Empty(overlay.Chest.rewardObjs!);
        // The panel is newly built and has opened one chest, so the pool holds just this opening's
        // icons.
        Assert.Equal(coins, overlay.Chest.poolRewards!.Count);
        Assert.All(icons, icon => Assert.Same(overlay.Chest.pool, icon.Parent));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(9, 2)]
    [InlineData(10, -1)]
    public void A_draw_walks_the_rows_in_order_and_skips_rows_that_weigh_nothing(int draw, int expectedRow)
    {
        // The weights in use are 0, 5 and 5. Draws 0 to 4 fall to index 1 and 5 to 9 to index 2,
        // while 10 lies past the total and gives null, shown as -1. The first row gets no draw,
        // not even 0.
        ChestProbability[] table = [Row(1, 0, 0, 0), Row(2, 5, 5, 5), Row(3, 5, 5, 5)];
        var row = ChestSystem.PickRow(table, 0, draw);
        Assert.Equal(expectedRow, row is null ? -1 : Array.IndexOf(table, row));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_grand_prize_amount_is_shown_from_two_on(int amount, bool shown)
    {
        using var overlay = PanelWithFixedTable();
        // Replaced before Show, which lays out the prize picture and its amount from this entry.
        overlay.Chest.maxRewards = [new MaxReward { rewardType = TaskRewardType.Coin, rewardNum = amount, posX = 40f, scale = 1.5f }];
        overlay.Chest.Show(null, null);
        Assert.Equal(shown, overlay.Chest.maxRewardValue!.SceneObject.ActiveSelf);
        Assert.Equal(40f, overlay.Chest.maxRewardImage!.LayoutRect.AnchoredPosition.X);
        Assert.Equal(1.5f, overlay.Chest.maxRewardImage.SceneObject.LocalScale.X);
    }

    [Fact]
    public void Declining_the_advert_closes_into_the_win_screen_through_the_close_control_or_Enter()
    {
        using var overlay = PanelWithFixedTable();
        overlay.Chest.Show(null, null);
        var chests = Chests(overlay);
        Assert.False(overlay.Shown(overlay.Chest.closeBtn));
        // With openings left, Enter must do nothing, just as the close control stays hidden. The
        // same key closes the panel once the batch is used up.
        overlay.Host.TapKey(Vellumor.Platform.Key.Enter);
        Assert.True(overlay.Shown(overlay.Chest));

        for (int i = 0; i < 3; i++) OpenAndLand(overlay, chests[i]);
        Assert.True(overlay.Shown(overlay.Chest.closeBtn));
        overlay.Host.TapKey(Vellumor.Platform.Key.Enter);

        Assert.False(overlay.Shown(overlay.Chest));
        Assert.True(overlay.Shown(overlay.Win));
    }

    [Fact]
    public void A_new_showing_closes_every_chest_again_and_returns_straggling_icons()
    {
        using var overlay = PanelWithFixedTable();
        overlay.Chest.Show(null, null);
        var chests = Chests(overlay);
        overlay.Tap(chests[0].chest!);
        // Stops at the first icon, so the opening is still under way when the panel is hidden.
        Assert.True(overlay.StepUntil(() => overlay.Chest.rewardObjs!.Count > 0));

        // Hides the panel directly instead of closing it, which leaves icons out of the pool for
        // the next Show to collect.
        overlay.Chest.SceneObject.SetActive(false);
        overlay.Chest.Show(null, null);

        Assert.Empty(overlay.Chest.rewardObjs!);
        Assert.Equal("还可开启3/3次宝箱", overlay.Chest.openNumText!.Content);
        Assert.All(chests, chest => Assert.True(overlay.Shown(chest.chest) && chest.chest!.TargetGraphic!.RaycastTarget));
        // This also shows that the interrupted opening is no longer counted: a leftover 1 in
        // openningNum would keep the wait from reaching 0.
        Assert.Equal(PlainCoins, OpenAndLand(overlay, chests[0]));
    }
}
