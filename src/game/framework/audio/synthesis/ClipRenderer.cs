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

    public static AudioClip Render(string name, ISampleProvider source, float seconds, float peakLevel = PeakLevel)
    {
        int total = (int)(seconds * SampleRate);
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
    /// heard when the loop comes round again.
    /// </summary>
    public static AudioClip RenderLoop(string name, ISampleProvider piece, float loopSeconds, float tailSeconds, float rmsLevelDb)
    {
        int loop = (int)(loopSeconds * SampleRate);
        int tail = Math.Min(loop, (int)(tailSeconds * SampleRate));
        // The loop and its tail in arrays of their own, so the track's samples are held only once.
        var samples = new float[loop];
        ReadInto(piece, samples, 0, loop);
        var ringing = new float[tail];
        ReadInto(piece, ringing, 0, tail);
        for (int i = 0; i < tail; i++) samples[i] += ringing[i];
        double rms = SignalMeasures.Rms(samples);
        float peak = SignalMeasures.Peak(samples);
        if (rms <= 0 || peak <= 0f) return Finish(name, samples, 1f);
        float gain = (float)(MathF.Pow(10f, rmsLevelDb / 20f) / rms);
        return Finish(name, samples, Math.Min(gain, PeakLevel / peak));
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
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        return AudioClip.Adopt(name, samples, 1, SampleRate)!;
    }
}
