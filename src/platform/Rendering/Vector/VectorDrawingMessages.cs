using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Vellumor.Platform;

/// <summary>
/// How a picture is asked for and sent back between the game and the picture program, over the
/// program's standard input and output. A request: the document's length in UTF-8 bytes and the
/// bytes, then origin x, y and size x, y as floats and width, height and bands as integers. A
/// reply: 0 and the pixels, or 1, a message's length and the message. Little-endian throughout.
/// </summary>
internal static class VectorDrawingMessages
{
    public const int Drawn = 0;
    public const int NotDrawn = 1;

    // Far above any picture of the content; a length beyond it is a broken stream, not a document.
    public const int MaximumDocumentBytes = 64 * 1024 * 1024;
    public const int MaximumSide = 4096;
    public const int MaximumBands = 64;

    private const int RequestTailBytes = 4 * 4 + 3 * 4;

    public static void WriteRequest(Stream stream, string document, Vector2 origin, Vector2 size, int width, int height, int bands)
    {
        int length = Encoding.UTF8.GetByteCount(document);
        var buffer = new byte[4 + length + RequestTailBytes];
        BinaryPrimitives.WriteInt32LittleEndian(buffer, length);
        Encoding.UTF8.GetBytes(document, buffer.AsSpan(4));
        var tail = buffer.AsSpan(4 + length);
        BinaryPrimitives.WriteSingleLittleEndian(tail, origin.X);
        BinaryPrimitives.WriteSingleLittleEndian(tail[4..], origin.Y);
        BinaryPrimitives.WriteSingleLittleEndian(tail[8..], size.X);
        BinaryPrimitives.WriteSingleLittleEndian(tail[12..], size.Y);
        BinaryPrimitives.WriteInt32LittleEndian(tail[16..], width);
        BinaryPrimitives.WriteInt32LittleEndian(tail[20..], height);
        BinaryPrimitives.WriteInt32LittleEndian(tail[24..], bands);
        stream.Write(buffer);
        stream.Flush();
    }

    /// <summary>The next request, or null when the stream ends before one begins; a request cut short or out of bounds throws <see cref="InvalidDataException"/>.</summary>
    public static Request? ReadRequest(Stream stream)
    {
        Span<byte> word = stackalloc byte[4];
        if (!TryReadExactly(stream, word, endAllowed: true)) return null;
        int length = BinaryPrimitives.ReadInt32LittleEndian(word);
        if (length < 0 || length > MaximumDocumentBytes) throw new InvalidDataException($"a document of {length} bytes was asked for");
        var text = new byte[length];
        TryReadExactly(stream, text, endAllowed: false);
        Span<byte> tail = stackalloc byte[RequestTailBytes];
        TryReadExactly(stream, tail, endAllowed: false);
        var request = new Request(
            Encoding.UTF8.GetString(text),
            new Vector2(BinaryPrimitives.ReadSingleLittleEndian(tail), BinaryPrimitives.ReadSingleLittleEndian(tail[4..])),
            new Vector2(BinaryPrimitives.ReadSingleLittleEndian(tail[8..]), BinaryPrimitives.ReadSingleLittleEndian(tail[12..])),
            BinaryPrimitives.ReadInt32LittleEndian(tail[16..]),
            BinaryPrimitives.ReadInt32LittleEndian(tail[20..]),
            BinaryPrimitives.ReadInt32LittleEndian(tail[24..]));
        return request;
    }

    public static void WriteDrawn(Stream stream, byte[] pixels, int count)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(word, Drawn);
        stream.Write(word);
        stream.Write(pixels, 0, count);
        stream.Flush();
    }

    public static void WriteNotDrawn(Stream stream, string problem)
    {
        var text = Encoding.UTF8.GetBytes(problem);
        Span<byte> words = stackalloc byte[8];
        BinaryPrimitives.WriteInt32LittleEndian(words, NotDrawn);
        BinaryPrimitives.WriteInt32LittleEndian(words[4..], text.Length);
        stream.Write(words);
        stream.Write(text);
        stream.Flush();
    }

    /// <summary>Reads a reply into the first <paramref name="count"/> bytes of <paramref name="pixels"/>: null when drawn, else the problem. A broken stream throws.</summary>
    public static string? ReadReply(Stream stream, byte[] pixels, int count)
    {
        Span<byte> word = stackalloc byte[4];
        TryReadExactly(stream, word, endAllowed: false);
        int status = BinaryPrimitives.ReadInt32LittleEndian(word);
        if (status == Drawn)
        {
            TryReadExactly(stream, pixels.AsSpan(0, count), endAllowed: false);
            return null;
        }
        if (status != NotDrawn) throw new InvalidDataException($"a reply of kind {status}");
        TryReadExactly(stream, word, endAllowed: false);
        int length = BinaryPrimitives.ReadInt32LittleEndian(word);
        if (length < 0 || length > 64 * 1024) throw new InvalidDataException($"a message of {length} bytes");
        var text = new byte[length];
        TryReadExactly(stream, text, endAllowed: false);
        return Encoding.UTF8.GetString(text);
    }

    // False only when the stream ends before the first byte and that is allowed.
    private static bool TryReadExactly(Stream stream, Span<byte> into, bool endAllowed)
    {
        int filled = 0;
        while (filled < into.Length)
        {
            int read = stream.Read(into[filled..]);
            if (read <= 0)
            {
                if (filled == 0 && endAllowed) return false;
                throw new EndOfStreamException("the stream ended in the middle of a message");
            }
            filled += read;
        }
        return true;
    }

    public sealed record Request(string Document, Vector2 Origin, Vector2 Size, int Width, int Height, int Bands)
    {
        /// <summary>Why the request cannot be drawn as asked, or null.</summary>
        public string? Problem =>
            Width < 1 || Height < 1 || Width > MaximumSide || Height > MaximumSide ? $"was asked for at {Width}x{Height} pixels."
            : Bands < 1 || Bands > MaximumBands ? $"was asked for in {Bands} bands."
            : !(Size.X > 0f && Size.Y > 0f && float.IsFinite(Size.X) && float.IsFinite(Size.Y) && float.IsFinite(Origin.X) && float.IsFinite(Origin.Y)) ? "was asked for with no size."
            : null;
    }
}
