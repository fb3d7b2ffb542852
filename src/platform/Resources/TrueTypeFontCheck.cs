/*
 * Walks the raw bytes of a font in the order its tables depend on each other and turns the first
 * broken rule into a short reason. IsUsable calls Check, which finds the seven needed tables,
 * reads the units, glyph count and metrics, and builds a list of where each glyph's data lies. The
 * glyph checks and the walk over compound glyphs share that list, and the walk needs the glyph
 * checks to have passed first. Character maps come last and are held against the glyph count.
 * Helpers return null when satisfied, and a read past a span's end throws, which IsUsable reports
 * as a problem.
 */
using System.Buffers.Binary;

namespace Vellumor.Platform;

/// <summary>
/// Checks a TrueType font before a native rasteriser sees it. Such rasterisers trust the file:
/// a table that points past the end, a character map that names a glyph the font lacks, a
/// compound glyph that contains itself or an outline with more points than bytes is read
/// out of bounds or recursed into until the process dies. Everything they follow is checked
/// here: the table directory, the metrics, every glyph outline and every character mapping.
/// </summary>
public static class TrueTypeFontCheck
{
    /// <summary>Deepest nesting of compound glyphs accepted; real fonts use two or three.</summary>
    public const int MaxCompoundDepth = 8;

    // A glyph may reach this many line heights from the origin; beyond, the rasteriser would size
    // its bitmap from a typo.
    private const int MaxExtentInLines = 4;

    private const ushort OnCurvePoint = 0x01;
    private const byte ShortX = 0x02;
    private const byte ShortY = 0x04;
    /// <summary>
    /// The byte after a flag with this bit says how many further points reuse that flag.
    /// </summary>
    private const byte RepeatFlag = 0x08;
    /// <summary>
    /// Its meaning depends on ShortX: with a one-byte step it makes the step positive, without one
    /// it says that x does not change and no bytes are stored. SameY pairs with ShortY likewise.
    /// </summary>
    private const byte SameX = 0x10;
    private const byte SameY = 0x20;

    private const ushort ArgsAreWords = 0x0001;
    private const ushort ArgsAreOffsets = 0x0002;
    /// <summary>
    /// At most one of the three scale forms is counted for a component, tested in the order
    /// HasScale, HasXYScale, HasTwoByTwo; they add 2, 4 and 8 bytes to its record.
    /// </summary>
    private const ushort HasScale = 0x0008;
    private const ushort MoreComponents = 0x0020;
    private const ushort HasXYScale = 0x0040;
    private const ushort HasTwoByTwo = 0x0080;

    /// <summary>True when the data is a TrueType font a rasteriser can walk safely; otherwise false with the reason.</summary>
    public static bool IsUsable(ReadOnlySpan<byte> data, out string problem)
    {
        // Not each read below has its own length test. Slicing past a span throws
        // ArgumentOutOfRangeException and indexing past it throws IndexOutOfRangeException, so
        // both must stay caught for a truncated table to give false instead of an exception.
        try
        {
            problem = Check(data) ?? "";
            return problem.Length == 0;
        }
        catch (IndexOutOfRangeException)
        {
            problem = "a table ends before its data";
            return false;
        }
        catch (ArgumentOutOfRangeException)
        {
            problem = "a table ends before its data";
            return false;
        }
    }

    /// <summary>
    /// Returns null for a usable font, otherwise a phrase that reads on from a mention of the font.
    /// Later steps use values that earlier ones proved, so the order matters.
    /// </summary>
    private static string? Check(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return data.Length == 0 ? "the file is empty" : "the file is too short to be a font";
        uint version = U32(data, 0);
        // Only TrueType outlines ("\0\1\0\0" or "true"); collections and CFF outlines are other formats.
        if (version != 0x00010000 && version != 0x74727565) return "it is not a TrueType font";
        int tableCount = U16(data, 4);
        // The directory starts at byte 12 with 16 bytes per table, so 10 tables need at least 172
        // bytes.
        if (tableCount == 0 || 12 + 16 * tableCount > data.Length) return "its table directory is cut short";

        // Slots follow the order of the wanted tags; the numbered lookups further down rely on it,
        // so a change to one list must be made in the other.
        Span<Range> tables = stackalloc Range[7];
        ReadOnlySpan<uint> wanted = [Tag("cmap"), Tag("head"), Tag("hhea"), Tag("hmtx"), Tag("maxp"), Tag("loca"), Tag("glyf")];
        Span<bool> found = stackalloc bool[wanted.Length];
        for (int i = 0; i < tableCount; i++)
        {
            int record = 12 + 16 * i;
            uint tag = U32(data, record);
            // Held as long so that the sum of two 32-bit values cannot wrap round to a small
            // number and pass the test. Once it passes, both ends fit in an int.
            long offset = U32(data, record + 8);
            long length = U32(data, record + 12);
            if (offset + length > data.Length) return $"table \"{TagText(tag)}\" points past the end of the file";
            int which = wanted.IndexOf(tag);
            // A reader takes the first table of a name, so that is the one checked.
            if (which < 0 || found[which]) continue;
            found[which] = true;
            tables[which] = new Range((int)offset, (int)(offset + length));
        }
        for (int i = 0; i < wanted.Length; i++)
        {
            if (!found[i]) return $"it has no \"{TagText(wanted[i])}\" table";
        }
        var cmap = data[tables[0]];
        var head = data[tables[1]];
        var hhea = data[tables[2]];
        var hmtx = data[tables[3]];
        var maxp = data[tables[4]];
        var loca = data[tables[5]];
        var glyf = data[tables[6]];

        if (head.Length < 54) return "its header table is cut short";
        int unitsPerEm = U16(head, 18);
        if (unitsPerEm is < 16 or > 16384) return $"its units per em ({unitsPerEm}) are out of range";
        int locaFormat = S16(head, 50);
        if (locaFormat is not (0 or 1)) return $"its glyph index format ({locaFormat}) is unknown";

        if (maxp.Length < 6) return "its glyph count table is cut short";
        int glyphCount = U16(maxp, 4);
        if (glyphCount == 0) return "it has no glyphs";

        if (hhea.Length < 36) return "its horizontal header is cut short";
        // The descent is normally negative: 800 and -200 give a line height of 1000.
        int lineHeight = S16(hhea, 4) - S16(hhea, 6);
        if (lineHeight <= 0) return "its ascent is not above its descent";
        int longMetrics = U16(hhea, 34);
        if (longMetrics == 0 || longMetrics > glyphCount) return $"its metrics count ({longMetrics}) does not fit its {glyphCount} glyphs";
        // The first longMetrics glyphs take 4 bytes each and the rest 2. With 5 glyphs and 3 long
        // metrics, 3 * 4 + 2 * 2 = 16 bytes are needed.
        if (hmtx.Length < 4L * longMetrics + 2L * (glyphCount - longMetrics)) return "its horizontal metrics are cut short";

        int entrySize = locaFormat == 0 ? 2 : 4;
        // There is one entry more than there are glyphs, because a glyph ends where the next entry
        // starts.
        if (loca.Length < (long)entrySize * (glyphCount + 1)) return "its glyph index is cut short";
        var outlines = new GlyphSpan[glyphCount];
        for (int glyph = 0; glyph < glyphCount; glyph++)
        {
            long start = LocaEntry(loca, locaFormat, glyph);
            long end = LocaEntry(loca, locaFormat, glyph + 1);
            if (start > end || end > glyf.Length) return $"glyph {glyph} lies outside the glyph table";
            outlines[glyph] = new GlyphSpan((int)start, (int)(end - start));
        }
        // With a line height of 1200 and 1000 units per em, coordinates up to 4800 from the origin
        // pass.
        long maxExtent = (long)MaxExtentInLines * Math.Max(lineHeight, unitsPerEm);
        for (int glyph = 0; glyph < glyphCount; glyph++)
        {
            if (CheckGlyph(glyf, outlines, glyph, maxExtent) is { } glyphProblem) return $"glyph {glyph} {glyphProblem}";
        }
        // Shared by all the walks, so a glyph already known to end is not walked again when
        // another compound uses it.
        var states = new byte[glyphCount];
        // Runs only after the loop above has accepted all glyphs, since the walk follows component
        // numbers and record sizes without testing them again.
        for (int glyph = 0; glyph < glyphCount; glyph++)
        {
            if (!CompoundsEnd(glyf, outlines, glyph, states, 0)) return $"compound glyph {glyph} contains itself or nests deeper than {MaxCompoundDepth}";
        }

        return CheckCharacterMap(cmap, glyphCount);
    }

    /// <summary>
    /// Where a glyph's data lies, in bytes from the start of the glyph table; a length of zero is a
    /// glyph with no outline.
    /// </summary>
    private readonly record struct GlyphSpan(int Start, int Length);

    /// <summary>
    /// Format 0 stores half the byte offset in 16 bits, so an entry of 50 means byte 100; format 1
    /// stores the full offset in 32 bits.
    /// </summary>
    private static long LocaEntry(ReadOnlySpan<byte> loca, int format, int index) =>
        format == 0 ? 2L * U16(loca, 2 * index) : U32(loca, 4 * index);

    /// <summary>
    /// Returns null or a phrase that the caller puts after "glyph N". The bounding box is tested
    /// for simple and compound glyphs alike before the two part ways.
    /// </summary>
    private static string? CheckGlyph(ReadOnlySpan<byte> glyf, GlyphSpan[] outlines, int glyph, long maxExtent)
    {
        var span = outlines[glyph];
        if (span.Length == 0) return null;
        if (span.Length < 10) return "is shorter than its header";
        var data = glyf.Slice(span.Start, span.Length);
        int contours = S16(data, 0);
        int xMin = S16(data, 2), yMin = S16(data, 4), xMax = S16(data, 6), yMax = S16(data, 8);
        if (xMin > xMax || yMin > yMax) return "has an inverted bounding box";
        if (Math.Max(Math.Abs((long)xMin), Math.Abs((long)xMax)) > maxExtent || Math.Max(Math.Abs((long)yMin), Math.Abs((long)yMax)) > maxExtent)
        {
            return "reaches far beyond the line height";
        }
        // A negative contour count marks a compound glyph, whose data is a list of components
        // instead of points.
        if (contours < 0) return CheckCompound(data, outlines.Length);
        if (contours == 0) return null;

        int at = 10;
        int points = 0;
        for (int c = 0; c < contours; c++)
        {
            // Each entry is the index of a contour's last point, so adding one gives the points so
            // far. Ends of 3 and 7 give 4 and then 8 points; a second 3 would give 4 again and be
            // refused.
            int last = U16(data, at + 2 * c) + 1;
            if (last <= points) return "has contours that do not end in order";
            points = last;
        }
        at += 2 * contours;
        // Skips the instruction length and the instructions. With 2 contours it stands at byte 14,
        // and a length of 5 moves it to 21.
        at += 2 + U16(data, at);
        if (at > data.Length) return "has instructions past its end";

        // Flags, then the x and the y coordinates; their sizes follow from the flags.
        Span<byte> flags = points <= 4096 ? stackalloc byte[points] : new byte[points];
        // Expands the packed flags to one per point: a flag with a repeat count of 3 fills four
        // entries. Repeats beyond the last point are dropped, so the array is not overrun.
        for (int i = 0; i < points;)
        {
            byte flag = data[at++];
            int repeat = (flag & RepeatFlag) != 0 ? data[at++] : 0;
            for (int r = 0; r <= repeat && i < points; r++) flags[i++] = flag;
        }
        if (ReadCoordinates(data, ref at, flags, ShortX, SameX, xMin, xMax) is { } xProblem) return xProblem;
        if (ReadCoordinates(data, ref at, flags, ShortY, SameY, yMin, yMax) is { } yProblem) return yProblem;
        return null;
    }

    /// <summary>
    /// Adds up the steps along one axis and tests each resulting position against the box. The
    /// position in the data is passed by reference because the y steps begin where the x steps
    /// stop.
    /// </summary>
    private static string? ReadCoordinates(ReadOnlySpan<byte> data, ref int at, ReadOnlySpan<byte> flags, byte shortBit, byte sameBit, int min, int max)
    {
        int value = 0;
        foreach (byte flag in flags)
        {
            if ((flag & shortBit) != 0)
            {
                // A short step holds only its size, and the other bit gives the sign: a byte of 20
                // moves by +20 when it is set and by -20 when it is clear.
                int delta = data[at++];
                value += (flag & sameBit) != 0 ? delta : -delta;
            }
            else if ((flag & sameBit) == 0)
            {
                value += S16(data, at);
                at += 2;
            }
            // A point outside the box would be drawn outside the bitmap sized from it.
            if (value < min || value > max) return "has a point outside its bounding box";
        }
        return null;
    }

    /// <summary>
    /// Checks the component records of one glyph without following them; CompoundsEnd does that
    /// later.
    /// </summary>
    private static string? CheckCompound(ReadOnlySpan<byte> data, int glyphCount)
    {
        int at = 10;
        ushort flags;
        do
        {
            flags = (ushort)U16(data, at);
            int component = U16(data, at + 2);
            if (component >= glyphCount) return $"uses glyph {component}, which the font does not have";
            // Components placed by matching points are not supported by every rasteriser.
            if ((flags & ArgsAreOffsets) == 0) return "places a component by matching points";
            // Moves past the flags, the glyph number, the two offsets and any scale. Word offsets
            // with separate x and y scales make 4 + 4 + 4 = 12 bytes.
            at += 4 + ((flags & ArgsAreWords) != 0 ? 4 : 2);
            if ((flags & HasScale) != 0) at += 2;
            else if ((flags & HasXYScale) != 0) at += 4;
            else if ((flags & HasTwoByTwo) != 0) at += 8;
            if (at > data.Length) return "has components past its end";
        }
        while ((flags & MoreComponents) != 0);
        return null;
    }

    // Depth-first walk over compound glyphs: 1 while being walked, 2 once known to end.
    private static bool CompoundsEnd(ReadOnlySpan<byte> glyf, GlyphSpan[] outlines, int glyph, byte[] states, int depth)
    {
        if (states[glyph] == 2) return true;
        // Meeting state 1 means the walk has come back to a glyph still open above it: if A uses B
        // and B uses A, the second visit to A ends here.
        if (states[glyph] == 1 || depth > MaxCompoundDepth) return false;
        var span = outlines[glyph];
        if (span.Length == 0 || S16(glyf, span.Start) >= 0)
        {
            states[glyph] = 2;
            return true;
        }
        states[glyph] = 1;
        var data = glyf.Slice(span.Start, span.Length);
        int at = 10;
        ushort flags;
        // Steps through the records with the same sizes as CheckCompound, so a change to one loop
        // must be made in both.
        do
        {
            flags = (ushort)U16(data, at);
            if (!CompoundsEnd(glyf, outlines, U16(data, at + 2), states, depth + 1)) return false;
            at += 4 + ((flags & ArgsAreWords) != 0 ? 4 : 2);
            if ((flags & HasScale) != 0) at += 2;
            else if ((flags & HasXYScale) != 0) at += 4;
            else if ((flags & HasTwoByTwo) != 0) at += 8;
        }
        while ((flags & MoreComponents) != 0);
        // Set only after all components have returned true, so state 2 can be relied on by later
        // walks.
        states[glyph] = 2;
        return true;
    }

    /// <summary>
    /// Maps for other platforms and encodings are passed over, and at least one accepted Unicode
    /// map is required.
    /// </summary>
    private static string? CheckCharacterMap(ReadOnlySpan<byte> cmap, int glyphCount)
    {
        if (cmap.Length < 4) return "its character map is cut short";
        int subtables = U16(cmap, 2);
        if (4 + 8L * subtables > cmap.Length) return "its character map directory is cut short";
        bool unicode = false;
        for (int i = 0; i < subtables; i++)
        {
            int record = 4 + 8 * i;
            int platform = U16(cmap, record);
            int encoding = U16(cmap, record + 2);
            // The Unicode maps a rasteriser may pick: platform 0, or Windows BMP and full repertoire.
            if (platform != 0 && !(platform == 3 && encoding is 1 or 10)) continue;
            long offset = U32(cmap, record + 4);
            if (offset + 4 > cmap.Length) return "a character map points past its table";
            // The slice runs from the map to the end of the whole table, so the lengths in
            // CheckMap are measured against that remainder.
            if (CheckMap(cmap[(int)offset..], glyphCount) is { } mapProblem) return $"its character map {mapProblem}";
            unicode = true;
        }
        return unicode ? null : "it has no Unicode character map";
    }

    /// <summary>
    /// Returns null or a phrase that the caller puts after "its character map". Each format stores
    /// its glyph numbers differently, so each is bounded in its own way.
    /// </summary>
    private static string? CheckMap(ReadOnlySpan<byte> map, int glyphCount)
    {
        int format = U16(map, 0);
        switch (format)
        {
            case 0:
                {
                    int length = U16(map, 2);
                    if (length < 6 || length > map.Length) return "is cut short";
                    foreach (byte glyph in map[6..length])
                    {
                        if (glyph >= glyphCount) return "names a glyph the font does not have";
                    }
                    return null;
                }
            case 4:
                return CheckSegmentMap(map, glyphCount);
            case 6:
                {
                    int count = U16(map, 8);
                    if (10 + 2 * count > map.Length) return "is cut short";
                    for (int i = 0; i < count; i++)
                    {
                        if (U16(map, 10 + 2 * i) >= glyphCount) return "names a glyph the font does not have";
                    }
                    return null;
                }
            case 12:
            case 13:
                {
                    if (map.Length < 16) return "is cut short";
                    long groups = U32(map, 12);
                    if (16 + 12 * groups > map.Length) return "is cut short";
                    for (int i = 0; i < groups; i++)
                    {
                        int group = 16 + 12 * i;
                        long first = U32(map, group), last = U32(map, group + 4), glyph = U32(map, group + 8);
                        if (first > last || last > 0x10FFFF) return "has a character range out of order";
                        // Format 12 counts glyphs upwards through the range, so 0x41 to 0x43
                        // starting at glyph 10 reaches glyph 12. Format 13 gives the whole range
                        // one glyph.
                        long highest = format == 12 ? glyph + (last - first) : glyph;
                        if (highest >= glyphCount) return "names a glyph the font does not have";
                    }
                    return null;
                }
            default:
                return $"has format {format}, which is not read";
        }
    }

    private static string? CheckSegmentMap(ReadOnlySpan<byte> map, int glyphCount)
    {
        if (map.Length < 14) return "is cut short";
        // The field holds twice the number of segments.
        int segments = U16(map, 6) / 2;
        if (segments == 0) return "has no segments";
        // The search fields steer a binary search over the segment ends; only their standard values keep it inside.
        int power = 1, log = 0;
        // Finds the largest power of two not above the segment count. For 39 segments that is 32
        // with a log of 5, so the three fields must be 64, 5 and 78 - 64 = 14.
        while (power * 2 <= segments)
        {
            power *= 2;
            log++;
        }
        if (U16(map, 8) != 2 * power || U16(map, 10) != log || U16(map, 12) != 2 * segments - 2 * power) return "has search fields that do not fit its segments";
        // Four arrays of 16-bit values follow one another, with 2 spare bytes after the ends. For
        // 39 segments they begin at 14, 94, 172 and 250.
        int ends = 14, starts = 16 + 2 * segments, deltas = starts + 2 * segments, rangeOffsets = deltas + 2 * segments;
        if (rangeOffsets + 2 * segments > map.Length) return "is cut short";
        int previousEnd = -1;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(map, ends + 2 * s), start = U16(map, starts + 2 * s);
            if (start > end || end <= previousEnd) return "has segments out of order";
            previousEnd = end;
            int delta = U16(map, deltas + 2 * s);
            int rangeOffset = U16(map, rangeOffsets + 2 * s);
            // The counter is an int because a segment may end at 0xFFFF, where a 16-bit counter
            // would wrap and never leave the loop.
            for (int code = start; code <= end; code++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The sum wraps at 16 bits, which lets a large delta act as a negative one:
                    // code 65 with delta 65500 gives 65565, which becomes glyph 29.
                    glyph = (code + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts from the place of its own entry, not from the start
                    // of the map. With the array at 40, segment 1, an offset of 8 and the third
                    // character, the glyph is read at 40 + 2 + 8 + 4 = 54.
                    long at = rangeOffsets + 2L * s + rangeOffset + 2L * (code - start);
                    if (at + 2 > map.Length) return "points past its glyph list";
                    glyph = U16(map, (int)at);
                }
                // The closing segment ends at U+FFFF and maps to the missing glyph in real fonts.
                if (glyph >= glyphCount && code != 0xFFFF) return "names a glyph the font does not have";
            }
        }
        return null;
    }

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static int S16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadInt16BigEndian(data.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));

    /// <summary>
    /// Packs four ASCII characters with the first in the highest byte, matching how U32 reads a
    /// tag: "cmap" becomes 0x636D6170.
    /// </summary>
    private static uint Tag(string text) => (uint)(text[0] << 24 | text[1] << 16 | text[2] << 8 | text[3]);

    /// <summary>
    /// Turns a tag back into text for messages. Its bytes come from the file, so those outside
    /// printable ASCII become '?'.
    /// </summary>
    private static string TagText(uint tag)
    {
        Span<char> text = stackalloc char[4];
        for (int i = 0; i < 4; i++)
        {
            char c = (char)(tag >> (24 - 8 * i) & 0xFF);
            text[i] = c is >= ' ' and <= '~' ? c : '?';
        }
        return new string(text);
    }
}
