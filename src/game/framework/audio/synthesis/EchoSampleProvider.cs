using NAudio.Wave;

namespace Vellumor;

/// <summary>
/// A feedback echo over a mono source, for a sense of space around a lead. After the source ends
/// the repeats ring out for <paramref name="ringSeconds"/>, then the stream ends.
/// </summary>
public sealed class EchoSampleProvider : ISampleProvider
{
    private readonly ISampleProvider source;
    private readonly float[] line;
    private readonly float feedback;
    private readonly float wet;
    private readonly long ringSamples;
    private int cursor;
    private long ringLeft = -1;
    private float damped;

    public EchoSampleProvider(ISampleProvider source, float delaySeconds, float feedback, float wet, float ringSeconds)
    {
        this.source = source;
        line = new float[Math.Max(1, (int)(delaySeconds * source.WaveFormat.SampleRate))];
        this.feedback = feedback;
        this.wet = wet;
        ringSamples = (long)(ringSeconds * source.WaveFormat.SampleRate);
    }

    public WaveFormat WaveFormat => source.WaveFormat;

    public int Read(float[] buffer, int offset, int count)
    {
        int read = ringLeft < 0 ? source.Read(buffer, offset, count) : 0;
        if (read < count)
        {
            if (ringLeft < 0) ringLeft = ringSamples;
            int silent = (int)Math.Min(count - read, ringLeft);
            Array.Clear(buffer, offset + read, silent);
            ringLeft -= silent;
            read += silent;
        }
        for (int i = 0; i < read; i++)
        {
            float dry = buffer[offset + i];
            float echoed = line[cursor];
            // Each repeat a little darker than the last, as in a room.
            damped += 0.45f * (echoed - damped);
            line[cursor] = dry + damped * feedback;
            cursor = (cursor + 1) % line.Length;
            buffer[offset + i] = dry + echoed * wet;
        }
        return read;
    }
}
