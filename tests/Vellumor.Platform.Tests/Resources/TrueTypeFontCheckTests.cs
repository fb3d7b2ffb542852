/*
 * Checks that TrueTypeFontCheck accepts the shipped font and refuses damaged copies of it with a
 * reason. Small readers find tables and glyphs in the font's big-endian bytes, and the entries of
 * Damaged use them to spoil one spot at a time. Each spoiler gets its own clone, as the shipped
 * bytes are shared by the tests. Two tests that expect acceptance keep the check from passing by
 * refusing everything, and the last one cuts the file at many lengths.
 */
using System.Buffers.Binary;
using System.Text;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Platform.Resources;

/// <summary>Damaged font files are refused before a native rasteriser could walk off their ends.</summary>
public sealed class TrueTypeFontCheckTests
{
    private static readonly byte[] Shipped = File.ReadAllBytes(Path.Combine(TestHost.ContentDirectory, "fonts", "VellumorSans.ttf"));

    /// <summary>
    /// The table directory starts at byte 12 with 16 bytes per record: the tag, then the offset at
    /// 8 and the length at 12. The third record thus starts at 44. A missing table throws, so no
    /// damage can be aimed at the wrong place unnoticed.
    /// </summary>
    private static (int Offset, int Length) Table(byte[] font, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            int record = 12 + 16 * i;
            if (Encoding.ASCII.GetString(font, record, 4) == tag)
            {
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 12)));
            }
        }
        throw new InvalidOperationException($"The shipped font has no {tag} table.");
    }

    /// <summary>
    /// Zero means two-byte entries in the loca table, one means four-byte entries.
    /// </summary>
    private static int LocaFormat(byte[] font) => BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(Table(font, "head").Offset + 50));

    private static int GlyphCount(byte[] font) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(Table(font, "maxp").Offset + 4));

    /// <summary>
    /// Gives the glyph's position in the whole file. Short entries hold half the offset, so a
    /// stored 100 means 200 bytes into glyf. The glyph may equal the glyph count, as loca has one
    /// entry more to mark the end of the last glyph.
    /// </summary>
    private static int GlyphStart(byte[] font, int glyph)
    {
        var loca = Table(font, "loca");
        int entry = LocaFormat(font) == 0
            ? 2 * BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(loca.Offset + 2 * glyph))
            : (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(loca.Offset + 4 * glyph));
        return Table(font, "glyf").Offset + entry;
    }

    /// <summary>The first glyph with an outline of its own (a simple glyph with points).</summary>
    private static int FirstOutline(byte[] font, int after = -1)
    {
        for (int glyph = after + 1; glyph < GlyphCount(font); glyph++)
        {
            // A glyph's length is the distance to the next one's start. 16 bytes are just what
            // MakeCompound writes over, so it cannot spill into the next glyph. A contour count
            // above zero leaves out compound glyphs, whose count is negative.
            if (GlyphStart(font, glyph + 1) - GlyphStart(font, glyph) >= 16 && BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(GlyphStart(font, glyph))) > 0) return glyph;
        }
        throw new InvalidOperationException("The shipped font has no outlines.");
    }

    /// <summary>
    /// Keeps the low 16 bits, so a negative value is stored in two's complement and a sum past
    /// 65535 wraps around.
    /// </summary>
    private static void Put16(byte[] font, int at, int value) => BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(at), (ushort)value);

    /// <summary>
    /// Overwrites a simple glyph in place, leaving its bounding box at bytes 2 to 9 as it was. The
    /// contour count of 0xFFFF, or -1, marks the glyph as compound. The glyph needs at least 16
    /// bytes, which FirstOutline ensures.
    /// </summary>
    private static void MakeCompound(byte[] font, int glyph, int component)
    {
        int at = GlyphStart(font, glyph);
        Put16(font, at, 0xFFFF);
        // One component, placed by byte offsets, with no more after it.
        Put16(font, at + 10, 0x0002);
        Put16(font, at + 12, component);
        // Both offsets, one byte each, are zero, so the component is not moved.
        Put16(font, at + 14, 0);
    }

    /// <summary>
    /// Pairs a label for the failure message with a function that returns the damaged font; most
    /// change the array they are given, some ignore it. The table past the end sets the upper half
    /// of the first record's offset, moving it to about 2 GB. The flat line height makes the
    /// descender equal to the ascender, and the box that excludes its points has its right edge set
    /// to its left.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damaged() => new()
    {
        { "zero-length", _ => [] },
        { "truncated to its directory", font => font[..64] },
        { "truncated in the glyphs", font => font[..(Table(font, "glyf").Offset + 200)] },
        { "truncated by one byte", font => font[..^1] },
        { "random bytes", _ => RandomBytes(4096, 7) },
        { "random bytes behind a TrueType tag", _ => [0, 1, 0, 0, .. RandomBytes(4096, 8)] },
        { "a table past the end", font => { Put16(font, 12 + 8, 0x7FFF); return font; } },
        { "glyph index past the glyph table", font => { var loca = Table(font, "loca"); Put16(font, loca.Offset + loca.Length - 2, 0xFFFF); if (LocaFormat(font) == 1) Put16(font, loca.Offset + loca.Length - 4, 0xFFFF); return font; } },
        { "no horizontal metrics", font => { Put16(font, Table(font, "hhea").Offset + 34, 0); return font; } },
        { "more metrics than glyphs", font => { Put16(font, Table(font, "hhea").Offset + 34, GlyphCount(font) + 1); return font; } },
        { "flat line height", font => { var hhea = Table(font, "hhea").Offset; Put16(font, hhea + 6, BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(hhea + 4))); return font; } },
        { "glyph count beyond the index", font => { Put16(font, Table(font, "maxp").Offset + 4, 0xFFFF); return font; } },
        { "a glyph whose box excludes its points", font => { int at = GlyphStart(font, FirstOutline(font)); Put16(font, at + 6, BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(at + 2))); return font; } },
        { "a glyph with more points than bytes", font => { int at = GlyphStart(font, FirstOutline(font)); Put16(font, at + 10, 0x7FFF); return font; } },
        { "a compound glyph that contains itself", font => { int glyph = FirstOutline(font); MakeCompound(font, glyph, glyph); return font; } },
        { "a compound glyph of a glyph the font lacks", font => { MakeCompound(font, FirstOutline(font), 0xFFFE); return font; } },
        { "a character map naming a glyph the font lacks", font => { BreakCharacterMap(font); return font; } },
    };

    /// <summary>
    /// A fixed seed gives the same bytes on each run, so a failure can be repeated.
    /// </summary>
    private static byte[] RandomBytes(int count, int seed)
    {
        var bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    // Moves the delta of every segment of the Unicode map so its characters land past the last glyph.
    private static void BreakCharacterMap(byte[] font)
    {
        int cmap = Table(font, "cmap").Offset;
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
        for (int i = 0; i < count; i++)
        {
            // The offset in each 8-byte record counts from the start of cmap, not of the file.
            int map = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(cmap + 4 + 8 * i + 4));
            int format = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(map));
            if (format == 4)
            {
                int segments = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(map + 6)) / 2;
                // The deltas follow a 14-byte header, the end codes, two bytes of padding and the
                // start codes. With 3 segments that is 16 + 12 = 28 bytes into the map.
                int deltas = map + 16 + 4 * segments;
                // In a font of 300 glyphs, a character of glyph 5 now leads to 305. The last
                // segment is left alone, as it only closes the list.
                for (int s = 0; s < segments - 1; s++) Put16(font, deltas + 2 * s, BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(deltas + 2 * s)) + GlyphCount(font));
            }
            else if (format == 12)
            {
                int groups = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(map + 12));
                // The last group's first glyph becomes the glyph count, one past the highest valid
                // index.
                BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(map + 16 + 12 * (groups - 1) + 8), (uint)GlyphCount(font));
            }
        }
    }

    /// <summary>
    /// The baseline for the damage tests: their refusals mean something only if the unspoiled font
    /// passes.
    /// </summary>
    [Fact]
    public void The_shipped_font_is_usable()
    {
        Assert.True(TrueTypeFontCheck.IsUsable(Shipped, out string problem), problem);
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_font_is_refused_with_a_reason(string damage, Func<byte[], byte[]> spoil)
    {
        // Cloned because the spoilers write into the array, and the other tests read the same
        // shipped bytes.
        var font = spoil((byte[])Shipped.Clone());

        Assert.False(TrueTypeFontCheck.IsUsable(font, out string problem), damage);
        Assert.False(string.IsNullOrWhiteSpace(problem));
    }

    /// <summary>
    /// Counterpart to the glyph that contains itself: the second outline is made a compound of the
    /// first, which is no loop and must pass.
    /// </summary>
    [Fact]
    public void A_compound_glyph_of_another_glyph_is_accepted()
    {
        var font = (byte[])Shipped.Clone();
        int component = FirstOutline(font);
        MakeCompound(font, FirstOutline(font, after: component), component);

        Assert.True(TrueTypeFontCheck.IsUsable(font, out string problem), problem);
    }

    [Fact]
    public void Every_cut_of_the_file_is_refused_without_an_exception()
    {
        // The checker must never read past what it was given, wherever the file ends.
        for (int length = 0; length < Shipped.Length; length += 97)
        {
            Assert.False(TrueTypeFontCheck.IsUsable(Shipped.AsSpan(0, length), out _), $"cut at {length}");
        }
    }
}
