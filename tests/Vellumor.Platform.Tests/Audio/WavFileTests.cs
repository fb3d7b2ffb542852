/*
 * Feeds byte arrays built with WavBytes to WavFile.Read and checks both outcomes: a clip with
 * 16-bit samples, or null with a logged warning. The two data tables drive the theories, and the
 * first column serves as the clip name, so a failure or a log entry points to its row. The
 * broken-file theory needs a TestHost, because it reads the warning back from the host's log.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Platform.Audio;

[Collection(HostCollection.Name)]
public sealed class WavFileTests
{
    /// <summary>
    /// Expected values keep the top 16 bits of integer samples: 8-bit 255 becomes (255 - 128) * 256
    /// = 32512, and 24-bit 65536 becomes 65536 / 256 = 256. Floats fit a scale of 32767 rounded to
    /// nearest: 0.25 gives 8191.75, so 8192, and -0.75 gives -24575.25, so -24575. Values above 1
    /// clamp and NaN becomes 0. In the partial-frame row, bytes 0 and 64 form 0x4000 = 16384 and
    /// the lone 7 is dropped.
    /// </summary>
    public static TheoryData<string, byte[], short[]> Decodings => new()
    {
        { "8-bit is unsigned", WavBytes.Pcm(1, 8000, 8, new byte[] { 0, 128, 255, 64 }).ToArray(), new short[] { -32768, 0, 32512, -16384 } },
        { "16-bit", WavBytes.Pcm(1, 8000, 16, WavBytes.Int16(short.MinValue, 0, 16384, -8192)).ToArray(), new short[] { short.MinValue, 0, 16384, -8192 } },
        { "24-bit sign-extends", WavBytes.Pcm(1, 8000, 24, WavBytes.Int24(-8388608, 0, 4194304, 65536)).ToArray(), new short[] { short.MinValue, 0, 16384, 256 } },
        { "32-bit integer", WavBytes.Pcm(1, 8000, 32, WavBytes.Int32(int.MinValue, 0, 1 << 30)).ToArray(), new short[] { short.MinValue, 0, 16384 } },
        { "32-bit float", WavBytes.Pcm(1, 8000, 32, WavBytes.Float32(0.25f, -0.75f, 1f, 2f, float.NaN), tag: 3).ToArray(), new short[] { 8192, -24575, short.MaxValue, short.MaxValue, 0 } },
        { "extensible PCM", new WavBytes().Format(1, 1, 8000, 16, extensible: true).Chunk("data", WavBytes.Int16(16384)).ToArray(), new short[] { 16384 } },
        { "extensible float", new WavBytes().Format(3, 1, 8000, 32, extensible: true).Chunk("data", WavBytes.Float32(-0.5f)).ToArray(), new short[] { -16384 } },
        {
            "other chunks are skipped, odd ones with their pad byte",
            new WavBytes().Chunk("LIST", new byte[] { 1, 2, 3 }).Format(1, 1, 8000, 16).Chunk("fact", new byte[] { 9 }).Chunk("data", WavBytes.Int16(-16384)).ToArray(),
            new short[] { -16384 }
        },
        { "data may come before the format", new WavBytes().Chunk("data", WavBytes.Int16(16384)).Format(1, 1, 8000, 16).ToArray(), new short[] { 16384 } },
        { "a trailing partial frame is dropped", WavBytes.Pcm(1, 8000, 16, new byte[] { 0, 64, 7 }).ToArray(), new short[] { 16384 } },
    };

    [Theory]
    [MemberData(nameof(Decodings))]
    public void Samples_decode_to_sixteen_bits(string situation, byte[] wav, short[] expected)
    {
        var clip = WavFile.Read(wav, situation);
        Assert.NotNull(clip);
        Assert.Equal(expected, clip.Pcm16.ToArray());
    }

    [Fact]
    public void Stereo_frames_and_length_follow_channels_and_rate()
    {
        // 44100 interleaved samples make 22050 stereo frames, which last 0.5 s at 44100 Hz.
        // Counting samples instead of frames would double both figures.
        var frames = Enumerable.Range(0, 2 * 22050).Select(i => (short)(i % 2 == 0 ? 1000 : -1000)).ToArray();
        var clip = WavFile.Read(WavBytes.Pcm(2, 44100, 16, WavBytes.Int16(frames)).ToArray(), "stereo")!;

        Assert.Equal(2, clip.Channels);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(22050, clip.FrameCount);
        Assert.Equal(0.5f, clip.Length);
        Assert.Equal("stereo", clip.Name);
    }

    public static TheoryData<string, byte[]> Broken
    {
        get
        {
            // This file is 52 bytes: 12 of header, 24 of format chunk, 8 of data header and 8 of
            // samples. Cutting 3 leaves 5 of the 8 declared data bytes.
            var good = WavBytes.Pcm(1, 8000, 16, WavBytes.Int16(1, 2, 3, 4)).ToArray();
            // Explicit blockAlign values isolate a fault: "no channels" would otherwise also have
            // a block size of 0, and "block size mismatch" declares 2 where two 16-bit channels
            // need 4.
            return new()
            {
                { "empty", Array.Empty<byte>() },
                { "header only", good[..12] },
                { "cut inside the data", good[..(good.Length - 3)] },
                { "data size larger than the file", new WavBytes().Format(1, 1, 8000, 16).Chunk("data", WavBytes.Int16(1, 2), declaredSize: 4000).ToArray() },
                { "not RIFF", new WavBytes().Container("RIFX", "WAVE").Format(1, 1, 8000, 16).Chunk("data", WavBytes.Int16(1)).ToArray() },
                { "not WAVE", new WavBytes().Container("RIFF", "AVI ").Format(1, 1, 8000, 16).Chunk("data", WavBytes.Int16(1)).ToArray() },
                { "no format", new WavBytes().Chunk("data", WavBytes.Int16(1)).ToArray() },
                { "no data", new WavBytes().Format(1, 1, 8000, 16).ToArray() },
                { "format chunk too short", new WavBytes().Format(1, 1, 8000, 16, formatLength: 14).Chunk("data", WavBytes.Int16(1)).ToArray() },
                { "compressed", WavBytes.Pcm(1, 8000, 4, new byte[] { 1, 2 }, tag: 2).ToArray() },
                { "three channels", WavBytes.Pcm(3, 8000, 16, WavBytes.Int16(1, 2, 3)).ToArray() },
                { "no channels", new WavBytes().Format(1, 0, 8000, 16, blockAlign: 2).Chunk("data", WavBytes.Int16(1)).ToArray() },
                { "12-bit", WavBytes.Pcm(1, 8000, 12, new byte[] { 1, 2 }).ToArray() },
                { "64-bit float", WavBytes.Pcm(1, 8000, 64, new byte[8], tag: 3).ToArray() },
                { "block size mismatch", new WavBytes().Format(1, 2, 8000, 16, blockAlign: 2).Chunk("data", WavBytes.Int16(1, 2)).ToArray() },
                { "no sample rate", WavBytes.Pcm(1, 0, 16, WavBytes.Int16(1)).ToArray() },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void Broken_files_give_null_and_a_warning_naming_them(string situation, byte[] wav)
    {
        using var test = new TestHost();
        // The prefixed name goes in here and is looked up in the log below, so a warning that
        // leaves out the clip's name fails the test.
        Assert.Null(WavFile.Read(wav, "broken-" + situation));
        Assert.True(test.Host.HasLogged(LogLevel.Warning, "broken-" + situation), situation);
    }
}
