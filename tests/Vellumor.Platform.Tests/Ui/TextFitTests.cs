/*
 * Checks that a Text with ShrinkToFit draws at a reduced font size until it fits its box, stopping
 * at half the set size, and that without it the size stays put. Fake metrics make widths easy to
 * compute, and the canvas reference equals the screen size, so box units are pixels. Each test
 * builds one label, steps the host, renders, then reads the first draw command and DrawnFits.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;
using static Vellumor.Tests.Platform.Ui.UiFixtures;

namespace Vellumor.Tests.Platform.Ui;

[Collection(HostCollection.Name)]
public sealed class TextFitTests
{
    // Every character 10 px wide at size 20, so a character is half its font size wide.
    private sealed class HalfWidthMetrics : ITextMetrics
    {
        public float Advance(int codepoint, float fontSize) => fontSize * 0.5f;
    }

    /// <summary>
    /// At size 20 a character is 10 px: "Skip" needs 40 px against 30, so it must go to 15 or
    /// below. "Congratulations" still needs 75 px at size 10, more than its 50, hence fits is
    /// false.
    /// </summary>
    public static TheoryData<string, string, float, float, bool, bool> Cases => new()
    {
        // text, box (w×h at 1:1 scale), wrap, expected size, fits
        { "fits as it is", "Close", 200f, 40f, true, true },
        { "a word wider than the box", "Skip", 30f, 40f, true, true },
        { "lines taller than the box", "Play once again", 80f, 24f, true, true },
        { "one unwrapped line too wide", "Back to menu", 100f, 40f, false, true },
        { "too long even at half size", "Congratulations", 50f, 40f, true, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_text_that_would_leave_its_box_is_drawn_smaller_down_to_half_its_size(string why, string content, float width, float height, bool wrap, bool fits)
    {
        using var test = new TestHost();
        test.Engine.Ui.TextMetrics = new HalfWidthMetrics();
        var canvas = Canvas(reference: new Vector2(test.Engine.ScreenWidth, test.Engine.ScreenHeight));
        var text = Box(canvas.SceneObject, "label", 0f, 0f, width, height).SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = 20;
        text.Wrap = wrap;
        text.ShrinkToFit = true;
        test.Step();
        var command = test.Host.Render().Ui[0];

        Assert.True(fits == text.DrawnFits, why);
        // The label picks the branch, so renaming this case in Cases sends it to the "smaller than
        // 20" check, which it fails.
        if (why == "fits as it is") Assert.Equal(20f, command.FontSize, 3);
        else Assert.True(command.FontSize < 20f, why);
        Assert.True(command.FontSize >= 10f - 1e-3f, why);
        if (fits)
        {
            float widest = 0f;
            foreach (var line in command.Lines.Span) widest = MathF.Max(widest, line.Width);
            Assert.True(widest <= width + 0.5f, $"{why}: {widest} > {width}");
            Assert.True(TextLayout.BlockHeight(command.Lines.Length, command.FontSize, 1f) <= height + 0.5f, why);
            // Width and height alone would accept "Ski" over "p" at size 18 (about 39 px high in a
            // 40 px box); this demands shrinking further instead of splitting the word.
            Assert.False(TextLayout.BreaksWord(content, command.Lines.Span), why);
        }
    }

    [Fact]
    public void Without_fitting_the_text_keeps_its_size_and_reports_that_it_does_not_fit()
    {
        using var test = new TestHost();
        test.Engine.Ui.TextMetrics = new HalfWidthMetrics();
        var canvas = Canvas(reference: new Vector2(test.Engine.ScreenWidth, test.Engine.ScreenHeight));
        var text = Box(canvas.SceneObject, "label", 0f, 0f, 30f, 40f).SceneObject.AddComponent<Text>();
        text.Content = "Skip";
        text.FontSize = 20;
        test.Step();
        Assert.Equal(20f, test.Host.Render().Ui[0].FontSize, 3);
        Assert.False(text.DrawnFits);
    }
}
