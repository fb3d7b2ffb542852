/*
 * Filters a source in place while a sample counter, kept across reads, decides how far the cut-off
 * has moved, so the glide does not depend on buffer sizes.
 */
using NAudio.Dsp;
using NAudio.Wave;

namespace Vellumor;

/// <summary>A low-pass filter whose cut-off glides from one frequency to another, for whooshes.</summary>
public sealed class SweepingLowPassProvider : ISampleProvider
{
    // Coefficients are recomputed this often; finer steps are inaudible.
    private const int StepSamples = 64;

    private readonly ISampleProvider source;
    private readonly BiQuadFilter filter;
    private readonly float startFrequency;
    private readonly float endFrequency;
    private readonly float q;
    private readonly long sweepSamples;
    private long position;

    public SweepingLowPassProvider(ISampleProvider source, float startFrequency, float endFrequency, float seconds, float q)
    {
        this.source = source;
        this.startFrequency = startFrequency;
        this.endFrequency = endFrequency;
        this.q = q;
        // At least 1, so a sweep of zero seconds does not divide by zero; it reaches the end
        // frequency at the second coefficient step.
        sweepSamples = Math.Max(1, (long)(seconds * source.WaveFormat.SampleRate));
        filter = BiQuadFilter.LowPassFilter(source.WaveFormat.SampleRate, startFrequency, q);
    }

    public WaveFormat WaveFormat => source.WaveFormat;

    public int Read(float[] buffer, int offset, int count)
    {
        int read = source.Read(buffer, offset, count);
        for (int i = 0; i < read; i++)
        {
            if (position % StepSamples == 0)
            {
                // A geometric glide sounds even to the ear.
                float progress = Math.Min(1f, position / (float)sweepSamples);
                // From 200 to 3200 Hz, half way gives 200 * 16^0.5 = 800 Hz. Both frequencies must
                // be above zero. Past the sweep, progress stays at 1 and the end frequency holds.
                float cutoff = startFrequency * MathF.Pow(endFrequency / startFrequency, progress);
                filter.SetLowPassFilter(WaveFormat.SampleRate, cutoff, q);
            }
            buffer[offset + i] = filter.Transform(buffer[offset + i]);
            position++;
        }
        return read;
    }
}
