/*
 * Pins down how TextLayout.Break splits text into lines and how BlockHeight turns a line count
 * into a height. Both are called directly with fixed character widths, so no host or canvas is
 * involved. Break returns the number of lines and may replace the array passed by ref, so only the
 * first count entries are meaningful.
 */
using Vellumor.Platform;

namespace Vellumor.Tests.Platform.Ui;

public sealed class TextLayoutTests
{
    // Latin 10 px, CJK and full-width 20 px (at any font size, to keep the cases readable).
    private readonly struct FixedMetrics : ITextMetrics
    {
        public float Advance(int codepoint, float fontSize) => codepoint >= 0x2E80 ? 20f : 10f;
    }

    /// <summary>
    /// Starts with room for one line, so cases with more lines also depend on Break handing back a
    /// larger array.
    /// </summary>
    private static string[] Lines(string text, float width, bool wrap = true)
    {
        var lines = new TextLine[1];
        int count = TextLayout.Break(text, width, wrap, 16f, new FixedMetrics(), ref lines);
        return lines.Take(count).Select(line => text.Substring(line.Start, line.Length)).ToArray();
    }

    /// <summary>
    /// A line exactly as wide as the limit fits: "下一关 Next" is 60 + 10 + 40 = 110. With 80 px,
    /// "还可开启" would fit, but the comma may not start a line, so 启 moves down with it. An overlong
    /// word starts on a fresh line before it is cut.
    /// </summary>
    [Theory]
    [InlineData("hello world", 60f, true, new[] { "hello", "world" })]
    [InlineData("hello world", 110f, true, new[] { "hello world" })]
    [InlineData("hello world", 60f, false, new[] { "hello world" })]
    [InlineData("a\nb", 100f, false, new[] { "a", "b" })]
    [InlineData("a\n\nb", 100f, true, new[] { "a", "", "b" })]
    [InlineData("a\r\nb", 100f, true, new[] { "a", "b" })]
    [InlineData("abcdefghij", 35f, true, new[] { "abc", "def", "ghi", "j" })]
    [InlineData("ab   cd", 30f, true, new[] { "ab", "cd" })]
    [InlineData("one twothreefour", 50f, true, new[] { "one", "twoth", "reefo", "ur" })]
    [InlineData("金币余额不足", 70f, true, new[] { "金币余", "额不足" })]
    [InlineData("还可开启，宝箱", 80f, true, new[] { "还可开", "启，宝箱" })]
    [InlineData("下（一）", 60f, true, new[] { "下", "（一）" })]
    [InlineData("下一关 Next level", 100f, true, new[] { "下一关", "Next level" })]
    [InlineData("下一关 Next level", 110f, true, new[] { "下一关 Next", "level" })]
    [InlineData("Coins金币", 70f, true, new[] { "Coins金", "币" })]
    [InlineData("", 50f, true, new[] { "" })]
    public void Lines_break_at_spaces_between_cjk_characters_and_inside_overlong_words(string text, float width, bool wrap, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width, wrap));
    }

    [Fact]
    public void Line_widths_leave_out_the_spaces_where_lines_break()
    {
        var lines = new TextLine[4];
        int count = TextLayout.Break("ab   cd  ", 30f, true, 16f, new FixedMetrics(), ref lines);
        Assert.Equal(2, count);
        Assert.Equal(20f, lines[0].Width);
        Assert.Equal(20f, lines[1].Width);
    }

    [Fact]
    public void A_line_array_that_is_too_small_grows()
    {
        var lines = new TextLine[1];
        int count = TextLayout.Break("a b c d e f g h i j", 10f, true, 16f, new FixedMetrics(), ref lines);
        Assert.Equal(10, count);
        Assert.True(lines.Length >= 10);
    }

    /// <summary>
    /// The gap between line tops is 1.15 × size × spacing, and the last line adds just its size: 20
    /// + 2 × 23 = 66, and 40 + 69 = 109.
    /// </summary>
    [Theory]
    [InlineData(1, 20f, 1f, 20f)]
    [InlineData(3, 20f, 1f, 66f)]
    [InlineData(2, 40f, 1.5f, 109f)]
    [InlineData(0, 40f, 1f, 0f)]
    public void Block_height_counts_full_line_steps_between_lines(int lines, float fontSize, float spacing, float expected)
    {
        Assert.Equal(expected, TextLayout.BlockHeight(lines, fontSize, spacing), 3);
    }
}
