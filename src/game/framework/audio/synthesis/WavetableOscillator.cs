/*
 * Plays one stored cycle over and over: a fractional phase walks through the table, and each
 * sample is interpolated between two neighbouring entries. Vibrato stretches or shrinks the phase
 * step, never the table. Phase and position live across reads, so consecutive buffers join without
 * a click.
 */
using NAudio.Wave;

namespace Vellumor;

/// <summary>A steady note read from a band-limited cycle, with an optional slow vibrato; mono, endless.</summary>
public sealed class WavetableOscillator : ISampleProvider
{
    private readonly float[] table;
    private readonly double step;
    private readonly float gain;
    private readonly double vibratoDepth;
    private readonly double vibratoStep;
    private readonly long vibratoDelay;
    private double phase;
    private double vibratoPhase;
    private long position;

    /// <param name="vibratoCents">Depth of the pitch wobble; it fades in after <paramref name="vibratoDelaySeconds"/>.</param>
    /// <param name="highestPartial">No partial above this many Hz.</param>
    public WavetableOscillator(Waveform shape, float frequency, float gain, float brightness,
        float vibratoCents = 0f, float vibratoRate = 5f, float vibratoDelaySeconds = 0.25f, float highestPartial = BandLimitedWave.HighestPartial)
    {
        WaveFormat = WaveFormat.CreateIeeeFloatWaveFormat(ClipRenderer.SampleRate, 1);
        table = BandLimitedWave.For(shape, frequency, brightness, highestPartial).Table;
        // Table entries to advance per output sample; a note at a hundredth of the sample rate
        // moves a hundredth of the cycle.
        step = frequency * (double)BandLimitedWave.Length / ClipRenderer.SampleRate;
        this.gain = gain;
        // Cents become a frequency ratio less one: 0 gives 0, which switches vibrato off, and 100
        // gives about 0.059.
        vibratoDepth = Math.Pow(2, vibratoCents / 1200.0) - 1;
        vibratoStep = 2 * Math.PI * vibratoRate / ClipRenderer.SampleRate;
        vibratoDelay = (long)(vibratoDelaySeconds * ClipRenderer.SampleRate);
    }

    public WaveFormat WaveFormat { get; }

    public int Read(float[] buffer, int offset, int count)
    {
        for (int i = 0; i < count; i++)
        {
            int index = (int)phase;
            float fraction = (float)(phase - index);
            // Reads one entry past index, so the table needs an extra entry after the cycle's
            // last.
            buffer[offset + i] = gain * (table[index] + (table[index + 1] - table[index]) * fraction);

            double wobble = 0;
            if (vibratoDepth != 0 && position > vibratoDelay)
            {
                // Depth grows from nothing to full over one second after the delay.
                double ramp = Math.Min(1.0, (position - vibratoDelay) / (double)ClipRenderer.SampleRate);
                wobble = vibratoDepth * ramp * Math.Sin(vibratoPhase);
                vibratoPhase += vibratoStep;
            }
            phase += step * (1 + wobble);
            // One subtraction is enough only while a step is shorter than the cycle.
            if (phase >= BandLimitedWave.Length) phase -= BandLimitedWave.Length;
            position++;
        }
        return count;
    }
}
