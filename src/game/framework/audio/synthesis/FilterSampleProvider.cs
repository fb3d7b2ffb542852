/*
 * Pulls samples from a source and filters them in place in the caller's buffer, with factories
 * that tune the filter to the source's own sample rate.
 */
using NAudio.Dsp;
using NAudio.Wave;

namespace Vellumor;

/// <summary>Runs a mono source through a biquad filter.</summary>
public sealed class FilterSampleProvider : ISampleProvider
{
    private readonly ISampleProvider source;
    /// <summary>
    /// Remembers past samples between reads, so one instance must serve one stream; sharing it
    /// would mix two signals.
    /// </summary>
    private readonly BiQuadFilter filter;

    public FilterSampleProvider(ISampleProvider source, BiQuadFilter filter)
    {
        this.source = source;
        this.filter = filter;
    }

    public WaveFormat WaveFormat => source.WaveFormat;

    /// <summary>
    /// The default q of 0.707 gives a flat pass band with no bump at the cut-off.
    /// </summary>
    public static FilterSampleProvider LowPass(ISampleProvider source, float cutoff, float q = 0.707f) =>
        new(source, BiQuadFilter.LowPassFilter(source.WaveFormat.SampleRate, cutoff, q));

    public static FilterSampleProvider HighPass(ISampleProvider source, float cutoff, float q = 0.707f) =>
        new(source, BiQuadFilter.HighPassFilter(source.WaveFormat.SampleRate, cutoff, q));

    public static FilterSampleProvider BandPass(ISampleProvider source, float centre, float q) =>
        new(source, BiQuadFilter.BandPassFilterConstantPeakGain(source.WaveFormat.SampleRate, centre, q));

    public int Read(float[] buffer, int offset, int count)
    {
        int read = source.Read(buffer, offset, count);
        for (int i = 0; i < read; i++) buffer[offset + i] = filter.Transform(buffer[offset + i]);
        return read;
    }
}
