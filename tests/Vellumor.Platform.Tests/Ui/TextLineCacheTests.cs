/*
 * Checks that a Text keeps its broken lines between frames and measures characters again only when
 * something that affects breaking has changed. CountingTextMetrics counts its calls, so a frame
 * with zero calls shows that the kept lines were reused. The tests change a label, step and
 * render, then look at that counter or at the lines in the draw command.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;
using static Vellumor.Tests.Platform.Ui.UiFixtures;

namespace Vellumor.Tests.Platform.Ui;

[Collection(HostCollection.Name)]
public sealed class TextLineCacheTests
{
    /// <summary>
    /// Lines hold start and length into the command's own Text, so they are cut from that and not
    /// from Content. Reads the first command, so the label must be the first thing drawn.
    /// </summary>
    private static string[] DrawnLines(UiDrawList list)
    {
        var command = list[0];
        var lines = new List<string>();
        foreach (var line in command.Lines.Span) lines.Add(command.Text!.Substring(line.Start, line.Length));
        return lines.ToArray();
    }

    [Fact]
    public void The_draw_command_carries_the_text_broken_for_its_pixel_width()
    {
        using var test = new TestHost();
        test.Engine.Ui.TextMetrics = new CountingTextMetrics();
        // Half scale: the 200-unit box is 100 px wide, so ten characters fit on a line.
        var canvas = Canvas(reference: new Vector2(1080f, 1920f));
        var text = Box(canvas.SceneObject, "label", 0f, 0f, 200f, 400f).SceneObject.AddComponent<Text>();
        text.Content = "tap to play again";
        test.Step();
        Assert.Equal(new[] { "tap to", "play again" }, DrawnLines(test.Host.Render().Ui));
    }

    /// <summary>
    /// The flag says whether the change must cause measuring. Equal text in a new string must not,
    /// so comparing references would fail here. The larger screen doubles the scale from 0.5 to 1,
    /// which changes the pixel width although the box's units stay the same.
    /// </summary>
    public static TheoryData<string, Action<Text, TestHost>, bool> Changes => new()
    {
        { "nothing", (_, _) => { }, false },
        { "colour", (text, _) => text.Color = Color.Black, false },
        { "position", (text, _) => text.LayoutRect.AnchoredPosition += new Vector2(30f, -20f), false },
        { "equal text in a new string", (text, _) => text.Content = new string("tap to play again".ToCharArray()), false },
        { "text", (text, _) => text.Content = "tap to play", true },
        { "font size", (text, _) => text.FontSize = 20, true },
        { "width", (text, _) => text.LayoutRect.SizeDelta = new Vector2(300f, 400f), true },
        { "screen scale", (_, test) => test.Host.SetScreenSize(1080, 1920), true },
        { "wrapping", (text, _) => text.Wrap = false, true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Lines_are_broken_again_only_after_text_size_width_or_wrapping_change(string change, Action<Text, TestHost> apply, bool breaksAgain)
    {
        using var test = new TestHost();
        var metrics = new CountingTextMetrics();
        test.Engine.Ui.TextMetrics = metrics;
        var canvas = Canvas(reference: new Vector2(1080f, 1920f));
        var text = Box(canvas.SceneObject, "label", 0f, 0f, 200f, 400f).SceneObject.AddComponent<Text>();
        text.Content = "tap to play again";
        test.Step();
        test.Host.Render();
        // Proves the counter is in use; otherwise the zero checks below would pass without testing
        // anything.
        Assert.True(metrics.Calls > 0);

        metrics.Calls = 0;
        test.Step();
        test.Host.Render();
        Assert.Equal(0, metrics.Calls);

        apply(text, test);
        test.Step();
        test.Host.Render();
        // The comparison binds tighter than ==, so this reads breaksAgain == (Calls > 0).
        Assert.True(breaksAgain == metrics.Calls > 0, $"{change}: measured {metrics.Calls} times");

        // Once broken for the new state, the lines are kept again.
        metrics.Calls = 0;
        test.Step();
        test.Host.Render();
        Assert.Equal(0, metrics.Calls);
    }

    [Fact]
    public void Changed_text_is_drawn_with_its_new_lines()
    {
        using var test = new TestHost();
        test.Engine.Ui.TextMetrics = new CountingTextMetrics();
        var canvas = Canvas();
        var text = Box(canvas.SceneObject, "label", 0f, 0f, 100f, 400f).SceneObject.AddComponent<Text>();
        text.Content = "tap to play again";
        test.Step();
        Assert.Equal(new[] { "tap to", "play again" }, DrawnLines(test.Host.Render().Ui));

        // The earlier second line starts at 7 with length 10; keeping it for "go" would make
        // Substring throw.
        text.Content = "go";
        test.Step();
        Assert.Equal(new[] { "go" }, DrawnLines(test.Host.Render().Ui));

        // Width and text change in the same frame. At 50 px five characters fit, so "tap to" (60
        // px) must split as well.
        text.LayoutRect.SizeDelta = new Vector2(50f, 400f);
        text.Content = "tap to play";
        test.Step();
        Assert.Equal(new[] { "tap", "to", "play" }, DrawnLines(test.Host.Render().Ui));
    }
}
