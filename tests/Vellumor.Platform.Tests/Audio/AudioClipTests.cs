/*
 * Pins down how AudioClip stores samples and converts between floats and 16-bit values, how it
 * derives its frame count and length, and which formats it refuses. Most tests work on the clip
 * alone; the one for refused formats starts a TestHost to read the log.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Platform.Audio;

[Collection(HostCollection.Name)]
public sealed class AudioClipTests
{
    [Fact]
    public void Synthesised_clips_keep_whole_frames_and_do_not_share_the_callers_array()
    {
        var samples = new[] { 0.1f, 0.2f, 0.3f, 0.4f, 0.5f };
        var clip = AudioClip.Create("tone", samples, 2, 10)!;
        // Changed after creation, so a clip that still read the caller's array would fail below.
        samples[0] = 9f;

        // The fifth sample is half a stereo frame and is dropped. The rest are scaled by 32767 and
        // rounded: 0.2 gives 6553.4, kept as 6553.
        Assert.Equal(new short[] { 3277, 6553, 9830, 13107 }, clip.Pcm16.ToArray());
        Assert.Equal(2, clip.FrameCount);
        Assert.Equal(0.2f, clip.Length);
    }

    [Fact]
    public void Sixteen_bit_pcm_is_kept_as_it_is_and_reads_as_floats()
    {
        var pcm = new short[] { -32768, 0, 16384 };
        var clip = AudioClip.Create("pcm", pcm, 1, 8000)!;
        pcm[0] = 1;

        Assert.Equal(new short[] { -32768, 0, 16384 }, clip.ToPcm16());
        // Reading divides by 32768, so -32768 becomes exactly -1 and 16384 exactly 0.5.
        Assert.Equal(new[] { -1f, 0f, 0.5f }, clip.ToFloatArray());
        Assert.Equal(0.5f, clip.SampleAt(2));
    }

    [Fact]
    public void A_silent_clip_has_its_length_and_reads_as_zeros_without_holding_samples()
    {
        var clip = AudioClip.Silent("quiet", 4, 2, 8)!;

        Assert.True(clip.IsSilent);
        Assert.True(clip.Pcm16.IsEmpty);
        Assert.Equal((4, 8, 0.5f), (clip.FrameCount, clip.SampleCount, clip.Length));
        Assert.Equal(new float[8], clip.ToFloatArray());
        Assert.Equal(0f, clip.SampleAt(7));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.SampleAt(8));
        // A clip made from no samples is empty but not silent; only Silent sets that state.
        Assert.False(AudioClip.Create("empty", ReadOnlySpan<short>.Empty, 1, 8)!.IsSilent);
        Assert.Null(AudioClip.Silent("bad", 4, 3, 8));
    }

    /// <summary>
    /// The scale is 32767 both ways, so -1 gives -32767, and -32768 is reached only by clipping.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 16384)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(3f, 32767)]
    [InlineData(-3f, -32768)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 32767)]
    public void Float_samples_are_rounded_into_sixteen_bits_and_clipped(float sample, short expected) =>
        Assert.Equal(expected, AudioClip.Quantize(sample));

    [Theory]
    [InlineData(0, 44100)]
    [InlineData(3, 44100)]
    [InlineData(1, 0)]
    [InlineData(2, -8000)]
    public void Impossible_formats_give_null_with_an_error(int channels, int sampleRate)
    {
        using var test = new TestHost();
        Assert.Null(AudioClip.Create("bad", new float[4], channels, sampleRate));
        Assert.True(test.Host.HasLogged(LogLevel.Error, "\"bad\""));
    }
}
