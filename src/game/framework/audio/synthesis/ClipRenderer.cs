using NAudio.Wave;
using NAudio.Wave.SampleProviders;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// Turns a sample provider into a finished clip: mono, 44.1 kHz. Sound effects are set by their
/// peak (−1 dBFS unless asked otherwise) and get short fades so they start and end at silence;
/// loops are set by their loudness (RMS), never peaking over −1 dBFS, and are folded so their
/// end runs into their start without a seam.
/// </summary>
public static class ClipRenderer
{
    public const int SampleRate = 44100;

    /// <summary>−1 dBFS.</summary>
    public const float PeakLevel = 0.8913f;

    private const double FadeInMilliseconds = 1.5;
    private const double FadeOutMilliseconds = 12;
    private const int BlockSamples = 4096;

    /// <summary>The frames a clip of <paramref name="seconds"/> has, rendered or <see cref="Silent"/>.</summary>
    public static int FramesFor(float seconds) => Math.Max(0, (int)(seconds * SampleRate));

    /// <summary>A clip as long as a rendered one of <paramref name="seconds"/>, without its samples.</summary>
    public static AudioClip Silent(string name, float seconds) => AudioClip.Silent(name, FramesFor(seconds), 1, SampleRate)!;

    public static AudioClip Render(string name, ISampleProvider source, float seconds, float peakLevel = PeakLevel)
    {
        int total = FramesFor(seconds);
        int fadeOut = (int)(FadeOutMilliseconds * SampleRate / 1000);
        var faded = new FadeInOutSampleProvider(source, initiallySilent: true);
        faded.BeginFadeIn(FadeInMilliseconds);
        var samples = new float[total];
        ReadInto(faded, samples, 0, Math.Max(0, total - fadeOut));
        faded.BeginFadeOut(FadeOutMilliseconds);
        ReadInto(faded, samples, Math.Max(0, total - fadeOut), total);
        float peak = SignalMeasures.Peak(samples);
        return Finish(name, samples, peak > 0f ? peakLevel / peak : 1f);
    }

    /// <summary>
    /// A seamless loop of <paramref name="loopSeconds"/>: the piece is rendered a little longer,
    /// and what rings on past the loop point is laid over the loop's beginning, where it would be
    /// heard when the loop comes round again. The piece is played twice, from
    /// <paramref name="build"/>, which must make the same piece each time: once to measure its
    /// level and once to write it at the level asked for, so that no float copy of a whole track
    /// is ever held, only its 16-bit samples.
    /// </summary>
    public static AudioClip RenderLoop(string name, Func<ISampleProvider> build, float loopSeconds, float tailSeconds, float rmsLevelDb)
    {
        int loop = FramesFor(loopSeconds);
        int tail = Math.Min(loop, (int)(tailSeconds * SampleRate));
        // The beginning is held until the ringing past the loop point has been laid over it.
        var head = new float[tail];
        var block = new float[BlockSamples];
        double sumOfSquares = 0;
        float peak = 0f;
        var piece = build();
        for (int position = 0; position < loop + tail; position += BlockSamples)
        {
            int count = ReadBlock(piece, block, Math.Min(BlockSamples, loop + tail - position));
            for (int i = 0; i < count; i++)
            {
                int at = position + i;
                float sample = block[i];
                if (at < tail) head[at] = sample;
                else if (at < loop)
                {
                    sumOfSquares += sample * (double)sample;
                    peak = Math.Max(peak, Math.Abs(sample));
                }
                else head[at - loop] += sample;
            }
        }
        foreach (float sample in head)
        {
            sumOfSquares += sample * (double)sample;
            peak = Math.Max(peak, Math.Abs(sample));
        }
        double rms = loop > 0 ? Math.Sqrt(sumOfSquares / loop) : 0;
        float gain = rms <= 0 || peak <= 0f ? 1f : Math.Min((float)(MathF.Pow(10f, rmsLevelDb / 20f) / rms), PeakLevel / peak);

        var pcm = new short[loop];
        for (int i = 0; i < tail; i++) pcm[i] = AudioClip.Quantize(head[i] * gain);
        piece = build();
        for (int position = 0; position < loop; position += BlockSamples)
        {
            int count = ReadBlock(piece, block, Math.Min(BlockSamples, loop - position));
            for (int i = Math.Max(0, tail - position); i < count; i++) pcm[position + i] = AudioClip.Quantize(block[i] * gain);
        }
        return AudioClip.Adopt(name, pcm, 1, SampleRate)!;
    }

    /// <summary>Fills the first <paramref name="count"/> samples of the block; once the source has ended, with silence.</summary>
    private static int ReadBlock(ISampleProvider source, float[] block, int count)
    {
        int filled = 0;
        while (filled < count)
        {
            int read = source.Read(block, filled, count - filled);
            if (read <= 0) break;
            filled += read;
        }
        Array.Clear(block, filled, count - filled);
        return count;
    }

    private static void ReadInto(ISampleProvider source, float[] samples, int from, int to)
    {
        int position = from;
        while (position < to)
        {
            int read = source.Read(samples, position, Math.Min(BlockSamples, to - position));
            if (read <= 0) break; // the rest stays silent
            position += read;
        }
    }

    private static AudioClip Finish(string name, float[] samples, float gain)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = AudioClip.Quantize(samples[i] * gain);
        return AudioClip.Adopt(name, pcm, 1, SampleRate)!;
    }
}
