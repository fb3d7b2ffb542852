/*
 * Checks when the interface is laid out: one pass per frame during a drag, and a fresh layout
 * before a press is matched to an object. The order of Step, Render and pointer calls is what is
 * under test, so adding or moving one of them changes what a test proves.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;
using static Vellumor.Tests.Platform.Ui.UiFixtures;

namespace Vellumor.Tests.Platform.Ui;

[Collection(HostCollection.Name)]
public sealed class LayoutScheduleTests
{
    private static ScrollView ScrollList(SceneObject parent)
    {
        var view = ImageBox(parent, "view", 0f, 0f, 300f, 400f);
        var scroll = view.AddComponent<ScrollView>();
        // The content's 2000 units equal 40 rows of 50, against a viewport of 400, which leaves
        // 1600 to scroll. The rows are all created at the top and rely on the VerticalLayout to
        // stack them.
        var content = Rect(view.SceneObject, "content", new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 2000f));
        content.SceneObject.AddComponent<VerticalLayout>();
        scroll.Content = content;
        for (int i = 0; i < 40; i++) ImageBox(content.SceneObject, "row" + i, 0f, 0f, 300f, 50f);
        return scroll;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_interface_is_laid_out_once_a_frame_while_dragging(bool rendered)
    {
        using var test = new TestHost();
        var scroll = ScrollList(Canvas().SceneObject);
        test.Host.PointerDown(new Vector2(150f, 350f));
        test.Step();
        if (rendered) test.Host.Render();

        // The count is taken after the press frame, so only the drag frames are measured.
        int before = test.Engine.Ui.LayoutPassCount;
        for (int frame = 1; frame <= 20; frame++)
        {
            test.Host.PointerMove(new Vector2(150f, 350f - 10f * frame));
            test.Step();
            if (rendered) test.Host.Render();
        }
        // One pass for each of the 20 frames, drawn or not: stepping and rendering must not each
        // add their own. The scroll check below proves that the drag really moved the content.
        Assert.Equal(20, test.Engine.Ui.LayoutPassCount - before);
        Assert.True(scroll.ScrollFraction.Y > 0f);
    }

    [Fact]
    public void A_resized_screen_is_laid_out_again_before_the_next_press()
    {
        using var test = new TestHost();
        var canvas = Canvas();
        // Pinned to the top-right corner.
        var corner = Rect(canvas.SceneObject, "corner", Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(80f, 80f));
        int clicks = 0;
        corner.SceneObject.AddComponent<Image>();
        corner.SceneObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        test.Step();
        test.Host.Render();

        test.Host.SetScreenSize(1080, 960);
        // The corner button spans x 460 to 540 on the old screen and 1000 to 1080 on the new one.
        // No step is requested after the resize, so the click hits only if layout is redone first.
        test.Host.Click(new Vector2(1040f, 40f));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_shown_during_a_frame_that_was_not_drawn_takes_the_next_press()
    {
        using var test = new TestHost();
        var canvas = Canvas();
        test.Step();
        test.Host.Render();

        int clicks = 0;
        var list = Box(canvas.SceneObject, "list", 0f, 0f, 300f, 300f);
        list.SceneObject.AddComponent<VerticalLayout>();
        ImageBox(list.SceneObject, "first", 0f, 0f, 300f, 100f);
        var second = ImageBox(list.SceneObject, "second", 0f, 0f, 300f, 100f);
        second.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        // This step is deliberately not followed by a Render. The second row was created at y 0
        // and reaches y 100 to 200 only through layout, so the click at y 150 depends on it.
        test.Step();

        // Only the layout group puts the second row below the first.
        test.Host.Click(new Vector2(150f, 150f));
        Assert.Equal(1, clicks);
    }
}
