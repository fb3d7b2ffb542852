using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RImage = Raylib_cs.Image;

namespace Vellumor.Platform.Raylib;

/// <summary>
/// One size of the interface font rasterised into a coverage atlas in main memory, with no
/// graphics context needed, so it can be made on a worker while the window opens. Only
/// <see cref="Upload"/>, on the window's thread, touches the GPU.
/// </summary>
internal sealed unsafe class FontRaster
{
    // raylib's own padding around each glyph of a TrueType atlas, so glyph edges filter cleanly.
    private const int GlyphPadding = 4;

    private Font font;
    private RImage atlas;

    private FontRaster(Font font, RImage atlas)
    {
        this.font = font;
        this.atlas = atlas;
    }

    /// <summary>Rasterises <paramref name="codepoints"/> at <paramref name="pixelSize"/>; null when the font data yields no glyphs.</summary>
    public static FontRaster? Rasterize(byte[] fontData, int pixelSize, int[] codepoints)
    {
        var font = new Font { BaseSize = pixelSize, GlyphCount = codepoints.Length };
        fixed (byte* data = fontData)
        fixed (int* wanted = codepoints)
        {
            font.Glyphs = RL.LoadFontData(data, fontData.Length, pixelSize, wanted, codepoints.Length, FontType.Default);
        }
        if (font.Glyphs == null) return null;
        font.GlyphPadding = GlyphPadding;
        var atlas = GlyphAtlasPacker.Pack(font.Glyphs, font.GlyphCount, GlyphPadding, out Rectangle* recs);
        if (atlas.Data == null)
        {
            RL.UnloadFontData(font.Glyphs, font.GlyphCount);
            return null;
        }
        font.Recs = recs;
        // Glyphs are drawn from the atlas texture alone; their own images would only hold memory.
        for (int i = 0; i < font.GlyphCount; i++)
        {
            RL.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
        return new FontRaster(font, atlas);
    }

    /// <summary>Moves the atlas to the GPU and hands over the finished font; call once, with the window open.</summary>
    public Font Upload()
    {
        font.Texture = RL.LoadTextureFromImage(atlas);
        if (font.Texture.Id != 0 && !CoverageTexture.TryShowAsAlpha(font.Texture.Id))
        {
            // Without swizzling the coverage would read as opaque grey: white with the coverage as alpha instead.
            RL.UnloadTexture(font.Texture);
            RL.ImageFormat(ref atlas, PixelFormat.UncompressedGrayAlpha);
            var pixels = (byte*)atlas.Data;
            for (int i = 0; i < atlas.Width * atlas.Height; i++)
            {
                pixels[2 * i + 1] = pixels[2 * i];
                pixels[2 * i] = 255;
            }
            font.Texture = RL.LoadTextureFromImage(atlas);
        }
        RL.UnloadImage(atlas);
        atlas = default;
        return font;
    }

    /// <summary>Frees a raster that was never uploaded; needs no window.</summary>
    public void Discard()
    {
        RL.UnloadImage(atlas);
        atlas = default;
        RL.UnloadFontData(font.Glyphs, font.GlyphCount);
        RL.MemFree(font.Recs);
        font = default;
    }
}
