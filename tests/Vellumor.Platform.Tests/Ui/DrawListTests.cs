/*
 * Checks the commands that a rendered UI frame holds: their order, colours, pixel rectangles,
 * clips, rotation and fill. Each test builds a small scene on a TestHost, steps a frame so that
 * the layout is in place, then renders and reads the draw list. Unless a reference resolution is
 * given, one canvas unit is one pixel of the 540 x 960 screen. Canvas positions point up and
 * screen positions down, so vertical offsets change sign on the way.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;
using static Vellumor.Tests.Platform.Ui.UiFixtures;

namespace Vellumor.Tests.Platform.Ui;

[Collection(HostCollection.Name)]
public sealed class DrawListTests
{
    /// <summary>
    /// Lists the owner of each command in draw order, so an object that emits several commands
    /// appears several times.
    /// </summary>
    private static List<string> Owners(UiDrawList list)
    {
        var names = new List<string>();
        foreach (var command in list.Commands) names.Add(command.Owner!.Name);
        return names;
    }

    [Fact]
    public void Commands_follow_canvas_sort_order_then_hierarchy_order()
    {
        using var test = new TestHost();
        var top = Canvas("top", sortOrder: 2);
        // Created after "top" but sorted below it, so the expected order can come only from
        // SortOrder and not from creation.
        var bottom = Canvas("bottom", sortOrder: -1);
        var panel = ImageBox(bottom.SceneObject, "panel", 0f, 0f, 100f, 100f);
        ImageBox(panel.SceneObject, "panel child", 0f, 0f, 10f, 10f);
        ImageBox(bottom.SceneObject, "footer", 0f, 0f, 10f, 10f);
        ImageBox(top.SceneObject, "popup", 0f, 0f, 10f, 10f);
        // An inactive object and a disabled component are both left out, which is why neither name
        // is expected below.
        ImageBox(bottom.SceneObject, "hidden", 0f, 0f, 10f, 10f).SceneObject.SetActive(false);
        ImageBox(bottom.SceneObject, "disabled", 0f, 0f, 10f, 10f).Enabled = false;
        test.Step();
        Assert.Equal(new[] { "panel", "panel child", "footer", "popup" }, Owners(test.Host.Render().Ui));

        // No step follows, so rendering must read the sibling order afresh; the child moves along
        // with its parent.
        panel.SceneObject.SetAsLastSibling();
        Assert.Equal(new[] { "footer", "panel", "panel child", "popup" }, Owners(test.Host.Render().Ui));
    }

    /// <summary>
    /// The alphas of both groups and of the image multiply: 0.5 x 0.5 x 0.8 = 0.2.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 0.8f, 0.4f)]
    [InlineData(0.5f, 0.5f, 0.8f, 0.2f)]
    [InlineData(1f, 0.25f, 1f, 0.25f)]
    public void Fade_groups_multiply_down_the_tree(float outer, float inner, float colourAlpha, float expectedAlpha)
    {
        using var test = new TestHost();
        var canvas = Canvas();
        var group = Box(canvas.SceneObject, "group", 0f, 0f, 200f, 200f);
        group.SceneObject.AddComponent<FadeGroup>().Alpha = outer;
        var nested = Box(group.SceneObject, "nested", 0f, 0f, 100f, 100f);
        nested.SceneObject.AddComponent<FadeGroup>().Alpha = inner;
        var image = ImageBox(nested.SceneObject, "image", 0f, 0f, 50f, 50f);
        image.Color = new Color(0.2f, 0.4f, 0.6f, colourAlpha);
        test.Step();
        var command = test.Host.Render().Ui[0];
        Assert.Equal(expectedAlpha, command.Color.a, 5);
        // Fading changes alpha only; the green channel keeps its value.
        Assert.Equal(0.4f, command.Color.g, 5);
    }

    [Fact]
    public void A_fully_faded_group_draws_nothing_below_it()
    {
        using var test = new TestHost();
        var canvas = Canvas();
        // The group carries an image of its own, so the test also shows that a fade of 0 hides the
        // object it sits on, while its sibling stays.
        var group = ImageBox(canvas.SceneObject, "group", 0f, 0f, 200f, 200f);
        group.SceneObject.AddComponent<FadeGroup>().Alpha = 0f;
        ImageBox(group.SceneObject, "child", 0f, 0f, 50f, 50f);
        ImageBox(canvas.SceneObject, "beside", 0f, 0f, 50f, 50f);
        test.Step();
        Assert.Equal(new[] { "beside" }, Owners(test.Host.Render().Ui));
    }

    [Fact]
    public void Text_sizes_and_effect_offsets_are_scaled_to_pixels()
    {
        using var test = new TestHost();
        // The reference is twice the 540 x 960 screen on both sides, so the scale is 0.5 and each
        // length below is halved.
        var canvas = Canvas(reference: new Vector2(1080f, 1920f));
        var label = Box(canvas.SceneObject, "label", 100f, 200f, 400f, 100f).SceneObject;
        var text = label.AddComponent<Text>();
        text.Content = "下一关";
        text.FontSize = 60;
        text.Alignment = UiAlignment.MiddleCenter;
        text.Color = new Color(1f, 1f, 1f, 0.5f);
        var outline = label.AddComponent<Outline>();
        outline.EffectColor = Color.Black;
        outline.EffectDistance = new Vector2(4f, -4f);
        var shadow = label.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.6f);
        shadow.EffectDistance = new Vector2(6f, -8f);
        test.Step();

        var command = test.Host.Render().Ui[0];
        Assert.Equal(UiDrawKind.Text, command.Kind);
        Assert.Equal("下一关", command.Text);
        Assert.Equal(30f, command.FontSize, 4);
        AssertRect(new ScreenRect(50f, 100f, 200f, 50f), command.Rect);
        Assert.Equal(UiAlignment.MiddleCenter, command.Alignment);
        Assert.True(command.HasOutline);
        // The distance (4, -4) is halved and its y turned to point down the screen, giving (2, 2);
        // the shadow's (6, -8) becomes (3, 4) in the same way.
        AssertClose(new Vector2(2f, 2f), command.OutlineDistance);
        // Effects fade with their text: the opaque outline takes the text's alpha of 0.5, and the
        // shadow's 0.6 becomes 0.3.
        Assert.Equal(0.5f, command.OutlineColor.a, 5);
        Assert.True(command.HasShadow);
        AssertClose(new Vector2(3f, 4f), command.ShadowOffset);
        Assert.Equal(0.3f, command.ShadowColor.a, 5);
    }

    [Fact]
    public void Image_effects_are_drawn_as_quads_behind_the_image()
    {
        using var test = new TestHost();
        var canvas = Canvas();
        var image = ImageBox(canvas.SceneObject, "image", 100f, 100f, 50f, 50f);
        var shadow = image.SceneObject.AddComponent<Shadow>();
        shadow.EffectDistance = new Vector2(5f, -5f);
        test.Step();
        var list = test.Host.Render().Ui;
        Assert.Equal(2, list.Count);
        // The shadow comes first in the list and so lies behind; (5, -5) moves it 5 px right and 5
        // px down.
        AssertRect(new ScreenRect(105f, 105f, 50f, 50f), list[0].Rect);
        // No EffectColor is set, so this is the default alpha of a Shadow, unchanged by the opaque
        // white image.
        Assert.Equal(0.5f, list[0].Color.a, 5);
        AssertRect(new ScreenRect(100f, 100f, 50f, 50f), list[1].Rect);
        Assert.Equal(Color.White, list[1].Color);
    }

    [Fact]
    public void Masked_content_carries_the_clip_rect_of_the_mask()
    {
        using var test = new TestHost();
        var canvas = Canvas();
        var viewport = ImageBox(canvas.SceneObject, "viewport", 20f, 100f, 300f, 400f);
        viewport.SceneObject.AddComponent<RectMask>();
        var inner = Box(viewport.SceneObject, "inner", 0f, 50f, 300f, 100f);
        inner.SceneObject.AddComponent<RectMask>();
        ImageBox(inner.SceneObject, "item", 0f, 0f, 100f, 500f);
        test.Step();
        var list = test.Host.Render().Ui;
        // The viewport's own image is not clipped by the mask on the same object; a mask acts on
        // what lies below it.
        Assert.False(list[0].Clipped);
        Assert.True(list[1].Clipped);
        // Nested masks intersect. The inner one starts at y = 100 + 50 and lies wholly within the
        // outer, so its own rectangle is left as the clip, although the item is 500 high.
        AssertRect(new ScreenRect(20f, 150f, 300f, 100f), list[1].Clip);
    }

    [Fact]
    public void Rotated_images_carry_their_pivot_and_clockwise_angle()
    {
        using var test = new TestHost();
        var canvas = Canvas();
        // The left end sits at the screen centre (270, 480), so the rectangle starts at x = 270
        // and y = 480 - 10 = 470.
        var rect = Rect(canvas.SceneObject, "needle", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(100f, 20f));
        rect.SceneObject.AddComponent<Image>();
        rect.SceneObject.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        test.Step();
        var command = test.Host.Render().Ui[0];
        // The rectangle is carried unrotated; the pivot is measured in pixels from its top-left
        // corner, and the drawing applies the angle.
        AssertRect(new ScreenRect(270f, 470f, 100f, 20f), command.Rect);
        AssertClose(new Vector2(0f, 10f), command.Pivot);
        // A positive angle turns anticlockwise in the scene but clockwise in a command, so 30
        // becomes -30.
        Assert.Equal(-30f, command.Rotation, 3);
    }

    /// <summary>
    /// Without a fill method the amount is ignored and reported as 1; an amount of 0 emits no
    /// command.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.None, 0.3f, 1, 1f)]
    [InlineData(FillMethod.Horizontal, 0.3f, 1, 0.3f)]
    [InlineData(FillMethod.Radial360, 0.75f, 1, 0.75f)]
    [InlineData(FillMethod.Vertical, 0f, 0, 0f)]
    public void Fill_settings_reach_the_quad(FillMethod method, float amount, int expectedCount, float expectedAmount)
    {
        using var test = new TestHost();
        var canvas = Canvas();
        var image = ImageBox(canvas.SceneObject, "bar", 0f, 0f, 100f, 20f);
        image.FillMethod = method;
        image.FillAmount = amount;
        image.FillOrigin = 1;
        test.Step();
        var list = test.Host.Render().Ui;
        Assert.Equal(expectedCount, list.Count);
        // With no command in the list, indexing it below would fail.
        if (expectedCount == 0) return;
        Assert.Equal(method, list[0].FillMethod);
        Assert.Equal(expectedAmount, list[0].FillAmount);
        Assert.Equal(1, list[0].FillOrigin);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rect()
    {
        using var test = new TestHost();
        var canvas = Canvas();
        var image = ImageBox(canvas.SceneObject, "icon", 0f, 0f, 200f, 100f);
        // An 8 x 8 texture at four bytes a pixel; being square, it fits the 200 x 100 box at 100 x
        // 100.
        image.Sprite = new Sprite(new Texture("square", 8, 8, new byte[8 * 8 * 4]));
        image.PreserveAspect = true;
        test.Step();
        var command = test.Host.Render().Ui[0];
        // Top-left pivot: the fitted square keeps to the top-left corner.
        AssertRect(new ScreenRect(0f, 0f, 100f, 100f), command.Rect);
        Assert.Same(image.Sprite.Texture, command.Texture);
        // The source is in texture pixels and covers the whole sprite, whatever size it is drawn
        // at.
        Assert.Equal(new ScreenRect(0f, 0f, 8f, 8f), command.Source);
    }
}
