/*
 * Feeds synthetic stereo sound through PeakLimiter, which changes the buffer in place and carries
 * its gain from one Process call to the next. PingRun makes overlapping sounds that add up well
 * past full level, and Peak measures what comes out. The tests cover the ceiling, the return of
 * the gain after loud sound, and samples that are not finite.
 */
using Vellumor.Platform;

namespace Vellumor.Tests.Platform.Audio;

public sealed class PeakLimiterTests
{
    private const int Rate = 48000;

    /// <summary>
    /// A NaN sample makes the result NaN, which fails every comparison, so broken output cannot
    /// pass a peak check.
    /// </summary>
    private static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float sample in samples) peak = Math.Max(peak, MathF.Abs(sample));
        return peak;
    }

    /// <summary>Stereo: <paramref name="copies"/> decaying pings a frame (1/60 s) apart, rising in pitch, each peaking at 0.7.</summary>
    private static float[] PingRun(int copies, float seconds)
    {
        int frames = (int)(seconds * Rate);
        var samples = new float[frames * 2];
        for (int copy = 0; copy < copies; copy++)
        {
            // One sixtieth of a second is 800 frames, so the last of 30 copies starts at frame
            // 23200, about 0.48 s in.
            int start = copy * Rate / 60;
            float frequency = 1320f * (1f + 0.05f * copy);
            for (int i = start; i < frames; i++)
            {
                float t = (i - start) / (float)Rate;
                float value = 0.7f * MathF.Exp(-t / 0.15f) * MathF.Sin(2f * MathF.PI * frequency * t);
                samples[2 * i] += value;
                // The right channel is quieter, so the two channels do not peak alike.
                samples[2 * i + 1] += value * 0.8f;
            }
        }
        return samples;
    }

    /// <summary>
    /// A block of 37 samples is odd and ends in the middle of a stereo frame, so the ceiling has to
    /// hold across such cuts too.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(30, 1.5f)]
    [InlineData(30, 1.5f, 37)]
    public void A_pile_of_sounds_never_passes_the_ceiling_whatever_the_block_size(int copies, float seconds, int block = 512)
    {
        var samples = PingRun(copies, seconds);
        var limiter = new PeakLimiter(Rate);
        for (int start = 0; start < samples.Length; start += block)
        {
            limiter.Process(samples.AsSpan(start, Math.Min(block, samples.Length - start)), 2);
        }

        Assert.True(Peak(samples) <= limiter.Ceiling * 1.0001f, $"peak {Peak(samples)} over {limiter.Ceiling}");
    }

    [Fact]
    public void Quiet_material_passes_untouched_and_the_gain_comes_back_after_a_loud_moment()
    {
        var limiter = new PeakLimiter(Rate);
        var quiet = PingRun(1, 0.2f);
        for (int i = 0; i < quiet.Length; i++) quiet[i] *= 0.5f;
        var heard = quiet.ToArray();
        limiter.Process(heard, 2);
        // Exact equality: below the ceiling the samples are neither scaled nor delayed.
        Assert.Equal(quiet, heard);

        var loud = PingRun(30, 0.6f);
        limiter.Process(loud, 2);
        Assert.True(limiter.Gain < 0.9f, $"gain {limiter.Gain} while loud");

        // Half a second of silence: the next quiet sound is heard at (nearly) its own level.
        limiter.Process(new float[Rate], 2);
        heard = quiet.ToArray();
        limiter.Process(heard, 2);
        Assert.True(Peak(heard) > Peak(quiet) * 0.99f, $"peak {Peak(heard)} against {Peak(quiet)}");
    }

    [Fact]
    public void A_broken_sample_is_silenced_and_does_not_hold_the_gain_down()
    {
        var limiter = new PeakLimiter(Rate);
        float[] samples = [0.2f, float.NaN, float.PositiveInfinity, 0.3f];

        limiter.Process(samples, 2);

        // Only the broken samples become 0; the good one beside each in its frame keeps its value.
        Assert.Equal([0.2f, 0f, 0f, 0.3f], samples);
        // An infinite sample counted as a peak would have pulled the gain down for the sound that
        // follows.
        Assert.Equal(1f, limiter.Gain);
    }
}
