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
        samples[0] = 9f;

        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.4f }, clip.Samples.ToArray());
        Assert.Equal(2, clip.FrameCount);
        Assert.Equal(0.2f, clip.Length);
    }

    [Fact]
    public void Sixteen_bit_pcm_converts_both_ways()
    {
        var clip = AudioClip.Create("pcm", new short[] { -32768, 0, 16384 }, 1, 8000)!;
        Assert.Equal(new[] { -1f, 0f, 0.5f }, clip.Samples.ToArray());
        Assert.Equal(new short[] { -32767, 0, 16384 }, clip.ToPcm16());
    }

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
