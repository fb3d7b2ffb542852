namespace Vellumor.Platform;

/// <summary>
/// Breaks text into lines that fit a width. Lines break at newlines, after spaces, and between
/// CJK characters (not before closing punctuation, not after opening punctuation); a word wider
/// than the line is broken between characters. Spaces where a line breaks are not drawn.
/// </summary>
public static class TextLayout
{
    /// <summary>Distance between baselines for a line spacing of 1, as a multiple of the font size.</summary>
    public const float LineHeightFactor = 1.15f;

    public static float LineHeight(float fontSize, float lineSpacing) => fontSize * LineHeightFactor * lineSpacing;

    /// <summary>Height of a block of lines: the last line is one font size tall.</summary>
    public static float BlockHeight(int lineCount, float fontSize, float lineSpacing) =>
        lineCount <= 0 ? 0f : fontSize + (lineCount - 1) * LineHeight(fontSize, lineSpacing);

    /// <summary>
    /// Fills <paramref name="lines"/> (grown when too small) and returns the line count.
    /// Without <paramref name="wrap"/> only newlines break.
    /// </summary>
    public static int Break<TMetrics>(string text, float maxWidth, bool wrap, float fontSize, TMetrics metrics, ref TextLine[] lines)
        where TMetrics : ITextMetrics
    {
        int count = 0;
        int lineStart = 0;
        float lineWidth = 0f;
        int breakAt = -1;
        int previous = -1;
        int index = 0;
        while (index < text.Length)
        {
            int codepoint = CodepointAt(text, index, out int units);
            if (codepoint == '\n')
            {
                Add(ref lines, ref count, text, lineStart, index, fontSize, metrics);
                index += units;
                lineStart = index;
                lineWidth = 0f;
                breakAt = -1;
                previous = -1;
                continue;
            }

            float advance = codepoint == '\r' ? 0f : metrics.Advance(codepoint, fontSize);
            if (index > lineStart && previous >= 0 && CanBreakBetween(previous, codepoint)) breakAt = index;

            // A second round breaks the carried-over word when this character still does not fit.
            while (wrap && index > lineStart && !IsSpace(codepoint) && lineWidth + advance > maxWidth)
            {
                int end = breakAt > lineStart ? breakAt : index;
                Add(ref lines, ref count, text, lineStart, end, fontSize, metrics);
                lineStart = SkipSpaces(text, end);
                breakAt = -1;
                lineWidth = Measure(text, lineStart, index, fontSize, metrics);
            }
            lineWidth += advance;
            previous = codepoint;
            index += units;
        }
        Add(ref lines, ref count, text, lineStart, text.Length, fontSize, metrics);
        return count;
    }

    /// <summary>True when a line of <paramref name="lines"/> ends inside a word, because the word was wider than the line.</summary>
    public static bool BreaksWord(string text, ReadOnlySpan<TextLine> lines)
    {
        for (int i = 0; i < lines.Length - 1; i++)
        {
            int end = lines[i].Start + lines[i].Length;
            if (end <= 0 || end >= text.Length) continue;
            char after = text[end];
            if (IsSpace(after) || after is '\n' or '\r') continue;
            if (!CanBreakBetween(text[end - 1], after)) return true;
        }
        return false;
    }

    private static void Add<TMetrics>(ref TextLine[] lines, ref int count, string text, int start, int end, float fontSize, TMetrics metrics)
        where TMetrics : ITextMetrics
    {
        int trimmed = end;
        while (trimmed > start && (IsSpace(text[trimmed - 1]) || text[trimmed - 1] == '\r')) trimmed--;
        if (count == lines.Length) Array.Resize(ref lines, Math.Max(8, lines.Length * 2));
        lines[count++] = new TextLine(start, trimmed - start, Measure(text, start, trimmed, fontSize, metrics));
    }

    private static float Measure<TMetrics>(string text, int start, int end, float fontSize, TMetrics metrics) where TMetrics : ITextMetrics
    {
        float width = 0f;
        for (int i = start; i < end;)
        {
            int codepoint = CodepointAt(text, i, out int units);
            if (codepoint != '\r') width += metrics.Advance(codepoint, fontSize);
            i += units;
        }
        return width;
    }

    private static int SkipSpaces(string text, int index)
    {
        while (index < text.Length && IsSpace(text[index])) index++;
        return index;
    }

    /// <summary>The codepoint at a UTF-16 index; a lone surrogate reads as U+FFFD.</summary>
    public static int CodepointAt(string text, int index, out int units)
    {
        char unit = text[index];
        if (char.IsHighSurrogate(unit) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            units = 2;
            return char.ConvertToUtf32(unit, text[index + 1]);
        }
        units = 1;
        return char.IsSurrogate(unit) ? 0xFFFD : unit;
    }

    private static bool IsSpace(int codepoint) => codepoint is ' ' or '\t' or 0x3000;

    private static bool CanBreakBetween(int before, int after)
    {
        if (IsSpace(after)) return false;
        if (IsSpace(before)) return true;
        if (IsClosing(after) || IsOpening(before)) return false;
        return IsCjk(before) || IsCjk(after);
    }

    internal static bool IsCjk(int codepoint) =>
        codepoint is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF;

    private static bool IsClosing(int codepoint) => codepoint switch
    {
        '，' or '。' or '！' or '？' or '、' or '；' or '：' or '）' or '」' or '』' or '】' or '》' or '〉' or '％' or '～' => true,
        ',' or '.' or '!' or '?' or ';' or ':' or ')' or ']' or '}' or '%' => true,
        _ => false,
    };

    private static bool IsOpening(int codepoint) => codepoint is '（' or '「' or '『' or '【' or '《' or '〈' or '(' or '[' or '{' or '￥' or '$';
}
