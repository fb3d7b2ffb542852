/*
 * Measures and draws single glyphs from one rasterised font, scaling from its base size to
 * whatever size is asked for. The constructor indexes the glyph table by codepoint, and measuring
 * and drawing both go through that index, so a missing character takes the width of the same
 * substitute that gets drawn. A caller draws a glyph, then moves its own pen on by the advance.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vellumor.Platform.Raylib;

/// <summary>One rasterised size of the interface font, with a codepoint lookup for its glyphs.</summary>
internal sealed unsafe class FontAtlas : ITextMetrics, IDisposable
{
    private readonly Font font;
    private readonly bool owned;
    private readonly Dictionary<int, int> glyphIndex = new();
    /// <summary>
    /// Index of the '?' glyph, or -1 when the font lacks one; callers of Lookup must test for a
    /// negative result before indexing.
    /// </summary>
    private readonly int fallbackGlyph;

    public FontAtlas(Font font, bool owned)
    {
        this.font = font;
        this.owned = owned;
        // TryAdd keeps the first glyph when a codepoint occurs twice.
        for (int i = 0; i < font.GlyphCount; i++) glyphIndex.TryAdd(font.Glyphs[i].Value, i);
        fallbackGlyph = glyphIndex.TryGetValue('?', out int question) ? question : -1;
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }

    /// <summary>Pixel height the glyphs were rasterised at.</summary>
    public int BaseSize => font.BaseSize;

    public float Advance(int codepoint, float fontSize)
    {
        if (codepoint is ' ' or '\t') return SpaceAdvance(fontSize) * (codepoint == '\t' ? 4f : 1f);
        int index = Lookup(codepoint);
        // With neither the glyph nor '?', half the font size is reserved and DrawGlyph leaves the
        // gap blank.
        return index < 0 ? fontSize * 0.5f : GlyphAdvance(index, fontSize);
    }

    /// <summary>
    /// Draws one glyph whose pen position (left edge, top of the line) is <paramref name="pen"/>
    /// in the unrotated frame, turned by <paramref name="rotation"/> degrees about <paramref name="pivot"/>.
    /// </summary>
    public void DrawGlyph(int codepoint, Vector2 pen, Vector2 pivot, float rotation, float fontSize, Raylib_cs.Color color)
    {
        if (codepoint is ' ' or '\t' or 0x3000) return;
        int index = Lookup(codepoint);
        if (index < 0) return;
        float scale = fontSize / font.BaseSize;
        var glyph = font.Glyphs[index];
        var rec = font.Recs[index];
        float padding = font.GlyphPadding;
        // The source takes in the padding around the glyph, and the offsets below subtract the
        // same padding, so the glyph itself doesn't shift.
        var source = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + 2f * padding, rec.Height + 2f * padding);
        float x = pen.X + (glyph.OffsetX - padding) * scale;
        float y = pen.Y + (glyph.OffsetY - padding) * scale;
        // raylib lays the origin on the destination's position and rotates there, so placing the
        // destination at the pivot with origin pivot - (x, y) puts the unrotated corner at (x, y).
        var destination = new Rectangle(pivot.X, pivot.Y, source.Width * scale, source.Height * scale);
        RL.DrawTexturePro(font.Texture, source, destination, new Vector2(pivot.X - x, pivot.Y - y), rotation, color);
    }

    private float SpaceAdvance(float fontSize)
    {
        int index = Lookup(' ');
        return index < 0 ? fontSize * 0.3f : GlyphAdvance(index, fontSize);
    }

    private float GlyphAdvance(int index, float fontSize)
    {
        var glyph = font.Glyphs[index];
        // A glyph with no advance of its own moves the pen by its image width.
        float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
        return advance * fontSize / font.BaseSize;
    }

    private int Lookup(int codepoint) => glyphIndex.TryGetValue(codepoint, out int index) ? index : fallbackGlyph;

    public void Dispose()
    {
        if (owned) RL.UnloadFont(font);
    }
}
