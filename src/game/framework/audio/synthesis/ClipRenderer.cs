using NAudio.Wave;
using NAudio.Wave.SampleProviders;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// Turns a sample provider into a finished clip: mono, 44.1 kHz, peak at −1 dBFS. Sound effects
/// get short fades so they start and end at silence; loops are folded so their end runs into
/// their start without a seam.
/// </summary>
public static class ClipRenderer
{
    public const int SampleRate = 44100;

    /// <summary>−1 dBFS.</summary>
    public const float PeakLevel = 0.8913f;

    private const double FadeInMilliseconds = 1.5;
    private const double FadeOutMilliseconds = 12;
    private const int BlockSamples = 4096;

    public static AudioClip Render(string name, ISampleProvider source, float seconds)
    {
        int total = (int)(seconds * SampleRate);
        int fadeOut = (int)(FadeOutMilliseconds * SampleRate / 1000);
        var faded = new FadeInOutSampleProvider(source, initiallySilent: true);
        faded.BeginFadeIn(FadeInMilliseconds);
        var samples = new float[total];
        ReadInto(faded, samples, 0, Math.Max(0, total - fadeOut));
        faded.BeginFadeOut(FadeOutMilliseconds);
        ReadInto(faded, samples, Math.Max(0, total - fadeOut), total);
        return Finish(name, samples);
    }

    /// <summary>
    /// A seamless loop of <paramref name="loopSeconds"/>: the piece is rendered a little longer,
    /// and what rings on past the loop point is laid over the loop's beginning, where it would be
    /// heard when the loop comes round again.
    /// </summary>
    public static AudioClip RenderLoop(string name, ISampleProvider piece, float loopSeconds, float tailSeconds)
    {
        int loop = (int)(loopSeconds * SampleRate);
        int tail = Math.Min(loop, (int)(tailSeconds * SampleRate));
        // The loop and its tail in arrays of their own, so the track's samples are held only once.
        var samples = new float[loop];
        ReadInto(piece, samples, 0, loop);
        var ringing = new float[tail];
        ReadInto(piece, ringing, 0, tail);
        for (int i = 0; i < tail; i++) samples[i] += ringing[i];
        return Finish(name, samples);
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

    private static AudioClip Finish(string name, float[] samples)
    {
        float peak = 0f;
        foreach (float sample in samples) peak = Math.Max(peak, Math.Abs(sample));
        if (peak > 0f)
        {
            float gain = PeakLevel / peak;
            for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        }
        return AudioClip.Adopt(name, samples, 1, SampleRate)!;
    }
}
