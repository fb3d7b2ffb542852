/*
 * Tests the buttons at the sides of a level: where they are parked, how they slide in and out,
 * when they take touches and which actions they run. Show hands the overlay's set three actions
 * that count into a Presses object and runs one frame. Tests then slide the left or right group,
 * let time pass and compare anchored positions, touchability and counts. The slide runs at 420
 * units a second over 216 units, so it lasts a little over half a second, and the waits are chosen
 * around that.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Screens;

[Collection(HostCollection.Name)]
public sealed class GameButtonsTests
{
    /// <summary>
    /// A class, so that the actions given to the buttons and the test holding the result count in
    /// the same object.
    /// </summary>
    private sealed class Presses
    {
        public int next;
        public int replay;
        public int store;
    }

    /// <summary>
    /// Passing false hands over null in place of the action, which is how a level without a next
    /// step or a store is set up.
    /// </summary>
    private static Presses Show(OverlayFixture overlay, bool withNext = true, bool withStore = true)
    {
        var presses = new Presses();
        overlay.Buttons.Show(withNext ? () => presses.next++ : null, () => presses.replay++, withStore ? () => presses.store++ : null);
        overlay.Host.Step();
        return presses;
    }

    private static float X(Button button) => LayoutRect.Of(button.SceneObject).AnchoredPosition.X;

    /// <summary>
    /// Reads the graphic's raycast flag, which is separate from whether the button is visible or in
    /// place.
    /// </summary>
    private static bool Touchable(Button button) => button.TargetGraphic!.RaycastTarget;

    [Fact]
    public void The_sliding_buttons_start_parked_and_untouchable_and_take_touches_once_they_have_arrived()
    {
        using var overlay = new OverlayFixture();
        var presses = Show(overlay);
        var buttons = overlay.Buttons;
        // Parked means 216 units outwards: next and return to the left at -216, replay to the
        // right at 216.
        Assert.Equal((new Vector2(-216f, 400f), new Vector2(-216f, 200f), new Vector2(216f, 200f)),
            (LayoutRect.Of(buttons.nextBtn!.SceneObject).AnchoredPosition, LayoutRect.Of(buttons.returnBtn!.SceneObject).AnchoredPosition, LayoutRect.Of(buttons.replayBtn!.SceneObject).AnchoredPosition));
        Assert.False(Touchable(buttons.nextBtn) || Touchable(buttons.returnBtn) || Touchable(buttons.replayBtn));

        buttons.EnableLeftButton();
        // The repeated call is deliberate: a second slide on top of the first would move the
        // buttons twice as far per frame and miss the range below.
        buttons.EnableLeftButton();
        buttons.EnableRightButton();
        // One frame moves the buttons 7 units, so 16 frames give -216 + 112 = -104. The tolerance
        // of 8 also admits 15 frames, at -111.
        overlay.Host.Step(15);
        // 216 units at 420 per second: half-way after a quarter of a second, and only one slide runs.
        Assert.InRange(X(buttons.returnBtn), -216f + 420f * 16 / 60f - 8f, -216f + 420f * 16 / 60f + 8f);
        Assert.Equal(X(buttons.returnBtn), X(buttons.nextBtn));
        Assert.Equal(-X(buttons.returnBtn), X(buttons.replayBtn), 3);
        Assert.False(Touchable(buttons.nextBtn) || Touchable(buttons.replayBtn));

        // The full slide takes 216 / 420, about 0.51 seconds. With the quarter second already run,
        // 0.65 have passed, so the buttons must rest at exactly 0 and not overshoot.
        overlay.Host.StepSeconds(0.4f);
        Assert.Equal((0f, 0f, 0f), (X(buttons.nextBtn), X(buttons.returnBtn), X(buttons.replayBtn)));
        Assert.True(Touchable(buttons.nextBtn) && Touchable(buttons.returnBtn) && Touchable(buttons.replayBtn));

        overlay.Tap(buttons.replayBtn);
        overlay.Tap(buttons.nextBtn);
        Assert.Equal((1, 1), (presses.replay, presses.next));
    }

    [Fact]
    public void A_slide_reversed_half_way_goes_back_from_where_the_buttons_are_and_stops_touches_at_once()
    {
        using var overlay = new OverlayFixture();
        Show(overlay);
        var buttons = overlay.Buttons;
        buttons.EnableRightButton();
        overlay.Host.StepSeconds(1f);
        Assert.True(Touchable(buttons.replayBtn!));

        buttons.DisableRightButton();
        Assert.False(Touchable(buttons.replayBtn!));
        // Ten frames outwards at 7 units each come to about 70, well inside the range.
        overlay.Host.Step(10);
        float halfWay = X(buttons.replayBtn!);
        Assert.InRange(halfWay, 40f, 100f);

        buttons.EnableRightButton();
        // Three frames back take off about 21 units. A slide that restarted from the parked place
        // would stand near 195 and fail.
        overlay.Host.Step(3);
        Assert.True(X(buttons.replayBtn!) < halfWay, "the slide-in starts from where the slide-out left it");
        overlay.Host.StepSeconds(0.5f);
        Assert.Equal(0f, X(buttons.replayBtn!));
        Assert.True(Touchable(buttons.replayBtn!));

        buttons.DisableRightButton();
        overlay.Host.StepSeconds(1f);
        Assert.Equal(216f, X(buttons.replayBtn!));
    }

    [Fact]
    public void Parked_buttons_refuse_taps_at_their_resting_place()
    {
        using var overlay = new OverlayFixture();
        var presses = Show(overlay);
        var buttons = overlay.Buttons;
        buttons.EnableRightButton();
        overlay.Host.StepSeconds(1f);
        // Noted while the button is in place, because the click below has to land there after the
        // button has slid away.
        var restingReplay = OverlayFixture.CentreOf(buttons.replayBtn!);

        buttons.DisableRightButton();
        overlay.Host.StepSeconds(1f);
        overlay.Host.Click(restingReplay);
        Assert.Equal(0, presses.replay);
    }

    [Theory]
    [InlineData(true, true, -176f)]
    [InlineData(false, false, 0f)]
    public void The_chest_button_sits_below_the_store_button_or_takes_its_place(bool withStore, bool storeShown, float chestOffset)
    {
        using var overlay = new OverlayFixture();
        Show(overlay, withStore: withStore);
        var buttons = overlay.Buttons;
        Assert.Equal(storeShown, overlay.Shown(buttons.storeBtn));
        // The store button's position is the reference even when it is hidden: the chest button is
        // 176 units below it, or exactly on it.
        Assert.Equal(buttons.storeBtn!.SceneObject.LocalPosition + new Vector3(0f, chestOffset, 0f), buttons.chestBtn!.SceneObject.LocalPosition);
    }

    [Fact]
    public void Without_a_next_action_the_next_button_is_hidden_and_does_nothing()
    {
        using var overlay = new OverlayFixture();
        var presses = Show(overlay, withNext: false);
        var buttons = overlay.Buttons;
        buttons.EnableLeftButton();
        overlay.Host.StepSeconds(1f);
        Assert.False(overlay.Shown(buttons.nextBtn));
        // Clicks the spot itself, as the hidden button would occupy it, to show that nothing there
        // answers.
        overlay.Host.Click(OverlayFixture.CentreOf(buttons.nextBtn!));
        Assert.Equal(0, presses.next);
    }

    [Fact]
    public void Replays_are_counted_and_every_press_replays()
    {
        using var overlay = new OverlayFixture();
        var presses = Show(overlay);
        var buttons = overlay.Buttons;
        buttons.EnableRightButton();
        overlay.Host.StepSeconds(1f);
        for (int i = 0; i < 4; i++) overlay.Tap(buttons.replayBtn!);
        // The set's own replayCount has to agree with the number of times the action ran, so no
        // press is counted without replaying or dropped.
        Assert.Equal((4, 4), (presses.replay, buttons.replayCount));
    }

    [Fact]
    public void Return_loads_the_menu_hides_the_set_and_forgets_its_actions()
    {
        using var overlay = new OverlayFixture();
        // Registers an empty scene under the menu's name, so the return button has something to
        // load.
        SceneManager.Register(GameButtons.MENU_SCENE, () => { });
        var presses = Show(overlay);
        var buttons = overlay.Buttons;
        buttons.EnableLeftButton();
        buttons.EnableRightButton();
        overlay.Host.StepSeconds(1f);

        overlay.Tap(buttons.returnBtn!);
        overlay.Host.Step();
        Assert.Equal(GameButtons.MENU_SCENE, SceneManager.ActiveSceneName);
        Assert.False(overlay.Shown(buttons));
        // The chain gives null only if all three actions are null, so one left behind fails the
        // check.
        Assert.Null(buttons.nextAction ?? buttons.replayAction ?? buttons.storeAction);

        // Shown again without new actions, the buttons do nothing.
        buttons.SceneObject.SetActive(true);
        buttons.EnableRightButton();
        overlay.Host.StepSeconds(1f);
        overlay.Tap(buttons.replayBtn!);
        Assert.Equal(0, presses.replay);
    }

    [Fact]
    public void The_store_button_opens_the_store()
    {
        using var overlay = new OverlayFixture();
        var presses = Show(overlay);
        overlay.Tap(overlay.Buttons.storeBtn!);
        // Only the call of the action given to Show is checked; no store screen takes part.
        Assert.Equal(1, presses.store);
    }
}
