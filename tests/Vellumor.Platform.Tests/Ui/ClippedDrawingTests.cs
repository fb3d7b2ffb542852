/*
 * Checks that graphics which cannot show through a mask are left out of the draw list, while those
 * that reach in by shadow, rotation or overflowing text stay. Each case in Subjects builds an
 * object named "subject" under a masked viewport, and the test looks for that name among the
 * owners of the rendered commands. A second test scrolls a list of 100 rows and compares the
 * owners drawn before and after.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;
using static Vellumor.Tests.Platform.Ui.UiFixtures;

namespace Vellumor.Tests.Platform.Ui;

[Collection(HostCollection.Name)]
public sealed class ClippedDrawingTests
{
    // A 200 × 200 masked viewport at (100, 100) on a canvas of one pixel per unit.
    private static SceneObject Viewport()
    {
        var canvas = Canvas();
        var viewport = ImageBox(canvas.SceneObject, "viewport", 100f, 100f, 200f, 200f).SceneObject;
        viewport.AddComponent<RectMask>();
        return viewport;
    }

    private static Text Label(SceneObject parent, float x, float y, float width, float height, string content, bool wrap, UiAlignment alignment)
    {
        var text = Box(parent, "subject", x, y, width, height).SceneObject.AddComponent<Text>();
        text.Content = content;
        text.Wrap = wrap;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>
    /// Positions are relative to the 200 x 200 viewport. A box starting at x = 200 only touches the
    /// edge and is not drawn, while one at 205 with a shadow 20 to the left covers 185 to 235 and
    /// is. The unwrapped line is 17 characters of 10 px, so aligned right to x = 260 it starts at
    /// 90; wrapped, it stays in its box from 210 on.
    /// </summary>
    public static TheoryData<string, Action<SceneObject>, bool> Subjects => new()
    {
        { "inside", view => ImageBox(view, "subject", 50f, 50f, 50f, 50f), true },
        { "across the bottom edge", view => ImageBox(view, "subject", 0f, 180f, 50f, 50f), true },
        { "above", view => ImageBox(view, "subject", 0f, -80f, 50f, 50f), false },
        { "left of it", view => ImageBox(view, "subject", -60f, 0f, 50f, 50f), false },
        { "touching the right edge from outside", view => ImageBox(view, "subject", 200f, 0f, 50f, 50f), false },
        { "outside, its shadow reaching in", view => ImageBox(view, "subject", 205f, 0f, 50f, 50f).AddComponent<Shadow>().EffectDistance = new Vector2(-20f, 0f), true },
        { "outside, turned into view about its end", view => Turned(view, 180f), true },
        { "outside, turned along the edge", view => Turned(view, 0f), false },
        { "a long unwrapped line running in from the right", view => Label(view, 210f, 0f, 50f, 20f, "tap to play again", wrap: false, UiAlignment.UpperRight), true },
        { "the same line wrapped inside its box", view => Label(view, 210f, 0f, 50f, 20f, "tap to play again", wrap: true, UiAlignment.UpperRight), false },
        { "many lines growing up from below", view => Label(view, 0f, 230f, 40f, 20f, "a b c d e f g h i j", wrap: true, UiAlignment.LowerLeft), true },
        { "one line below", view => Label(view, 0f, 230f, 40f, 20f, "a", wrap: true, UiAlignment.LowerLeft), false },
    };

    // A 100 × 10 bar ending 10 px left of the viewport, pivot at its right end.
    private static void Turned(SceneObject view, float degrees)
    {
        // At 0 degrees the bar spans x = -110 to -10, outside the viewport; turned 180 degrees
        // about its right end it spans -10 to 90.
        var bar = Rect(view, "subject", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(1f, 0.5f), new Vector2(-10f, -50f), new Vector2(100f, 10f));
        bar.SceneObject.AddComponent<Image>();
        bar.SceneObject.LocalEulerAngles = new Vector3(0f, 0f, degrees);
    }

    [Theory]
    [MemberData(nameof(Subjects))]
    public void Only_graphics_that_can_show_through_the_mask_are_drawn(string subject, Action<SceneObject> build, bool drawn)
    {
        using var test = new TestHost();
        // Set before the subject is built, so text widths come from a fixed 10 px a character and
        // the label cases do not depend on a font.
        test.Engine.Ui.TextMetrics = new CountingTextMetrics();
        build(Viewport());
        test.Step();
        bool found = false;
        // Any command of the subject counts, so a shadow alone is enough when the image itself
        // lies outside.
        foreach (var command in test.Host.Render().Ui.Commands) found |= command.Owner!.Name == "subject";
        Assert.True(drawn == found, $"{subject}: drawn {found}");
    }

    [Fact]
    public void Scrolling_a_long_list_draws_the_rows_in_view_only()
    {
        using var test = new TestHost();
        var canvas = Canvas();
        var view = ImageBox(canvas.SceneObject, "view", 0f, 100f, 300f, 250f);
        var scroll = view.AddComponent<ScrollView>();
        // Stretched to the width of the view and hung from its top edge; the height is 100 rows of
        // 50, or 5000.
        var content = Rect(view.SceneObject, "content", new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 100 * 50f));
        content.SceneObject.AddComponent<VerticalLayout>();
        scroll.Content = content;
        for (int i = 0; i < 100; i++) ImageBox(content.SceneObject, "row" + i, 0f, 0f, 300f, 50f);
        test.Step();

        // The view is 250 high and shows exactly five rows; row5 starts at 250, on the edge, and
        // is left out.
        Assert.Equal(new[] { "view", "row0", "row1", "row2", "row3", "row4" }, Owners(test.Host.Render().Ui));

        // 1000 px down the list, 20 rows, and a quarter of a row more.
        test.Host.Swipe(new Vector2(150f, 340f), new Vector2(150f, 340f - 1012.5f), frames: 30);
        // Ends any movement left over from the swipe, which would otherwise carry the list past
        // the expected offset during the next step.
        scroll.StopMovement();
        test.Step();
        // The view now covers 1012.5 to 1262.5 of the list, from inside row20 (1000 to 1050) to
        // inside row25 (1250 to 1300).
        Assert.Equal(new[] { "view", "row20", "row21", "row22", "row23", "row24", "row25" }, Owners(test.Host.Render().Ui));
    }

    private static string[] Owners(UiDrawList list)
    {
        var names = new List<string>();
        foreach (var command in list.Commands) names.Add(command.Owner!.Name);
        return names.ToArray();
    }
}
