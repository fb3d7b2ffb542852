/*
 * Checks how a ScrollView moves its content under drags, flicks, resizing and direct setting, and
 * how it clips hits to its viewport. The vertical tests share Build, which makes a 400-high
 * viewport; the offset is the content's anchored y, from 0 at the top to the content height minus
 * 400. Inertia is on unless a test turns it off, so a test that compares exact drag distances must
 * disable it.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;
using static Vellumor.Tests.Platform.Ui.UiFixtures;

namespace Vellumor.Tests.Platform.Ui;

[Collection(HostCollection.Name)]
public sealed class ScrollViewTests
{
    private readonly List<string> journal = new();

    // A 300 x 400 viewport at (20, 100) over content of the given height with 100-unit rows.
    private ScrollView Build(float contentHeight)
    {
        var canvas = Canvas();
        var view = ImageBox(canvas.SceneObject, "view", 20f, 100f, 300f, 400f);
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        // The content is pinned to the viewport's top edge and stretched to its width, so a
        // positive anchored y moves it up and brings lower rows into view.
        var content = Rect(view.SceneObject, "content", new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, contentHeight));
        scroll.Content = content;
        // Adds rows until the content is covered: 1000 gives 10 rows, and 250 would give 3, with
        // the last one reaching past the end.
        for (int i = 0; i * 100f < contentHeight; i++)
        {
            var row = ImageBox(content.SceneObject, "row" + i, 0f, i * 100f, 300f, 100f);
            row.SceneObject.AddComponent<PressOnly>().Journal = journal;
        }
        return scroll;
    }

    [Theory]
    // drag from y → to y: expected content offset (anchored y)
    [InlineData(450f, 250f, 200f)]
    [InlineData(450f, 150f, 300f)]
    [InlineData(480f, 100f, 380f)]
    [InlineData(450f, -600f, 600f)]
    [InlineData(150f, 450f, 0f)]
    public void Dragging_moves_the_content_with_the_finger_within_its_bounds(float fromY, float toY, float expectedOffset)
    {
        using var test = new TestHost();
        var scroll = Build(1000f);
        scroll.Inertia = false;
        test.Step();
        // The content follows the finger one to one, with no distance lost to the drag threshold.
        // Content of 1000 can move 600, so 450 to -600 asks for 1050 and stops at 600, while a
        // downward drag from the top stays at 0.
        test.Host.Swipe(new Vector2(100f, fromY), new Vector2(100f, toY), frames: 5);
        Assert.Equal(expectedOffset, scroll.Content!.AnchoredPosition.Y, 3);
        Assert.DoesNotContain(journal, entry => entry.StartsWith("click"));
    }

    [Fact]
    public void A_flick_keeps_gliding_after_release_slows_down_and_stops_at_the_end()
    {
        using var test = new TestHost();
        var scroll = Build(3000f);
        test.Step();
        test.Host.Swipe(new Vector2(100f, 450f), new Vector2(100f, 250f), frames: 4);
        float atRelease = scroll.Content!.AnchoredPosition.Y;
        test.Step(5);
        float afterGlide = scroll.Content.AnchoredPosition.Y;
        // Comparing against the offset at release separates the glide from the drag itself.
        Assert.True(afterGlide > atRelease + 20f, $"released at {atRelease}, after five frames {afterGlide}");

        float speedBefore = scroll.Velocity.Y;
        test.Step(30);
        Assert.True(scroll.Velocity.Y < speedBefore);
        test.Host.StepSeconds(10f);
        // Velocity must reach exactly zero and not just become small, which shows that the glide
        // really ends.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(scroll.Content.AnchoredPosition.Y, 0f, 2600f);

        // A strong flick runs into the end and stops there.
        for (int i = 0; i < 4; i++) test.Host.Swipe(new Vector2(100f, 490f), new Vector2(100f, 110f), frames: 2);
        test.Host.StepSeconds(10f);
        Assert.Equal(2600f, scroll.Content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_press_stops_the_glide()
    {
        using var test = new TestHost();
        var scroll = Build(3000f);
        test.Step();
        test.Host.Swipe(new Vector2(100f, 450f), new Vector2(100f, 250f), frames: 3);
        test.Host.PointerDown(new Vector2(100f, 300f));
        test.Step();
        // Read after the press frame, so whatever that frame still moved is not counted; from then
        // on the offset must not change at all.
        float held = scroll.Content!.AnchoredPosition.Y;
        test.Step(10);
        Assert.Equal(held, scroll.Content.AnchoredPosition.Y);
    }

    [Fact]
    public void Content_shorter_than_the_viewport_stays_at_the_top()
    {
        using var test = new TestHost();
        var scroll = Build(200f);
        // Content of 200 in a viewport of 400 has no room to scroll, so the offset set here has to
        // be pulled back to 0 by the next step.
        scroll.Content!.AnchoredPosition = new Vector2(0f, 150f);
        test.Step();
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y);
        // The press at y 450 is below the short content, which ends at y 300, so it lands on the
        // view itself. The extra steps would reveal a glide left over from the swipe.
        test.Host.Swipe(new Vector2(100f, 450f), new Vector2(100f, 150f), frames: 3);
        test.Step(10);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y);
    }

    [Fact]
    public void Shrinking_content_pulls_it_back_within_bounds()
    {
        using var test = new TestHost();
        var scroll = Build(1000f);
        scroll.ScrollFraction = new Vector2(0f, 1f);
        // Setting the fraction moves the content at once, without a step: 1 x (1000 - 400) = 600.
        Assert.Equal(600f, scroll.Content!.AnchoredPosition.Y, 3);
        scroll.Content.SetHeight(700f);
        test.Step();
        // At a height of 700 the furthest offset is 700 - 400 = 300, so the old 600 is cut back
        // and the fraction still reads 1.
        Assert.Equal(300f, scroll.Content.AnchoredPosition.Y, 3);
        Assert.Equal(1f, scroll.ScrollFraction.Y, 3);
    }

    [Theory]
    [InlineData(300f, 200f, 100f)]
    [InlineData(300f, -1000f, 900f)]
    [InlineData(100f, 400f, 0f)]
    public void A_horizontal_view_scrolls_sideways_only_within_bounds(float fromX, float toX, float expectedLeftShift)
    {
        using var test = new TestHost();
        var canvas = Canvas();
        var view = ImageBox(canvas.SceneObject, "strip", 20f, 100f, 300f, 100f);
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.Inertia = false;
        // 1200 wide, pinned to the left edge.
        scroll.Content = Rect(view.SceneObject, "content", Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(1200f, 0f));
        test.Step();
        // The swipe also drifts 40 pixels down, which must have no effect because Vertical is off.
        // Sideways the limit is 1200 - 300 = 900, so a drag of 1300 stops there.
        test.Host.Swipe(new Vector2(fromX, 150f), new Vector2(toX, 190f), frames: 4);
        // Scrolling to the right moves the content left, so its anchored x is negative.
        Assert.Equal(-expectedLeftShift, scroll.Content.AnchoredPosition.X, 3);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y);
    }

    [Fact]
    public void Rows_scrolled_out_of_the_viewport_are_clipped_from_hits_and_a_tap_on_a_visible_row_clicks()
    {
        using var test = new TestHost();
        var scroll = Build(1000f);
        scroll.ScrollFraction = new Vector2(0f, 0.5f);
        test.Step();
        // Offset 300: row 3 now sits at the viewport's top, row 2 just above it, outside.
        var aboveViewport = new Vector2(100f, 90f);
        // Row 2 now covers screen y 0 to 100, so its own rectangle contains y 90 although the
        // viewport starts at 100. ContainsScreenPoint ignores the clipping, while ObjectAt
        // respects it and finds nothing.
        Assert.True(scroll.Content!.SceneObject.FindChild("row2")!.GetComponent<LayoutRect>()!.ContainsScreenPoint(aboveViewport));
        Assert.Null(UiSystem.ObjectAt(aboveViewport));
        Assert.Equal("row3", UiSystem.ObjectAt(new Vector2(100f, 150f))?.Name);

        test.Host.Click(new Vector2(100f, 150f));
        Assert.Equal(new[] { "down row3", "click row3" }, journal);
    }
}
