/*
 * Takes the first 24 bytes of a file and hands them to a parser that works on bytes alone; a
 * short, unreadable or mismatched header gives false with both sizes 0.
 */
using System.Buffers.Binary;

namespace Vellumor.Platform;

/// <summary>Reads a PNG's pixel size from its header without decoding the image.</summary>
internal static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryReadSize(string path, out int width, out int height)
    {
        width = height = 0;
        // Signature 8, chunk length 4, chunk type 4, width 4 and height 4 make 24 bytes.
        Span<byte> header = stackalloc byte[24];
        try
        {
            using var stream = File.OpenRead(path);
            // One plain Read may return fewer bytes than asked, so this keeps reading until the
            // span is full or the file ends.
            if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length) return false;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
        return TryParse(header, out width, out height);
    }

    /// <summary>Signature, then the IHDR chunk: length, "IHDR", width and height as big-endian 32-bit numbers.</summary>
    public static bool TryParse(ReadOnlySpan<byte> header, out int width, out int height)
    {
        width = height = 0;
        if (header.Length < 24 || !header[..8].SequenceEqual(Signature)) return false;
        if (header[12] != 'I' || header[13] != 'H' || header[14] != 'D' || header[15] != 'R') return false;
        uint w = BinaryPrimitives.ReadUInt32BigEndian(header[16..]);
        uint h = BinaryPrimitives.ReadUInt32BigEndian(header[20..]);
        // Tested while still unsigned, since 0x80000000 would turn negative in the casts below.
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue) return false;
        width = (int)w;
        height = (int)h;
        return true;
    }
}
