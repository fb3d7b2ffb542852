/*
 * Packs the glyphs of the shipped font with GlyphAtlasPacker and checks the result pixel by pixel,
 * with raylib's own atlas of the same glyphs as the yardstick for size. The glyph array, both
 * atlases and both rectangle arrays are native memory, which the test has to free itself. A second
 * test covers the refusal, where the packer hands back neither image nor rectangles.
 */
using Raylib_cs;
using Vellumor.Platform.Raylib;
using RL = Raylib_cs.Raylib;

namespace Vellumor.Tests.Backend;

public sealed unsafe class GlyphAtlasPackerTests
{
    private const int Padding = 4;

    private static (byte[] Font, int[] Codepoints) GameFont()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "content", "fonts");
        // Runes rather than chars, so a character stored as a surrogate pair counts as one code
        // point; Distinct keeps each from being loaded twice.
        var codepoints = File.ReadAllText(Path.Combine(folder, "charset.txt")).EnumerateRunes().Select(rune => rune.Value).Distinct().ToArray();
        return (File.ReadAllBytes(Path.Combine(folder, "VellumorSans.ttf")), codepoints);
    }

    [Theory]
    [InlineData(32)]
    [InlineData(64)]
    [InlineData(128)]
    public void The_game_font_packs_every_glyph_whole_and_apart_in_far_less_than_raylibs_atlas(int pixelSize)
    {
        var (font, codepoints) = GameFont();
        GlyphInfo* glyphs;
        // The managed arrays are pinned only while raylib reads them. The returned glyphs are
        // native memory and stay valid until UnloadFontData, which needs the same count.
        fixed (byte* data = font)
        fixed (int* wanted = codepoints)
        {
            glyphs = RL.LoadFontData(data, font.Length, pixelSize, wanted, codepoints.Length, FontType.Default);
        }
        Assert.True(glyphs != null);
        var atlas = GlyphAtlasPacker.Pack(glyphs, codepoints.Length, Padding, out Rectangle* recs);
        Rectangle* raylibRecs = null;
        var raylibAtlas = RL.GenImageFontAtlas(glyphs, &raylibRecs, codepoints.Length, pixelSize, Padding, 0);
        try
        {
            Assert.Equal(PixelFormat.UncompressedGrayscale, atlas.Format);
            Assert.InRange(atlas.Width, 1, GlyphAtlasPacker.MaxWidth);
            Assert.InRange(atlas.Height, 1, GlyphAtlasPacker.MaxWidth);
            // One entry for each atlas pixel: 0 means free, i + 1 means taken by glyph i. The
            // offset keeps glyph 0 apart from free pixels, and the failure message takes it off
            // again.
            var owner = new int[atlas.Width * atlas.Height];
            var pixels = (byte*)atlas.Data;
            for (int i = 0; i < codepoints.Length; i++)
            {
                var image = glyphs[i].Image;
                var place = recs[i];
                // The rectangle covers the glyph's own pixels without padding, so its size must
                // equal the image's exactly.
                Assert.Equal((image.Width, image.Height), ((int)place.Width, (int)place.Height));
                // The cell with its padding lies inside the atlas and overlaps no other glyph's cell.
                int left = (int)place.X - Padding, top = (int)place.Y - Padding;
                Assert.True(left >= 0 && top >= 0 && left + image.Width + 2 * Padding <= atlas.Width && top + image.Height + 2 * Padding <= atlas.Height, $"glyph {i} leaves the atlas");
                // Walks the whole padded cell: a 10x12 glyph placed at (4, 4) with padding 4
                // claims x 0 to 17 and y 0 to 19. Cells may touch but not share a pixel, so
                // padding is not shared between neighbours either.
                for (int y = top; y < top + image.Height + 2 * Padding; y++)
                {
                    for (int x = left; x < left + image.Width + 2 * Padding; x++)
                    {
                        Assert.True(owner[y * atlas.Width + x] == 0, $"glyph {i} overlaps glyph {owner[y * atlas.Width + x] - 1}");
                        owner[y * atlas.Width + x] = i + 1;
                        bool inside = x >= place.X && x < place.X + image.Width && y >= place.Y && y < place.Y + image.Height;
                        // Inside the glyph the atlas must repeat the source pixel, one byte each;
                        // in the padding around it the atlas must be 0.
                        byte expected = inside ? ((byte*)image.Data)[(y - (int)place.Y) * image.Width + (x - (int)place.X)] : (byte)0;
                        if (pixels[y * atlas.Width + x] != expected) Assert.Fail($"glyph {i}: pixel ({x}, {y}) is {pixels[y * atlas.Width + x]}, not {expected}");
                    }
                }
            }
            long bytes = (long)atlas.Width * atlas.Height;
            // Raylib's atlas takes two bytes a pixel, grey and alpha, while the packed one takes a
            // single grey byte.
            long raylibBytes = (long)raylibAtlas.Width * raylibAtlas.Height * 2;
            // At most half the bytes: a packed 512x512 atlas (262144) just passes against a raylib
            // atlas of the same size (524288).
            Assert.True(bytes * 2 <= raylibBytes, $"{atlas.Width}x{atlas.Height} ({bytes} bytes) against raylib's {raylibAtlas.Width}x{raylibAtlas.Height} ({raylibBytes} bytes)");
        }
        finally
        {
            RL.UnloadImage(atlas);
            RL.UnloadImage(raylibAtlas);
            RL.MemFree(recs);
            RL.MemFree(raylibRecs);
            RL.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    [Fact]
    public void Glyphs_wider_than_any_texture_give_no_atlas()
    {
        // The image alone is exactly as wide as the limit, so it is the padding on both sides that
        // makes it too wide. It carries no pixel data, so the packer has to refuse it before
        // copying anything.
        var glyph = new GlyphInfo { Value = 'W', Image = new Raylib_cs.Image { Width = GlyphAtlasPacker.MaxWidth, Height = 8, Format = PixelFormat.UncompressedGrayscale } };
        var atlas = GlyphAtlasPacker.Pack(&glyph, 1, Padding, out Rectangle* recs);
        Assert.True(atlas.Data == null);
        Assert.True(recs == null);
    }
}
