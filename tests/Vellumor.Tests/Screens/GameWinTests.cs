/*
 * Plays the win screen inside an OverlayFixture and checks what it shows, what it pays and which
 * callback it runs. Most tests build a fixture, let Open book the win and show the screen, then
 * step the host until an element appears before reading or tapping it. The main panel, the advert
 * button and the continue button appear one after another, so the waits follow that order. Coins,
 * the interstitial count and the pause count are static state, which is why several checks compare
 * a value with one taken just before a tap.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Screens;

[Collection(HostCollection.Name)]
public sealed class GameWinTests
{
    /// <summary>
    /// Counts how often each callback ran. It is a class, so the lambdas given to Show and the test
    /// that reads the counts share one instance.
    /// </summary>
    private sealed class Actions
    {
        public int next;
        public int addCoin;
    }

    /// <summary>Opens the win screen for level <paramref name="level"/> the way the level-complete flow does (win booked, 10 coins credited).</summary>
    private static Actions Open(OverlayFixture overlay, int level = 0, int multipleDraw = 3)
    {
        overlay.WinLevel(level);
        var actions = new Actions();
        // The draw has to be seeded before Show, because the multiple is already on its text when
        // Show returns.
        OverlayFixture.SeedNextDraw(multipleDraw);
        overlay.Win.Show(() => actions.next++, () => actions.addCoin++, 10);
        // The plain reward is added here, so every balance a test reads after Open already holds
        // these 10 coins.
        GameDatas.Coin += 10;
        return actions;
    }

    /// <summary>
    /// Draw n stands for a multiple of 5n: draw 2 gives x10, and 10 coins times 10 is shown as
    /// +100. A single-digit multiple is padded with a space.
    /// </summary>
    [Theory]
    [InlineData(1, "x 5倍", "+50")]
    [InlineData(2, "x10倍", "+100")]
    [InlineData(3, "x15倍", "+150")]
    [InlineData(4, "x20倍", "+200")]
    public void The_advert_offer_shows_the_multiple_and_credits_the_multiplied_coins(int draw, string multipleText, string adCoins)
    {
        using var overlay = new OverlayFixture();
        Open(overlay, multipleDraw: draw);
        var win = overlay.Win;

        Assert.Equal(("+10", multipleText, adCoins), (win.coinNum!.Content, win.multipleText!.Content, win.adCoinNum!.Content));
        Assert.False(overlay.Shown(win.showWin), "the main panel waits a second");

        Assert.True(overlay.StepUntil(() => overlay.Shown(win.adBtn)));
        Assert.True(overlay.Shown(win.coinImage));
        overlay.Host.StepSeconds(0.5f);
        // Read after Open has credited the plain 10, so the difference below is only what the
        // advert adds.
        int before = GameDatas.Coin;
        overlay.Tap(win.adBtn!);

        // The advert pays the multiplied sum less the coins already given: draw 2 adds 10 * 10 -
        // 10 = 90, which brings the whole win to the promised 100.
        int multiple = draw * 5;
        Assert.Equal(10 * multiple - 10, GameDatas.Coin - before);
        Assert.Equal(10 * multiple - 10, win.AdCoinValue);
        Assert.Equal((false, false, true), (overlay.Shown(win.adBtn), overlay.Shown(win.coinImage), overlay.Shown(win.adCoinImage)));
    }

    /// <summary>
    /// The two rows are mirror images: without the advert the next action runs and the interstitial
    /// count rises by one, with it the add-coin action runs and the count stays.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 0, 1)]
    [InlineData(true, 0, 1, 0)]
    public void Continue_shows_late_runs_one_action_once_and_counts_the_interstitial_only_without_the_advert(
        bool takeAdvert, int nextRuns, int addCoinRuns, int counted)
    {
        using var overlay = new OverlayFixture();
        var actions = Open(overlay);
        var win = overlay.Win;
        // Opening the screen raises the pause count to 1; the last check of this test wants it
        // back at 0, so two taps on continue must not lower it twice.
        Assert.Equal(1, CommonUI.pauseGameUI);

        Assert.True(overlay.StepUntil(() => overlay.Shown(win.adBtn)));
        // 1.3 s is just short of the 1.5 s delay, and the wait of up to 1 s further down covers
        // the rest. The advert tap falls in between, so it must not stop the button from coming.
        overlay.Host.StepSeconds(1.3f);
        Assert.False(overlay.Shown(win.nextBtn), "the continue button waits 1.5 s after the panel");
        if (takeAdvert) overlay.Tap(win.adBtn!);

        Assert.True(overlay.StepUntil(() => overlay.Shown(win.nextBtn), 1f));
        // Its caption is still fading in; the button already takes the tap.
        Assert.True(win.nextText!.Color.a < 0.5f);
        int countBefore = GameDatas.interstitialAdCount;
        overlay.Tap(win.nextBtn!);
        // The second tap proves that closing happens once: a repeat would make an action count 2
        // or count the interstitial again.
        overlay.Tap(win.nextBtn!);

        Assert.Equal((nextRuns, addCoinRuns), (actions.next, actions.addCoin));
        Assert.Equal(counted, GameDatas.interstitialAdCount - countBefore);
        Assert.False(overlay.Shown(win));
        Assert.Equal(0, CommonUI.pauseGameUI);
    }

    // Enter, like a tap, presses continue as soon as the button shows.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Enter_presses_continue_once_it_shows_even_while_it_fades_in(bool fadedIn)
    {
        using var overlay = new OverlayFixture();
        var actions = Open(overlay);
        var win = overlay.Win;

        Assert.True(overlay.StepUntil(() => overlay.Shown(win.adBtn)));
        // Enter pressed while only the advert button is up must do nothing, and it must not be
        // remembered for later either.
        overlay.Host.TapKey(Vellumor.Platform.Key.Enter);
        Assert.Equal(0, actions.next);

        Assert.True(overlay.StepUntil(() => overlay.Shown(win.nextBtn)));
        if (fadedIn) overlay.Host.StepSeconds(1.1f);
        else Assert.True(win.nextText!.Color.a < 0.1f);
        // The key is held down instead of tapped, so that the press and the release can be checked
        // apart: the press alone closes the screen, and the release must not run the action again.
        overlay.Host.KeyDown(Vellumor.Platform.Key.Enter);
        overlay.Host.Step();

        Assert.Equal(1, actions.next);
        Assert.False(overlay.Shown(win));
        overlay.Host.KeyUp(Vellumor.Platform.Key.Enter);
        overlay.Host.Step();
        Assert.Equal(1, actions.next);
    }

    /// <summary>
    /// The bar runs in rounds of eleven first clears. Four clears before give 40 to 50; the tenth
    /// step stops at 98, not 100, so that the eleventh still has 98 to 100 to fill and brings the
    /// offer. With 11 cleared the round starts again at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, false)]
    [InlineData(4, 40, 50, false)]
    [InlineData(9, 90, 98, false)]
    [InlineData(10, 98, 100, true)]
    [InlineData(11, 0, 10, false)]
    public void The_skin_bar_takes_one_step_per_first_clear_and_every_eleventh_offers_a_skin(int clearedBefore, int start, int end, bool offer)
    {
        // The level index equals the number of levels cleared before, which makes this win a first
        // clear; a lower index would be a replay and hide the bar.
        using var overlay = new OverlayFixture(clearedBefore);
        Open(overlay, level: clearedBefore);
        var win = overlay.Win;

        Assert.True(win.chest!.ActiveSelf);
        // When the panel appears the bar still stands at its old value; by the time the advert
        // button shows it has reached the new one. Reading it in between would catch the bar on
        // its way.
        Assert.True(overlay.StepUntil(() => overlay.Shown(win.showWin)));
        Assert.Equal(start + "%", win.chestValue!.Content);
        Assert.Equal(start * 0.01f, win.chestProgress!.FillAmount, 3);

        Assert.True(overlay.StepUntil(() => overlay.Shown(win.adBtn)));
        Assert.Equal(end + "%", win.chestValue.Content);
        Assert.Equal(end * 0.01f, win.chestProgress.FillAmount, 3);
        overlay.Host.StepSeconds(0.3f);
        Assert.Equal(offer, overlay.Shown(win.newSkin));
        Assert.Equal(new Vector3(-64f, -496f, 0f), win.coinImage!.SceneObject.LocalPosition);
    }

    [Fact]
    public void The_skin_offer_grants_the_offered_skin_and_selects_it()
    {
        // Ten earlier clears make this win the eleventh, the step that offers a skin.
        using var overlay = new OverlayFixture(10);
        Open(overlay, level: 10);
        var win = overlay.Win;
        Assert.True(overlay.StepUntil(() => overlay.Shown(win.newSkin)));
        overlay.Host.StepSeconds(0.3f);
        // Kept before the tap, so the same skin object can be seen locked first and unlocked
        // afterwards.
        var offered = win.randomSkin!;
        Assert.True(offered.IsLock);

        overlay.Tap(win.getSkinBtn!);

        var skins = overlay.Pack.skinDatabase!;
        Assert.False(offered.IsLock);
        // The selected id is used as an index into the skin list of type 0, so equality here means
        // the offered skin is the one now in use.
        Assert.Equal(offered, skins.GetSkinDataList(0)[skins.GettSkinId(0)]);
        Assert.Equal((false, true, true, false), (overlay.Shown(win.newSkin), overlay.Shown(win.showSkin), overlay.Shown(win.skinEffect), overlay.Shown(win.chest)));
    }

    /// <summary>
    /// These labels are compared as strings in the test below, so a changed label must be changed
    /// there too.
    /// </summary>
    public static TheoryData<string> WithoutBarCases => new() { "replayed level", "every skin owned" };

    [Theory]
    [MemberData(nameof(WithoutBarCases))]
    public void Without_a_skin_to_earn_the_bar_is_hidden_and_the_reward_line_sits_higher(string situation)
    {
        using var overlay = new OverlayFixture(clearedLevels: 3);
        if (situation == "every skin owned")
        {
            // The skins are unlocked before Open because the bar is already hidden when Show
            // returns.
            var skins = overlay.Pack.skinDatabase!;
            for (int i = 0; i < skins.skins.Length; i++) skins.UnlockSkin(0, i);
        }
        // With three levels cleared, index 1 is a replay while index 3 is a first clear, so in the
        // second case only the owned skins can hide the bar.
        Open(overlay, level: situation == "replayed level" ? 1 : 3);
        var win = overlay.Win;

        Assert.False(win.chest!.ActiveSelf);
        Assert.True(overlay.StepUntil(() => overlay.Shown(win.nextBtn)));
        // With the bar on show this line sits at -496; without it the line moves up 160 units to
        // -336.
        Assert.Equal(new Vector3(-64f, -336f, 0f), win.coinImage!.SceneObject.LocalPosition);
        Assert.Equal(new Vector3(0f, -600f, 0f), win.nextBtn!.SceneObject.LocalPosition);
    }

    /// <summary>
    /// Only the last index of a group, GroupLength - 1, leads back to the menu. The underline has
    /// one dash for each character of the caption, three or four.
    /// </summary>
    [Theory]
    [InlineData(0, "下一关", "———")]
    [InlineData(OverlayFixture.GroupLength - 2, "下一关", "———")]
    [InlineData(OverlayFixture.GroupLength - 1, "返回菜单", "————")]
    public void The_continue_caption_says_where_it_goes(int level, string caption, string line)
    {
        using var overlay = new OverlayFixture(clearedLevels: level);
        Open(overlay, level: level);
        Assert.Equal((caption, line), (overlay.Win.nextText!.Content, overlay.Win.line!.Content));
    }
}
