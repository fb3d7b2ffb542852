namespace Vellumor.Platform;

/// <summary>
/// Glyph widths without a font: full-width for CJK, about half the size for other characters.
/// Used where no window has loaded the real font (headless runs and tests), so texts still break into lines.
/// </summary>
internal sealed class EstimatedTextMetrics : ITextMetrics
{
    public static readonly EstimatedTextMetrics Instance = new();

    private EstimatedTextMetrics() { }

    public float Advance(int codepoint, float fontSize) => codepoint switch
    {
        ' ' => fontSize * 0.3f,
        '\t' => fontSize * 1.2f,
        0x3000 => fontSize,
        _ when TextLayout.IsCjk(codepoint) => fontSize,
        _ => fontSize * 0.55f,
    };
}
