namespace Vellumor.Platform;

/// <summary>Glyph widths of the font a text is drawn with.</summary>
public interface ITextMetrics
{
    /// <summary>Horizontal advance of one codepoint at a font size, in pixels.</summary>
    float Advance(int codepoint, float fontSize);
}
