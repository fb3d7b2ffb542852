/*
 * Checks how a LayoutRect turns anchors, pivot, anchored position and size into a rectangle on
 * screen, and how scale, rotation, reparenting and resizing change it. Anchored positions count y
 * upwards while screen rectangles count y downwards from the top, so a negative anchored y moves a
 * rect down the screen. Most tests build a small tree under a canvas and read the result at once;
 * those that change a parent run a step before reading. Expected values are worked out for a 540 x
 * 960 screen.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;
using static Vellumor.Tests.Platform.Ui.UiFixtures;

namespace Vellumor.Tests.Platform.Ui;

[Collection(HostCollection.Name)]
public sealed class LayoutRectTests
{
    // Screen 540 x 960, canvas without a scaler: one canvas unit is one pixel.
    [Theory]
    // anchorMin, anchorMax, pivot, anchored position, size delta → screen rect
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 100f, 220f, 430f, 100f, 100f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 10f, -20f, 50f, 30f, 10f, 20f, 50f, 30f)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -5f, 5f, 40f, 40f, 495f, 915f, 40f, 40f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, 10f, 20f, 520f, 920f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 30f, 10f, -20f, -40f, 40f, 10f, 520f, 920f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 80f, 0f, 0f, 540f, 80f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 100f, 50f, 270f, 430f, 100f, 50f)]
    [InlineData(0.25f, 0f, 0.75f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 135f, 480f, 270f, 480f)]
    public void Anchors_pivot_position_and_size_place_the_rect_on_screen(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float width, float height)
    {
        // The size delta is added to the span between the anchors: full stretch with (-20, -40)
        // gives 540 - 20 = 520 by 960 - 40 = 920, centred at (10, 20). An anchored position of
        // (30, 10) then moves that rect right to x 40 and up to y 10. In the last case the anchors
        // alone set the size: 0.25 to 0.75 of the width is 135 to 405, and the lower half starts
        // at y 480.
        using var test = new TestHost();
        var canvas = Canvas();
        var rect = Rect(canvas.SceneObject, "r", new Vector2(minX, minY), new Vector2(maxX, maxY), new Vector2(pivotX, pivotY), new Vector2(posX, posY), new Vector2(sizeX, sizeY));
        // No step has run since the rect was created, so ScreenRect has to be up to date whenever
        // it is read.
        AssertRect(new ScreenRect(x, y, width, height), rect.ScreenRect);
    }

    [Fact]
    public void Canvas_scale_converts_canvas_units_to_pixels()
    {
        using var test = new TestHost();
        // A 1080 x 1920 reference on a 540 x 960 screen gives a scale of 0.5, so 40 canvas units
        // become 20 pixels.
        var canvas = Canvas(reference: new Vector2(1080f, 1920f));
        var rect = Box(canvas.SceneObject, "r", 40f, 40f, 200f, 100f);
        AssertRect(new ScreenRect(20f, 20f, 100f, 50f), rect.ScreenRect);
        // CanvasRect stays in canvas units and counts y from the bottom: the box ends 40 + 100 =
        // 140 below the top, so its lower edge is at 1920 - 140 = 1780.
        Assert.Equal(new CanvasRect(40f, 1920f - 140f, 200f, 100f), rect.CanvasRect);
        Assert.Equal(new Vector2(200f, 100f), rect.Size);
    }

    [Fact]
    public void Children_are_placed_against_the_parent_rect_and_objects_without_a_rect_stretch()
    {
        using var test = new TestHost();
        var canvas = Canvas();
        var panel = Box(canvas.SceneObject, "panel", 100f, 200f, 300f, 400f);
        // The holder has no LayoutRect, so its child is anchored to the panel's full area. The
        // panel's bottom-right corner is (400, 600), which puts the 30 x 20 rect at (370, 580).
        var holder = new SceneObject("holder", panel.SceneObject);
        var corner = Rect(holder, "corner", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), Vector2.Zero, new Vector2(30f, 20f));
        AssertRect(new ScreenRect(370f, 580f, 30f, 20f), corner.ScreenRect);
    }

    [Theory]
    // pivot, scale → screen rect of a 100 x 100 box at (100, 100)
    [InlineData(0f, 1f, 0.5f, 100f, 100f, 50f, 50f)]
    [InlineData(0.5f, 0.5f, 0.5f, 125f, 125f, 50f, 50f)]
    [InlineData(1f, 0f, 2f, 0f, 0f, 200f, 200f)]
    public void Local_scale_scales_the_rect_about_its_pivot(float pivotX, float pivotY, float scale, float x, float y, float width, float height)
    {
        using var test = new TestHost();
        var canvas = Canvas();
        var box = Box(canvas.SceneObject, "box", 100f, 100f, 100f, 100f);
        // Keep the box where it is while moving its pivot.
        box.Pivot = new Vector2(pivotX, pivotY);
        // The box hangs from the parent's top-left corner, so the anchored position must follow
        // the pivot. For pivot (1, 0) it becomes (200, -200), the box's bottom-right corner;
        // doubling the size about that point reaches back to (0, 0).
        box.AnchoredPosition = new Vector2(100f + pivotX * 100f, -100f - (1f - pivotY) * 100f);
        box.SceneObject.LocalScale = new Vector3(scale, scale, 1f);
        AssertRect(new ScreenRect(x, y, width, height), box.ScreenRect);
    }

    [Fact]
    public void Parent_scale_applies_to_children()
    {
        using var test = new TestHost();
        var canvas = Canvas();
        var panel = Rect(canvas.SceneObject, "panel", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 200f));
        var child = Rect(panel.SceneObject, "child", new Vector2(1f), new Vector2(1f), new Vector2(1f), Vector2.Zero, new Vector2(50f, 50f));
        panel.SceneObject.LocalScale = new Vector3(2f, 2f, 1f);
        // The panel now covers 400 x 400 around the screen centre (270, 480); the child sits in its top-right corner.
        AssertRect(new ScreenRect(370f, 280f, 100f, 100f), child.ScreenRect);
    }

    [Fact]
    public void Rotation_turns_the_rect_about_its_pivot()
    {
        using var test = new TestHost();
        var canvas = Canvas();
        var bar = Rect(canvas.SceneObject, "bar", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(100f, 20f));
        bar.SceneObject.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        // Counter-clockwise on screen: the bar now points up from the centre.
        AssertRect(new ScreenRect(260f, 380f, 20f, 100f), bar.ScreenRect);
        // The first point lies only in the turned bar and the second only where the unrotated bar
        // would be, from x 270 to 370, so the hit test has to follow the rotation and not a stored
        // upright box.
        Assert.True(bar.ContainsScreenPoint(new Vector2(270f, 400f)));
        Assert.False(bar.ContainsScreenPoint(new Vector2(330f, 480f)));
    }

    [Fact]
    public void Moving_the_object_moves_the_anchored_position()
    {
        using var test = new TestHost();
        var canvas = Canvas();
        var box = Box(canvas.SceneObject, "box", 10f, 10f, 50f, 50f);
        var start = box.AnchoredPosition;
        // Local position also counts y upwards, so -5 moves the box down from y 10 to y 15.
        box.SceneObject.LocalPosition += new Vector3(30f, -5f, 0f);
        AssertClose(start + new Vector2(30f, -5f), box.AnchoredPosition);
        AssertRect(new ScreenRect(40f, 15f, 50f, 50f), box.ScreenRect);
    }

    [Fact]
    public void Reparenting_with_world_placement_keeps_the_rect_on_screen_and_without_keeps_the_anchored_position()
    {
        using var test = new TestHost();
        var canvas = Canvas();
        var left = Box(canvas.SceneObject, "left", 0f, 0f, 200f, 200f);
        var right = Box(canvas.SceneObject, "right", 300f, 500f, 200f, 200f);
        var item = Box(left.SceneObject, "item", 20f, 30f, 40f, 40f);

        // By default SetParent keeps the world placement, so the anchored position is recomputed
        // against the new parent at (300, 500): 20 - 300 = -280 across and 500 - 30 = 470 up.
        item.SceneObject.SetParent(right.SceneObject);
        test.Step();
        AssertRect(new ScreenRect(20f, 30f, 40f, 40f), item.ScreenRect);
        AssertClose(new Vector2(-280f, 470f), item.AnchoredPosition);

        // Setting the position while still under the right panel shows that the next call carries
        // the number over unchanged; under the left panel (20, -30) means screen (20, 30) again.
        item.AnchoredPosition = new Vector2(20f, -30f);
        item.SceneObject.SetParent(left.SceneObject, keepWorldPlacement: false);
        test.Step();
        AssertClose(new Vector2(20f, -30f), item.AnchoredPosition);
        AssertRect(new ScreenRect(20f, 30f, 40f, 40f), item.ScreenRect);
    }

    [Fact]
    public void Parent_resize_keeps_anchored_positions_and_moves_children()
    {
        using var test = new TestHost();
        var canvas = Canvas();
        var panel = Box(canvas.SceneObject, "panel", 0f, 0f, 200f, 200f);
        var corner = Rect(panel.SceneObject, "corner", Vector2.One, Vector2.One, Vector2.One, new Vector2(-10f, -10f), new Vector2(20f, 20f));
        // The panel grows from its top-left corner, so its right edge moves to 400. The child
        // keeps its 10-unit inset and lands at 400 - 10 - 20 = 370.
        panel.SizeDelta = new Vector2(400f, 300f);
        test.Step();
        AssertRect(new ScreenRect(370f, 10f, 20f, 20f), corner.ScreenRect);
        Assert.Equal(new Vector2(-10f, -10f), corner.AnchoredPosition);
    }

    [Fact]
    public void SetSize_accounts_for_stretched_anchors()
    {
        using var test = new TestHost();
        var canvas = Canvas();
        var band = Rect(canvas.SceneObject, "band", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(-40f, 100f));
        band.SetHeight(250f);
        // The band stretches across 540 units with a delta of -40, so it is 500 wide. Its vertical
        // anchors coincide, which makes the height delta equal to the height itself, and SetHeight
        // leaves the horizontal delta alone.
        Assert.Equal(new Vector2(500f, 250f), band.Size);
        Assert.Equal(new Vector2(-40f, 250f), band.SizeDelta);
    }
}
