namespace Vellumor.Platform;

/// <summary>
/// The lines of one text, kept until its string, pixel font size, width, wrapping or font changes,
/// so an unchanged text is not broken into lines again every frame.
/// </summary>
internal sealed class CachedTextLayout
{
    private TextLine[] lines = new TextLine[2];
    private int count;
    private string? text;
    private float fontSize;
    private float width;
    private bool wrap;
    private ITextMetrics? metrics;

    public ReadOnlyMemory<TextLine> Lines => new(lines, 0, count);

    /// <summary>Widest line in pixels.</summary>
    public float Width { get; private set; }

    /// <summary>Brings the lines up to date; true when they had to be broken again.</summary>
    public bool Update(string text, float maxWidth, bool wrap, float fontSize, ITextMetrics metrics)
    {
        if (ReferenceEquals(metrics, this.metrics) && wrap == this.wrap && fontSize == this.fontSize
            // Without wrapping the width plays no part in where lines break.
            && (maxWidth == width || !wrap) && string.Equals(text, this.text, StringComparison.Ordinal)) return false;

        count = TextLayout.Break(text, maxWidth, wrap, fontSize, metrics, ref lines);
        float widest = 0f;
        for (int i = 0; i < count; i++) widest = MathF.Max(widest, lines[i].Width);
        Width = widest;
        this.text = text;
        this.fontSize = fontSize;
        this.width = maxWidth;
        this.wrap = wrap;
        this.metrics = metrics;
        return true;
    }
}
