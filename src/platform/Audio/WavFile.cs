using System.Buffers.Binary;

namespace Vellumor.Platform;

/// <summary>
/// Reads RIFF/WAVE sound files: integer PCM of 8, 16, 24 or 32 bits and 32-bit IEEE float,
/// mono or stereo (also in the extensible header). Anything else is refused with a warning.
/// </summary>
public static class WavFile
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>The clip in <paramref name="bytes"/>, or null with a warning naming <paramref name="name"/>.</summary>
    public static AudioClip? Read(ReadOnlySpan<byte> bytes, string name) => Read(bytes, name, name);

    /// <summary>As <see cref="Read(ReadOnlySpan{byte}, string)"/>, with the warning naming <paramref name="source"/> (a file path).</summary>
    internal static AudioClip? Read(ReadOnlySpan<byte> bytes, string name, string source)
    {
        if (TryRead(bytes, name, out var clip, out string problem)) return clip;
        Log.Warning($"WAV \"{source}\" is not usable: {problem}.");
        return null;
    }

    private static bool TryRead(ReadOnlySpan<byte> bytes, string name, out AudioClip? clip, out string problem)
    {
        clip = null;
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            problem = "it is not a RIFF/WAVE file";
            return false;
        }

        ReadOnlySpan<byte> format = default;
        ReadOnlySpan<byte> data = default;
        bool haveFormat = false, haveData = false;
        int offset = 12;
        // The RIFF size field is often wrong; the chunks themselves decide where the file ends.
        while (offset + 8 <= bytes.Length)
        {
            var id = bytes.Slice(offset, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(offset + 4, 4));
            int body = offset + 8;
            if (size > (uint)(bytes.Length - body))
            {
                if (id.SequenceEqual("data"u8) || !(haveFormat && haveData))
                {
                    problem = $"the \"{System.Text.Encoding.ASCII.GetString(id)}\" chunk is cut short";
                    return false;
                }
                break; // a damaged trailer after the sound itself does not matter
            }
            if (id.SequenceEqual("fmt "u8) && !haveFormat)
            {
                format = bytes.Slice(body, (int)size);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8) && !haveData)
            {
                data = bytes.Slice(body, (int)size);
                haveData = true;
            }
            // Chunks are padded to an even length.
            offset = body + (int)size + (int)(size & 1);
        }

        if (!haveFormat || format.Length < 16)
        {
            problem = "it has no usable format chunk";
            return false;
        }
        if (!haveData)
        {
            problem = "it has no data chunk";
            return false;
        }

        ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(format);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(format[2..]);
        uint sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(format[4..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(format[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(format[14..]);
        if (tag == FormatExtensible)
        {
            if (format.Length < 26)
            {
                problem = "its extensible format chunk is too short";
                return false;
            }
            // The sub-format GUID starts with the plain format tag.
            tag = BinaryPrimitives.ReadUInt16LittleEndian(format[24..]);
        }

        if (tag != FormatPcm && tag != FormatFloat)
        {
            problem = $"format {tag} is not PCM or IEEE float";
            return false;
        }
        if (channels < 1 || channels > AudioClip.MaxChannels)
        {
            problem = $"{channels} channels are not supported";
            return false;
        }
        if (sampleRate == 0 || sampleRate > 1_000_000)
        {
            problem = $"sample rate {sampleRate} is not usable";
            return false;
        }
        bool supportedBits = tag == FormatFloat ? bits == 32 : bits is 8 or 16 or 24 or 32;
        if (!supportedBits)
        {
            problem = $"{bits}-bit {(tag == FormatFloat ? "float" : "PCM")} is not supported";
            return false;
        }
        int bytesPerSample = bits / 8;
        if (blockAlign != bytesPerSample * channels)
        {
            problem = $"block size {blockAlign} does not match {channels} channels of {bits} bits";
            return false;
        }

        int frames = data.Length / blockAlign;
        var samples = new short[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = Decode(data.Slice(i * bytesPerSample, bytesPerSample), tag, bits);
        }
        clip = AudioClip.Adopt(name, samples, channels, (int)sampleRate);
        problem = "";
        return true;
    }

    /// <summary>One sample in 16 bits: wider integers keep their top 16 bits.</summary>
    private static short Decode(ReadOnlySpan<byte> sample, ushort tag, int bits)
    {
        if (tag == FormatFloat) return AudioClip.Quantize(BinaryPrimitives.ReadSingleLittleEndian(sample));
        return bits switch
        {
            8 => (short)((sample[0] - 128) << 8), // 8-bit WAV is unsigned
            16 => BinaryPrimitives.ReadInt16LittleEndian(sample),
            24 => (short)(((sample[0] | sample[1] << 8 | sample[2] << 16) << 8) >> 16),
            _ => (short)(BinaryPrimitives.ReadInt32LittleEndian(sample) >> 16),
        };
    }
}
