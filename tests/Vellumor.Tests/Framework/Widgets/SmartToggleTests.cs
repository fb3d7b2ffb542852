/*
 * Checks a sliding on/off switch: its state, its notifications, and the knob position and colours
 * that follow. Each test starts a TestHost, builds the switch with Switch, drives it by call or
 * tap, and steps the host so that the slide can advance. Tests that slide also call TweenDriver
 * first. Notifications collect in the changes list, and AssertLooks compares the finished look
 * with the parts that Switch stored in fields.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;
using static Vellumor.Tests.Framework.Widgets.WidgetFixtures;

namespace Vellumor.Tests.Framework.Widgets;

[Collection(HostCollection.Name)]
public sealed class SmartToggleTests
{
    private static readonly Color On = Color.Green;
    private static readonly Color Off = Color.Red;
    private static readonly Color Dim = Color.Gray;

    private readonly List<bool> changes = new();
    /// <summary>
    /// Switch fills these four, so they are null until it has run, and AssertLooks may only be
    /// called after it.
    /// </summary>
    private Image knob = null!;
    private Text onLabel = null!;
    private Text offLabel = null!;
    private Image icon = null!;

    // A 200-wide switch with an 80-wide knob: the knob rests 60 either side of the centre.
    private SmartToggle Switch(bool defaultState, Action<SmartToggle>? beforeCreation = null)
    {
        var track = Box(Canvas(), "Vibration", 100f, 100f, 200f, 80f);
        var knobRect = new SceneObject("Knob", track.SceneObject).AddComponent<LayoutRect>();
        knobRect.SizeDelta = new Vector2(80f, 80f);
        knob = knobRect.SceneObject.AddComponent<Image>();
        onLabel = new SceneObject("On", track.SceneObject).AddComponent<Text>();
        offLabel = new SceneObject("Off", track.SceneObject).AddComponent<Text>();
        icon = new SceneObject("Icon", track.SceneObject).AddComponent<Image>();
        var toggle = new SmartToggle
        {
            defaultState = defaultState,
            movableElement = knobRect,
            enableText = onLabel,
            disableText = offLabel,
            icon = icon,
            activeOnTextColor = On,
            activeOffTextColor = Off,
            disabledTextColor = Dim,
        };
        // Subscribed before the component is added, so a notification sent during creation would
        // show up in changes.
        toggle.OnStateChanged += changes.Add;
        beforeCreation?.Invoke(toggle);
        return track.SceneObject.AddComponent(toggle);
    }

    private void AssertLooks(bool state)
    {
        // The track leaves (200 - 80) / 2 = 60 of travel on each side of the centre. When on, only
        // the off label is dimmed; when off, only the on label is, and the icon and knob share the
        // active colour.
        Assert.Equal(state ? 60f : -60f, knob.SceneObject.GetComponent<LayoutRect>()!.AnchoredPosition.X, 3);
        Assert.Equal(state ? (On, Dim, On, On) : (Dim, Off, Off, Off), (onLabel.Color, offLabel.Color, icon.Color, knob.Color));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Creation_takes_the_default_state_without_telling_anyone(bool defaultState)
    {
        using var test = new TestHost();

        var toggle = Switch(defaultState);

        Assert.Equal(defaultState, toggle.State);
        AssertLooks(defaultState);
        Assert.Empty(changes);
    }

    [Fact]
    public void A_switch_initialised_before_its_creation_keeps_that_state_and_init_never_notifies()
    {
        using var test = new TestHost();
        SmartToggle? toggle = null;
        new Template("Settings", parent =>
        {
            var root = new SceneObject("Settings", parent);
            toggle = Switch(false);
            // Runs inside the template's builder, before Instantiate returns. The switch was built
            // with a default of false, so a true state afterwards shows that the default did not
            // overwrite this call.
            toggle.Init(true);
            return root;
        }).Instantiate();

        Assert.True(toggle!.State);
        AssertLooks(true);
        toggle.Init(false);
        AssertLooks(false);
        Assert.Empty(changes);
    }

    [Fact]
    public void SetState_notifies_at_once_slides_in_0_1_s_and_recolours_when_the_slide_ends()
    {
        using var test = new TestHost();
        TweenDriver();
        var toggle = Switch(true);

        toggle.SetState(false);
        Assert.False(toggle.State);
        Assert.Equal(new[] { false }, changes);
        Assert.True(test.Host.HasLogged(LogLevel.Information, "Toggle. Current state: True  new state: False"));

        // Two steps make 0.04 s of the 0.1 s slide, so the knob still has its old colour although
        // State has already changed. Five more bring the total to 0.14 s, past the end.
        test.Host.Step(2, 0.02f);
        Assert.True(toggle.IsBusy);
        Assert.Equal(On, knob.Color);
        test.Host.Step(5, 0.02f);

        Assert.False(toggle.IsBusy);
        AssertLooks(false);
    }

    // The knob travels from -60 to 60 in 0.1 s of unscaled time, easing out cubically.
    [Theory]
    [InlineData(1, 9.375f)]
    [InlineData(2, 45f)]
    [InlineData(3, 58.125f)]
    [InlineData(4, 60f)]
    public void The_slide_takes_0_1_s_of_unscaled_time_and_eases_out(int steps, float expectedX)
    {
        using var test = new TestHost();
        TweenDriver();
        var toggle = Switch(false);
        // Half speed must not matter. One step of 0.025 s is a quarter of the slide, so the knob
        // is at -60 + 120 * (1 - 0.75^3) = 9.375; scaled time would give only an eighth of the
        // slide.
        Time.TimeScale = 0.5f;

        toggle.SetState(true);
        test.Host.Step(steps, 0.025f);

        Assert.Equal(expectedX, knob.SceneObject.GetComponent<LayoutRect>()!.AnchoredPosition.X, 3);
    }

    [Fact]
    public void SetState_to_the_current_state_slides_and_notifies_again_when_idle_but_not_while_busy()
    {
        using var test = new TestHost();
        TweenDriver();
        var toggle = Switch(true);

        toggle.SetState(true);
        // Refused because the first call's slide is still running. The ten steps let that slide
        // end, so the third call is accepted and changes holds two entries, not three.
        toggle.SetState(true);
        test.Host.Step(10);
        toggle.SetState(true);

        Assert.Equal(new[] { true, true }, changes);
        test.Host.Step(10);
        AssertLooks(true);
    }

    [Fact]
    public void SetStateImmediately_ignores_the_current_state_and_otherwise_switches_at_once_stopping_a_slide()
    {
        using var test = new TestHost();
        TweenDriver();
        var toggle = Switch(true);

        toggle.SetStateImmediately(true);
        Assert.Empty(changes);

        toggle.SetState(false);
        test.Host.Step(2, 0.02f);
        toggle.SetStateImmediately(true);
        AssertLooks(true);
        // These steps last 0.2 s, twice a full slide, so a slide to off that was still running
        // would have moved the knob to -60 and recoloured it by now.
        test.Host.Step(10, 0.02f);

        Assert.Equal(new[] { false, true }, changes);
        AssertLooks(true);
        Assert.True(toggle.IsBusy);
    }

    [Fact]
    public void A_tap_on_the_switch_toggles_it()
    {
        using var test = new TestHost();
        TweenDriver();
        var toggle = Switch(false);

        test.Host.Click(CentreOf(toggle));
        // The tap only starts the slide; the look is settled once it has ended.
        test.Host.Step(10);

        Assert.True(toggle.State);
        Assert.Equal(new[] { true }, changes);
        AssertLooks(true);
    }
}
