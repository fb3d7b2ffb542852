/*
 * Assembles WAV images in memory for the decoder tests. Format and Chunk append finished chunks in
 * call order and return the same instance for chaining; ToArray then puts the 12-byte container
 * header in front. Nothing is validated, so a caller can reorder or omit chunks or declare a size
 * the bytes don't match. The static helpers turn sample values into data bodies.
 */
using System.Buffers.Binary;
using System.Text;

namespace Vellumor.Tests.Platform.Audio;

/// <summary>Builds WAV files byte by byte, including broken ones.</summary>
public sealed class WavBytes
{
    private readonly List<byte[]> chunks = new();
    private string riff = "RIFF";
    private string wave = "WAVE";

    public static WavBytes Pcm(int channels, int sampleRate, int bits, byte[] data, ushort tag = 1) =>
        new WavBytes().Format(tag, channels, sampleRate, bits).Chunk("data", data);

    public WavBytes Format(ushort tag, int channels, int sampleRate, int bits, int? blockAlign = null, bool extensible = false, int formatLength = 16)
    {
        // Integer division: mono 16-bit gives 2, mono 12-bit gives 1 and mono 4-bit gives 0. Pass
        // blockAlign to break the link to channels and bits.
        int align = blockAlign ?? channels * bits / 8;
        var body = new byte[extensible ? 40 : formatLength];
        var span = body.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span, extensible ? (ushort)0xFFFE : tag);
        // A shorter body, such as 14 bytes, holds only the tag and zeros; writing the bits field
        // at offset 14 would throw.
        if (body.Length >= 16)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(span[2..], (ushort)channels);
            BinaryPrimitives.WriteUInt32LittleEndian(span[4..], (uint)sampleRate);
            BinaryPrimitives.WriteUInt32LittleEndian(span[8..], (uint)(sampleRate * align));
            BinaryPrimitives.WriteUInt16LittleEndian(span[12..], (ushort)align);
            BinaryPrimitives.WriteUInt16LittleEndian(span[14..], (ushort)bits);
        }
        if (extensible)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(span[16..], 22);
            BinaryPrimitives.WriteUInt16LittleEndian(span[18..], (ushort)bits);
            // The extensible layout moves the real tag into the first two bytes of the sub-format
            // GUID.
            BinaryPrimitives.WriteUInt16LittleEndian(span[24..], tag);
            // Rest of the standard sub-format GUID.
            new byte[] { 0x00, 0x00, 0x00, 0x00, 0x10, 0x00, 0x80, 0x00, 0x00, 0xAA, 0x00, 0x38, 0x9B, 0x71 }.CopyTo(span[26..]);
        }
        return Chunk("fmt ", body);
    }

    public WavBytes Chunk(string id, byte[] body, int? declaredSize = null)
    {
        // RIFF chunks start on even offsets, so an odd body gets a zero pad byte that the size
        // field leaves out: 3 bytes make a 12-byte chunk declaring 3.
        var chunk = new byte[8 + body.Length + (body.Length & 1)];
        Encoding.ASCII.GetBytes(id).CopyTo(chunk, 0);
        BinaryPrimitives.WriteUInt32LittleEndian(chunk.AsSpan(4), (uint)(declaredSize ?? body.Length));
        body.CopyTo(chunk, 8);
        chunks.Add(chunk);
        return this;
    }

    public WavBytes Container(string riffId, string waveId)
    {
        riff = riffId;
        wave = waveId;
        return this;
    }

    public byte[] ToArray()
    {
        var bytes = new List<byte>();
        bytes.AddRange(Encoding.ASCII.GetBytes(riff));
        // Counts the 4-byte form id plus real chunk lengths with padding, so a false declaredSize
        // doesn't alter it.
        bytes.AddRange(BitConverter.GetBytes(4 + chunks.Sum(chunk => chunk.Length)));
        bytes.AddRange(Encoding.ASCII.GetBytes(wave));
        foreach (var chunk in chunks) bytes.AddRange(chunk);
        return bytes.ToArray();
    }

    public static byte[] Int16(params short[] values) => values.SelectMany(BitConverter.GetBytes).ToArray();

    public static byte[] Int24(params int[] values) => values.SelectMany(v => new[] { (byte)v, (byte)(v >> 8), (byte)(v >> 16) }).ToArray();

    public static byte[] Int32(params int[] values) => values.SelectMany(BitConverter.GetBytes).ToArray();

    public static byte[] Float32(params float[] values) => values.SelectMany(BitConverter.GetBytes).ToArray();
}
