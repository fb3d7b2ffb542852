using NAudio.Dsp;
using NAudio.Wave;

namespace Vellumor;

/// <summary>
/// Shapes a source with an attack-decay-sustain-release envelope whose key is held for a fixed time.
/// The stream ends once the release has died away, so a mixer drops it by itself.
/// </summary>
public sealed class EnvelopeSampleProvider : ISampleProvider
{
    private readonly ISampleProvider source;
    private readonly EnvelopeGenerator envelope = new();
    private readonly long holdSamples;
    private long position;

    public EnvelopeSampleProvider(ISampleProvider source, Envelope shape)
    {
        this.source = source;
        float rate = source.WaveFormat.SampleRate;
        envelope.AttackRate = Math.Max(1f, shape.Attack * rate);
        envelope.DecayRate = Math.Max(1f, shape.Decay * rate);
        envelope.SustainLevel = shape.Sustain;
        envelope.ReleaseRate = Math.Max(1f, shape.Release * rate);
        holdSamples = (long)(shape.Hold * rate) * source.WaveFormat.Channels;
        envelope.Gate(true);
    }

    public WaveFormat WaveFormat => source.WaveFormat;

    public int Read(float[] buffer, int offset, int count)
    {
        if (envelope.State == EnvelopeGenerator.EnvelopeState.Idle) return 0;
        int read = source.Read(buffer, offset, count);
        for (int i = 0; i < read; i++)
        {
            if (position++ == holdSamples) envelope.Gate(false);
            buffer[offset + i] *= envelope.Process();
        }
        return read;
    }
}
