using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Screens;

[Collection(HostCollection.Name)]
public sealed class DragTests
{
    [Theory]
    [InlineData(80f, "right")]
    [InlineData(10f, "left")]
    [InlineData(-80f, "left")]
    // The distance counts from where the drag began (past the pointer's drag threshold), so
    // anything short of the minimum to the right, even a small move right, reads as left.
    public void A_drag_is_reported_by_how_far_right_it_ended(float dx, string expected)
    {
        using var test = new TestHost();
        var (root, _, _) = UiParts.Canvas("Canvas", 0, new Vector2(540f, 960f));
        var area = UiParts.Box(root, "Drag Area", Color.Clear);
        UiParts.Stretch(area);
        var drag = area.SceneObject.AddComponent<Drag>();
        drag.dragMinDistance = 50f;
        string reported = "";
        drag.Init(() => reported += "left", () => reported += "right");
        test.Step();

        var from = new Vector2(200f, 480f);
        test.Host.Swipe(from, from + new Vector2(dx, 30f));

        Assert.Equal(expected, reported);
        Assert.False(drag.isPress);
    }
}
