/*
 * Checks how buttons react to the pointer: the press and release animation, the moment of the
 * click, the disabled state and the variant driven by an animator. Each test creates a TestHost,
 * and those that wait for an animation or a click also create a tween driver before the button.
 * Pointer events are queued on the host and the frames that follow play them out. Click listeners
 * write to one shared list, so a test can tell both whether and when a click came.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;
using static Vellumor.Tests.Framework.Widgets.WidgetFixtures;

namespace Vellumor.Tests.Framework.Widgets;

[Collection(HostCollection.Name)]
public sealed class ButtonTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the list starts empty each time.
    /// </summary>
    private readonly List<string> clicks = new();

    /// <summary>
    /// The listener records the button's name, which lets a test with two buttons see which one was
    /// clicked. The button sits on the same scene object as its image, so the scale of the image is
    /// the scale of the button.
    /// </summary>
    private UXButton Button(SceneObject canvas, string name = "Play", float x = 100f, float y = 100f)
    {
        var image = Box(canvas, name, x, y, 200f, 80f);
        var button = new UXButton { graphic = image };
        button.onClick!.AddListener(() => clicks.Add(name));
        return image.SceneObject.AddComponent(button);
    }

    private static float Scale(BaseButton button) => button.graphic!.SceneObject.LocalScale.X;

    [Fact]
    public void A_press_squashes_to_0_9_and_a_release_over_the_same_button_springs_back_and_then_clicks()
    {
        using var test = new TestHost();
        TweenDriver();
        var button = Button(Canvas());
        var centre = CentreOf(button);

        test.Host.PointerDown(centre);
        test.Host.Step(5);
        Assert.Equal(0.9f, Scale(button), 3);

        test.Host.PointerUp(centre);
        // One frame into the spring-back the scale is between both ends and no click has come: the
        // click waits for the tween to finish, not for the release.
        test.Host.Step();
        Assert.Empty(clicks);
        Assert.InRange(Scale(button), 0.9f, 0.9999f);

        test.Host.Step(4);
        Assert.Equal(1f, Scale(button), 3);
        Assert.Equal(new[] { "Play" }, clicks);
    }

    /// <summary>
    /// The first point lies inside the second button, which starts at (300, 400) and measures 200
    /// by 80; the second point lies on nothing.
    /// </summary>
    [Theory]
    [InlineData(400f, 450f)]
    [InlineData(100f, 900f)]
    public void A_release_over_another_object_or_over_nothing_springs_back_without_a_click(float releaseX, float releaseY)
    {
        using var test = new TestHost();
        TweenDriver();
        var canvas = Canvas();
        var button = Button(canvas);
        Button(canvas, "Other", 300f, 400f);

        test.Host.PointerDown(CentreOf(button));
        test.Host.Step(5);
        test.Host.PointerUp(new Vector2(releaseX, releaseY));
        test.Host.Step(10);

        Assert.Equal(1f, Scale(button), 3);
        Assert.Empty(clicks);
    }

    // Mid-way scales pin the 0.04 s length, the unscaled clock and the easing of each half:
    // the squash eases out, the spring-back eases in.
    [Theory]
    [InlineData(false, 1, 0.95625f)]
    [InlineData(false, 2, 0.925f)]
    [InlineData(false, 3, 0.90625f)]
    [InlineData(false, 4, 0.9f)]
    [InlineData(true, 1, 0.90625f)]
    [InlineData(true, 2, 0.925f)]
    [InlineData(true, 3, 0.95625f)]
    [InlineData(true, 4, 1f)]
    public void The_squash_and_the_spring_back_each_take_0_04_s_easing_out_then_in(bool released, int steps, float expected)
    {
        using var test = new TestHost();
        TweenDriver();
        var button = Button(Canvas());
        var centre = CentreOf(button);
        Time.TimeScale = 0.5f;

        test.Host.PointerDown(centre);
        if (released)
        {
            // Three frames of 0.02 s exceed the 0.04 s squash, so the spring-back starts from
            // exactly 0.9.
            test.Host.Step(3, 0.02f);
            test.Host.PointerUp(centre);
        }
        // Each step is a quarter of the tween, and the easing is quadratic. After one step the
        // squash is at 1 - 0.1 * (1 - 0.75 * 0.75) = 0.95625 and the spring-back at 0.9 + 0.1 *
        // 0.25 * 0.25 = 0.90625.
        test.Host.Step(steps, 0.01f);

        Assert.Equal(expected, Scale(button), 4);
    }

    [Fact]
    public void The_release_tween_runs_on_unscaled_time()
    {
        using var test = new TestHost();
        TweenDriver();
        var button = Button(Canvas());
        // With scaled time stopped, a tween on scaled time would not end and the click that
        // follows it would not come.
        Time.TimeScale = 0f;

        test.Host.Click(CentreOf(button));
        test.Host.Step(5);

        Assert.Equal(new[] { "Play" }, clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_completes_the_running_tween_but_neither_animates_nor_clicks()
    {
        using var test = new TestHost();
        TweenDriver();
        var button = Button(Canvas());
        var centre = CentreOf(button);

        test.Host.PointerDown(centre);
        test.Host.Step(1, 0.005f);
        Assert.InRange(Scale(button), 0.91f, 0.9999f);
        // Must come while the squash is still running and before the release, because the test is
        // about a button that is disabled during a press.
        button.Interactable = false;
        test.Host.PointerUp(centre);
        test.Host.Step(1, 0.005f);

        // Only 0.01 s have passed, which would put a running squash at 0.95625. A scale of 0.9
        // means it was completed at once, and the ten frames after it show that no spring-back
        // follows.
        Assert.Equal(0.9f, Scale(button), 4);
        test.Host.Step(10);
        Assert.Equal(0.9f, Scale(button), 4);
        Assert.Empty(clicks);

        test.Host.Click(centre);
        test.Host.Step(10);
        Assert.Equal(0.9f, Scale(button), 3);
        Assert.Empty(clicks);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0.4f)]
    public void Interactable_sets_the_tint_and_the_fade(bool interactable, float alpha)
    {
        using var test = new TestHost();
        var canvas = Canvas();
        var fade = canvas.AddComponent<FadeGroup>();
        var button = Button(canvas);
        button.fadeGroup = fade;
        button.normalColor = Color.Green;
        button.disabledColor = new Color(0.5f, 0.5f, 0.5f, 0.4f);
        // Starts from the opposite state, so that the assignment under test is a real change in
        // both cases.
        button.Interactable = !interactable;

        button.Interactable = interactable;

        // When disabled, the graphic takes disabledColor and the fade group drops to 0.4, the same
        // figure as that colour's alpha.
        Assert.Equal(interactable ? Color.Green : new Color(0.5f, 0.5f, 0.5f, 0.4f), button.graphic!.Color);
        Assert.Equal(alpha, fade.Alpha);
    }

    /// <summary>
    /// Uses trigger names that differ from the defaults "PointerDown" and "PointerUp", so the tests
    /// built on it also show that the configured names are used.
    /// </summary>
    private UXButtonAnimator AnimatedButton(SceneObject canvas, List<string> triggers)
    {
        var image = Box(canvas, "Shop", 100f, 100f, 200f, 80f);
        var animator = image.SceneObject.AddComponent<AnimationTriggers>();
        animator.On("Pressed", () => triggers.Add("Pressed"));
        animator.On("Released", () => triggers.Add("Released"));
        var button = new UXButtonAnimator { graphic = image, animationType = AnimationType.Animator, animator = animator, pointerDownTrigger = "Pressed", pointerUpTrigger = "Released" };
        button.onClick!.AddListener(() => clicks.Add("Shop"));
        return image.SceneObject.AddComponent(button);
    }

    [Fact]
    public void A_state_machine_button_sets_its_triggers_and_clicks_0_075_s_of_scaled_time_after_release()
    {
        using var test = new TestHost();
        TweenDriver();
        var triggers = new List<string>();
        var button = AnimatedButton(Canvas(), triggers);
        Time.TimeScale = 0.5f;

        test.Host.PointerDown(CentreOf(button));
        test.Host.Step();
        test.Host.PointerUp(CentreOf(button));
        // At half speed this frame adds 0.05 s, less than the 0.075 s wait; the next one brings
        // 0.1 s and the click. On unscaled time the click would already be here.
        test.Host.Step(1, 0.1f);
        Assert.Equal(new[] { "Pressed", "Released" }, triggers);
        Assert.Empty(clicks);

        test.Host.Step(1, 0.1f);
        Assert.Equal(new[] { "Shop" }, clicks);
        // In animator mode the button leaves the scale alone, unlike the squash of the tween mode.
        Assert.Equal(1f, Scale(button));
    }

    [Fact]
    public void A_state_machine_button_released_elsewhere_still_sets_the_release_trigger_but_never_clicks()
    {
        using var test = new TestHost();
        TweenDriver();
        var triggers = new List<string>();
        var button = AnimatedButton(Canvas(), triggers);

        test.Host.PointerDown(CentreOf(button));
        test.Host.Step();
        test.Host.PointerUp(new Vector2(500f, 900f));
        // The thirty frames give a delayed click time to appear, so the empty list is not just a
        // matter of checking too early.
        test.Host.Step(30);

        Assert.Equal(new[] { "Pressed", "Released" }, triggers);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_state_machine_button_fires_the_PointerDown_and_PointerUp_triggers_unless_told_otherwise()
    {
        using var test = new TestHost();
        TweenDriver();
        var triggers = new List<string>();
        var image = Box(Canvas(), "Shop", 100f, 100f, 200f, 80f);
        var animator = image.SceneObject.AddComponent<AnimationTriggers>();
        animator.On("PointerDown", () => triggers.Add("down"));
        animator.On("PointerUp", () => triggers.Add("up"));
        // No trigger names are set here, so the ones that fire are the defaults.
        var button = image.SceneObject.AddComponent(new UXButtonAnimator { graphic = image, animationType = AnimationType.Animator, animator = animator });

        test.Host.Click(CentreOf(button));
        test.Host.Step(10);

        Assert.Equal(new[] { "down", "up" }, triggers);
    }

    [Fact]
    public void Switching_the_state_machine_logs_and_sets_its_enabled_flag()
    {
        using var test = new TestHost();
        var button = AnimatedButton(Canvas(), new List<string>());

        button.EnableAnimator = false;

        // The setter passes the value on to the animator component, and the getter reports the
        // same state. The log text is checked too, so changing its wording breaks this test.
        Assert.False(button.animator!.Enabled);
        Assert.False(button.EnableAnimator);
        Assert.True(test.Host.HasLogged(LogLevel.Information, "Enable property: False"));
    }
}
