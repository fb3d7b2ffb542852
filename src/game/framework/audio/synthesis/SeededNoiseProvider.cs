using NAudio.Wave;

namespace Vellumor;

/// <summary>White noise from a fixed seed, so a noisy sound comes out the same on every run.</summary>
public sealed class SeededNoiseProvider : ISampleProvider
{
    private readonly Random random;
    private readonly float gain;

    public SeededNoiseProvider(int sampleRate, int seed, float gain = 1f)
    {
        WaveFormat = WaveFormat.CreateIeeeFloatWaveFormat(sampleRate, 1);
        random = new Random(seed);
        this.gain = gain;
    }

    public WaveFormat WaveFormat { get; }

    public int Read(float[] buffer, int offset, int count)
    {
        for (int i = 0; i < count; i++) buffer[offset + i] = (random.NextSingle() * 2f - 1f) * gain;
        return count;
    }
}
