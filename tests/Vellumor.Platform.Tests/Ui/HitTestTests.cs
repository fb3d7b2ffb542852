/*
 * Checks which object UiSystem.ObjectAt finds under a screen point when canvases, siblings, masks
 * and scaling compete for it. BuildScene lays out one crowded scene for the table of points, and
 * the other tests build small canvases of their own. Each test steps a frame before its first
 * query, then compares the name found, or expects null where no target lies.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;
using static Vellumor.Tests.Platform.Ui.UiFixtures;

namespace Vellumor.Tests.Platform.Ui;

[Collection(HostCollection.Name)]
public sealed class HitTestTests
{
    // Two canvases: "front" is created first but sorts above "back". In "back", later siblings
    // and children lie over earlier ones; "list" clips its children to (300,800)-(500,900), so
    // "outside", which lies left of it, cannot be hit and "tiny" beneath it can.
    private static void BuildScene()
    {
        var front = Canvas("front", sortOrder: 5);
        var back = Canvas("back", sortOrder: 0);

        // The image sits on the canvas object itself and so fills the screen. Points that pass
        // through the objects above end here, which makes "floor" the expected name wherever
        // something must not be hit.
        var floor = back.SceneObject.AddComponent<Image>();
        floor.SceneObject.Name = "floor";
        var card = ImageBox(back.SceneObject, "card", 0f, 0f, 300f, 300f);
        ImageBox(card.SceneObject, "icon", 50f, 50f, 100f, 100f);
        ImageBox(back.SceneObject, "sheet", 200f, 0f, 200f, 300f);
        ImageBox(back.SceneObject, "ghost", 0f, 400f, 540f, 100f).RaycastTarget = false;

        var passive = ImageBox(back.SceneObject, "passive", 0f, 600f, 540f, 100f);
        // The setting reaches down the tree, so the child is passed over as well, and (50, 650)
        // falls through to the floor.
        passive.SceneObject.AddComponent<FadeGroup>().BlocksPointer = false;
        ImageBox(passive.SceneObject, "passive child", 0f, 0f, 540f, 100f);

        ImageBox(back.SceneObject, "hidden", 0f, 800f, 100f, 100f).SceneObject.SetActive(false);
        ImageBox(back.SceneObject, "off", 100f, 800f, 100f, 100f).Enabled = false;
        ImageBox(back.SceneObject, "tiny", 200f, 800f, 50f, 50f);
        var list = Box(back.SceneObject, "list", 300f, 800f, 200f, 100f);
        list.SceneObject.AddComponent<RectMask>();
        // Spans x = 100 to 300 on the screen and would cover "tiny" if the mask did not cut it
        // off.
        ImageBox(list.SceneObject, "outside", -200f, 0f, 200f, 100f);
        ImageBox(list.SceneObject, "inside", 0f, 0f, 100f, 100f);

        // The front canvas covers the screen but only its popup is a touch target.
        ImageBox(front.SceneObject, "popup", 0f, 300f, 100f, 80f);
    }

    /// <summary>
    /// At (250, 100) card and sheet overlap and the later sibling wins. At (450, 850) the point is
    /// inside "list", which has no graphic of its own, so the floor is hit.
    /// </summary>
    [Theory]
    [InlineData(20f, 20f, "card")]
    [InlineData(100f, 100f, "icon")]
    [InlineData(250f, 100f, "sheet")]
    [InlineData(50f, 350f, "popup")]
    [InlineData(150f, 350f, "floor")]
    [InlineData(50f, 450f, "floor")]
    [InlineData(50f, 650f, "floor")]
    [InlineData(50f, 850f, "floor")]
    [InlineData(150f, 850f, "floor")]
    [InlineData(220f, 820f, "tiny")]
    [InlineData(350f, 850f, "inside")]
    [InlineData(450f, 850f, "floor")]
    [InlineData(520f, 20f, "floor")]
    public void The_top_most_touch_target_is_hit(float x, float y, string expected)
    {
        using var test = new TestHost();
        BuildScene();
        test.Step();
        Assert.Equal(expected, UiSystem.ObjectAt(new Vector2(x, y))?.Name);
    }

    [Fact]
    public void Equal_sort_orders_put_the_later_canvas_on_top_and_nothing_is_hit_off_every_target()
    {
        using var test = new TestHost();
        var first = Canvas("first");
        var second = Canvas("second");
        ImageBox(first.SceneObject, "a", 0f, 0f, 100f, 100f);
        ImageBox(second.SceneObject, "b", 50f, 0f, 100f, 100f);
        test.Step();
        // The images overlap from x = 50 to 100, so 75 lies on both and 25 on "a" alone.
        Assert.Equal("b", UiSystem.ObjectAt(new Vector2(75f, 50f))?.Name);
        Assert.Equal("a", UiSystem.ObjectAt(new Vector2(25f, 50f))?.Name);
        Assert.Null(UiSystem.ObjectAt(new Vector2(300f, 300f)));

        // No step follows, so the query must take the new sort order into account at once.
        first.SortOrder = 1;
        Assert.Equal("a", UiSystem.ObjectAt(new Vector2(75f, 50f))?.Name);
    }

    [Fact]
    public void A_scaled_down_target_is_hit_only_inside_its_drawn_rect()
    {
        using var test = new TestHost();
        var canvas = Canvas();
        // Centred on (270, 480), the target spans x = 170 to 370 unscaled but 220 to 320 at half
        // scale. The point at 300 is inside both, the one at 360 only in the unscaled box.
        var target = Rect(canvas.SceneObject, "target", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 200f));
        target.SceneObject.AddComponent<Image>();
        target.SceneObject.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        test.Step();
        Assert.Equal("target", UiSystem.ObjectAt(new Vector2(300f, 480f))?.Name);
        Assert.Null(UiSystem.ObjectAt(new Vector2(360f, 480f)));

        // At zero scale no area is left, so even the point on the pivot misses.
        target.SceneObject.LocalScale = Vector3.Zero;
        Assert.Null(UiSystem.ObjectAt(new Vector2(270f, 480f)));
    }
}
