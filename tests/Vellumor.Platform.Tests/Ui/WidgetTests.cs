/*
 * Tests Button, Slider and Image, mostly through simulated pointer input on a host. MakeButton and
 * MakeSlider build the widget on a canvas without a scaler, so pointer positions can be read off
 * the box coordinates. A typical test presses or moves, steps the host so the widget reacts, then
 * checks values, tints, rectangles or the calls listeners recorded. Classes that use a host share
 * one xunit collection and so do not run in parallel; the fill test needs only a bare Image.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;
using static Vellumor.Tests.Platform.Ui.UiFixtures;

namespace Vellumor.Tests.Platform.Ui;

[Collection(HostCollection.Name)]
public sealed class ButtonTests
{
    /// <summary>
    /// The button covers x 100..300 and y 100..180, so (150, 140) hits it and (150, 400) misses it.
    /// </summary>
    private static Button MakeButton(out Image image)
    {
        var canvas = Canvas();
        image = ImageBox(canvas.SceneObject, "button", 100f, 100f, 200f, 80f);
        return image.SceneObject.AddComponent<Button>();
    }

    [Fact]
    public void A_click_runs_the_listeners_in_order_and_removed_ones_no_more()
    {
        using var test = new TestHost();
        var button = MakeButton(out _);
        var calls = new List<string>();
        // Kept in a variable because RemoveListener needs the same delegate; a second lambda with
        // the same body would not be equal to it.
        Action first = () => calls.Add("first");
        button.OnClick.AddListener(first);
        button.OnClick.AddListener(() => calls.Add("second"));

        test.Host.Click(new Vector2(150f, 140f));
        Assert.Equal(new[] { "first", "second" }, calls);

        button.OnClick.RemoveListener(first);
        test.Host.Click(new Vector2(150f, 140f));
        Assert.Equal(new[] { "first", "second", "second" }, calls);
    }

    [Fact]
    public void A_listener_added_while_the_event_runs_is_called_from_the_next_click()
    {
        using var test = new TestHost();
        var button = MakeButton(out _);
        int late = 0;
        // Every click adds one more listener. The second click runs the one added by the first and
        // adds another that must wait, so late is 1 and not 2.
        button.OnClick.AddListener(() => button.OnClick.AddListener(() => late++));
        test.Host.Click(new Vector2(150f, 140f));
        Assert.Equal(0, late);
        test.Host.Click(new Vector2(150f, 140f));
        Assert.Equal(1, late);
    }

    public static TheoryData<string> BlockedCases => new() { "not interactable", "group not interactable", "disabled component", "released elsewhere" };

    [Theory]
    [MemberData(nameof(BlockedCases))]
    public void Blocked_buttons_do_not_click(string blocked)
    {
        using var test = new TestHost();
        var button = MakeButton(out var image);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var release = new Vector2(150f, 140f);
        switch (blocked)
        {
            case "not interactable": button.Interactable = false; break;
            // The group sits on the canvas object, the button's parent, so this checks that the
            // block is inherited.
            case "group not interactable": button.SceneObject.Parent!.AddComponent<FadeGroup>().Interactable = false; break;
            case "disabled component": button.Enabled = false; break;
            case "released elsewhere": release = new Vector2(150f, 400f); break;
        }
        test.Host.PointerDown(new Vector2(150f, 140f));
        test.Step();
        test.Host.PointerUp(release);
        test.Step();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void The_target_graphic_is_tinted_for_pressed_and_disabled_without_touching_its_colour()
    {
        using var test = new TestHost();
        var button = MakeButton(out var image);
        image.Color = new Color(1f, 0f, 0f, 1f);
        button.PressedColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        button.DisabledColor = new Color(1f, 1f, 1f, 0.25f);

        test.Host.PointerDown(new Vector2(150f, 140f));
        test.Step();
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), image.Tint);
        // The drawn colour is the image colour times the tint, per channel: red (1, 0, 0, 1) ×
        // (0.5, 0.5, 0.5, 1) = (0.5, 0, 0, 1).
        var drawn = test.Host.Render().Ui[0].Color;
        Assert.Equal(new Color(0.5f, 0f, 0f, 1f), drawn);

        test.Host.PointerUp(new Vector2(150f, 140f));
        test.Step();
        Assert.Equal(Color.White, image.Tint);

        button.Interactable = false;
        test.Step();
        Assert.Equal(new Color(1f, 0f, 0f, 0.25f), test.Host.Render().Ui[0].Color);
        // The image's own colour must survive, or a later tint would multiply an already tinted
        // value.
        Assert.Equal(new Color(1f, 0f, 0f, 1f), image.Color);
    }
}

[Collection(HostCollection.Name)]
public sealed class SliderTests
{
    // A 400-unit track at x 70..470, y 100..140, with a fill and a 40-unit handle.
    private static Slider MakeSlider(float min = 0f, float max = 1f, bool wholeNumbers = false)
    {
        var canvas = Canvas();
        var track = ImageBox(canvas.SceneObject, "track", 70f, 100f, 400f, 40f);
        var slider = track.SceneObject.AddComponent<Slider>();
        var fill = Rect(track.SceneObject, "fill", Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        fill.SceneObject.AddComponent<Image>();
        // The centred pivot puts the handle's middle on the value, so at the minimum it spans x
        // 50..90 and sticks out of the track by half its width.
        var handle = Rect(track.SceneObject, "handle", Vector2.Zero, new Vector2(0f, 1f), new Vector2(0.5f), Vector2.Zero, new Vector2(40f, 0f));
        handle.SceneObject.AddComponent<Image>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.Min = min;
        slider.Max = max;
        slider.WholeNumbers = wholeNumbers;
        return slider;
    }

    /// <summary>
    /// The value is min + (x - 70) / 400 × (max - min). For 0..10, x 180 gives 2.75, rounded to 3,
    /// and x 215 gives 3.625, rounded to 4. For -1..1, x 370 is three quarters along and gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 170f, 0.25f)]
    [InlineData(0f, 1f, false, 70f, 0f)]
    [InlineData(0f, 1f, false, 470f, 1f)]
    [InlineData(0f, 10f, true, 180f, 3f)]
    [InlineData(0f, 10f, true, 215f, 4f)]
    [InlineData(-1f, 1f, false, 370f, 0.5f)]
    public void A_press_sets_the_value_at_the_pointer(float min, float max, bool wholeNumbers, float x, float expected)
    {
        using var test = new TestHost();
        var slider = MakeSlider(min, max, wholeNumbers);
        test.Step();
        test.Host.PointerDown(new Vector2(x, 120f));
        test.Step();
        Assert.Equal(expected, slider.Value, 3);
    }

    [Theory]
    // A 400 x 400 track at (70, 100); the press lands a quarter in from the left and from the top.
    [InlineData(SliderDirection.LeftToRight, 0.25f, 70f, 100f, 100f, 400f)]
    [InlineData(SliderDirection.RightToLeft, 0.75f, 170f, 100f, 300f, 400f)]
    [InlineData(SliderDirection.BottomToTop, 0.75f, 70f, 200f, 400f, 300f)]
    [InlineData(SliderDirection.TopToBottom, 0.25f, 70f, 100f, 400f, 100f)]
    public void Direction_sets_which_end_is_the_minimum_and_where_the_fill_grows_from(
        SliderDirection direction, float expected, float fillX, float fillY, float fillWidth, float fillHeight)
    {
        using var test = new TestHost();
        var canvas = Canvas();
        var track = ImageBox(canvas.SceneObject, "track", 70f, 100f, 400f, 400f);
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.Direction = direction;
        // Stretched across; the slider sets the anchors along its direction.
        slider.FillRect = Rect(track.SceneObject, "fill", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        test.Step();
        test.Host.PointerDown(new Vector2(170f, 200f));
        test.Step();
        Assert.Equal(expected, slider.Value, 3);
        // The fill starts at the minimum end: from right to left, 0.75 of 400 is 300 units,
        // reaching from x 170 to the right edge at 470.
        AssertRect(new ScreenRect(fillX, fillY, fillWidth, fillHeight), slider.FillRect.ScreenRect);
    }

    [Fact]
    public void Dragging_follows_the_pointer_from_the_first_movement_and_reports_each_change()
    {
        using var test = new TestHost();
        var slider = MakeSlider(0f, 100f, wholeNumbers: true);
        var reported = new List<float>();
        slider.OnValueChanged.AddListener(reported.Add);
        test.Step();
        // Grab the handle at 0 (x 70), move 4 units (1 %), then to the far end.
        test.Host.PointerDown(new Vector2(70f, 120f));
        test.Step();
        test.Host.PointerMove(new Vector2(74f, 120f));
        test.Step();
        test.Host.PointerMove(new Vector2(600f, 125f));
        test.Step();
        test.Host.PointerUp(new Vector2(600f, 125f));
        test.Step();
        // The press on the handle and the release change nothing and so report nothing. A move of
        // 4 units already counts, with no drag threshold, and x 600 lies beyond the track and is
        // clamped to 100.
        Assert.Equal(new[] { 1f, 100f }, reported);
    }

    [Fact]
    public void Grabbing_the_handle_off_centre_does_not_make_it_jump()
    {
        using var test = new TestHost();
        var slider = MakeSlider();
        slider.Value = 0.5f;
        test.Step();
        // The handle is centred at x 270; grab it 10 units right of centre.
        test.Host.PointerDown(new Vector2(280f, 120f));
        test.Step();
        Assert.Equal(0.5f, slider.Value, 3);
        test.Host.PointerMove(new Vector2(320f, 120f));
        test.Step();
        // The 10-unit grab offset is kept: the centre goes to 310, and (310 - 70) / 400 = 0.6.
        // Using the pointer itself would give 0.625 here and 0.525 on the press.
        Assert.Equal(0.6f, slider.Value, 3);
    }

    [Fact]
    public void Fill_and_handle_are_placed_from_the_value()
    {
        using var test = new TestHost();
        var slider = MakeSlider(0f, 4f);
        slider.Value = 1f;
        test.Step();
        // Value 1 of 0..4 is a quarter of the track: the fill is 100 wide, and the 40-unit handle
        // is centred at 170, so it starts at 150.
        AssertRect(new ScreenRect(70f, 100f, 100f, 40f), slider.FillRect!.ScreenRect);
        AssertRect(new ScreenRect(150f, 100f, 40f, 40f), slider.HandleRect!.ScreenRect);
    }

    /// <summary>
    /// The value is read back without a step, so limits must hold right after the assignment. NaN
    /// ends up as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 4.6f, 5f)]
    [InlineData(0f, 10f, false, float.NaN, 0f)]
    public void Set_values_are_clamped_and_rounded(float min, float max, bool wholeNumbers, float requested, float expected)
    {
        using var test = new TestHost();
        var slider = MakeSlider(min, max, wholeNumbers);
        slider.Value = requested;
        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void A_value_set_without_notice_raises_nothing()
    {
        using var test = new TestHost();
        var slider = MakeSlider();
        int raised = 0;
        slider.OnValueChanged.AddListener(_ => raised++);
        slider.SetValueWithoutNotify(0.3f);
        // Assigning the value it already holds is no change, so this raises nothing either; it
        // also shows that the silent call really stored 0.3.
        slider.Value = 0.3f;
        Assert.Equal(0, raised);
        slider.Value = 0.4f;
        Assert.Equal(1, raised);
    }
}

public sealed class ImageFillTests
{
    /// <summary>
    /// NaN needs care of its own, because Math.Clamp returns NaN for it; here it has to become 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_is_kept_within_zero_and_one(float requested, float expected)
    {
        var image = new Image { FillAmount = requested };
        Assert.Equal(expected, image.FillAmount);
    }
}

[Collection(HostCollection.Name)]
public sealed class ImageSizeTests
{
    /// <summary>
    /// The size is sprite pixels × 100 / pixelsPerUnit, so 64 pixels at density 200 give 32 units.
    /// It comes from the sprite's rectangle, not from the 128 × 128 texture.
    /// </summary>
    [Theory]
    [InlineData(100f, 64f, 32f, 64f, 32f)]
    [InlineData(200f, 64f, 32f, 32f, 16f)]
    [InlineData(50f, 64f, 32f, 128f, 64f)]
    public void Native_size_follows_the_sprite_pixels_and_density(float pixelsPerUnit, float width, float height, float expectedWidth, float expectedHeight)
    {
        using var test = new TestHost();
        var canvas = Canvas();
        var texture = new Texture("t", 128, 128, new byte[128 * 128 * 4]);
        // Starts stretched over the whole canvas, so SetNativeSize must yield the sprite's size
        // whatever the parent's size is.
        var image = Rect(canvas.SceneObject, "i", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<Image>();
        image.Sprite = new Sprite(texture, new ScreenRect(0f, 0f, width, height), pixelsPerUnit);
        image.SetNativeSize();
        Assert.Equal(new Vector2(expectedWidth, expectedHeight), image.LayoutRect.Size);
    }
}
