using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RImage = Raylib_cs.Image;

namespace Vellumor.Platform.Raylib;

/// <summary>
/// Lays glyph images out in rows in one 8-bit coverage atlas, no wider than a texture may be
/// anywhere and only as tall as the rows need. raylib's own atlas is a power of two on each side
/// with a second channel that is always white: for the large title size, four times the memory.
/// </summary>
internal static unsafe class GlyphAtlasPacker
{
    /// <summary>The widest texture every graphics driver takes.</summary>
    public const int MaxWidth = 4096;

    /// <summary>
    /// The atlas, and in <paramref name="recs"/> (raylib's memory, freed with the font) where each
    /// glyph's image lies in it, inside <paramref name="padding"/> empty pixels; a default image
    /// when the glyphs do not fit a texture.
    /// </summary>
    public static RImage Pack(GlyphInfo* glyphs, int count, int padding, out Rectangle* recs)
    {
        recs = null;
        long area = 0;
        int widest = 1;
        for (int i = 0; i < count; i++)
        {
            int cellWidth = glyphs[i].Image.Width + 2 * padding;
            area += (long)cellWidth * (glyphs[i].Image.Height + 2 * padding);
            widest = Math.Max(widest, cellWidth);
        }
        if (widest > MaxWidth) return default;
        // A little over square: rows leave gaps at their ends and under their shorter glyphs.
        int width = (int)Math.Clamp(Math.Ceiling(Math.Sqrt(area * 1.1)), widest, MaxWidth);
        width = Math.Min((width + 3) & ~3, MaxWidth);

        var placed = (Rectangle*)RL.MemAlloc((uint)(Math.Max(count, 1) * sizeof(Rectangle)));
        int x = 0, y = 0, rowHeight = 0;
        for (int i = 0; i < count; i++)
        {
            int cellWidth = glyphs[i].Image.Width + 2 * padding;
            int cellHeight = glyphs[i].Image.Height + 2 * padding;
            if (x + cellWidth > width)
            {
                x = 0;
                y += rowHeight;
                rowHeight = 0;
            }
            placed[i] = new Rectangle(x + padding, y + padding, glyphs[i].Image.Width, glyphs[i].Image.Height);
            x += cellWidth;
            rowHeight = Math.Max(rowHeight, cellHeight);
        }
        int height = Math.Max(y + rowHeight, 1);
        if (height > MaxWidth)
        {
            RL.MemFree(placed);
            return default;
        }

        // raylib's allocator clears, so the padding is empty.
        var data = (byte*)RL.MemAlloc((uint)(width * height));
        for (int i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            if (image.Data == null || image.Format != PixelFormat.UncompressedGrayscale) continue;
            var source = (byte*)image.Data;
            int left = (int)placed[i].X, top = (int)placed[i].Y;
            for (int row = 0; row < image.Height; row++)
            {
                Buffer.MemoryCopy(source + row * image.Width, data + (top + row) * width + left, image.Width, image.Width);
            }
        }
        recs = placed;
        return new RImage { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }
}
