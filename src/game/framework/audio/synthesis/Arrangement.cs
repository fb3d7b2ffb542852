using NAudio.Wave;
using NAudio.Wave.SampleProviders;

namespace Vellumor;

/// <summary>
/// Voices placed on a time line. Each voice joins the mix only when its start comes, so a long
/// piece costs no more per sample than the notes that actually sound at that moment.
/// </summary>
public sealed class Arrangement : ISampleProvider
{
    private readonly List<(long Start, ISampleProvider Voice)> pending = new();
    private readonly MixingSampleProvider mixer = Voices.NewMixer();
    private long position;
    private int next;
    private bool sorted;

    public WaveFormat WaveFormat => mixer.WaveFormat;

    public Arrangement Add(float startSeconds, ISampleProvider voice)
    {
        pending.Add(((long)Math.Round(startSeconds * ClipRenderer.SampleRate), voice));
        sorted = false;
        return this;
    }

    public int Read(float[] buffer, int offset, int count)
    {
        if (!sorted)
        {
            // Stable, so voices that start together keep the order they were added in.
            var ordered = pending.OrderBy(entry => entry.Start).ToList();
            pending.Clear();
            pending.AddRange(ordered);
            sorted = true;
        }
        long end = position + count;
        while (next < pending.Count && pending[next].Start < end)
        {
            var (start, voice) = pending[next++];
            long delay = Math.Max(0, start - position);
            mixer.AddMixerInput(delay == 0 ? voice : new OffsetSampleProvider(voice) { DelayBySamples = (int)delay });
        }
        // Silence until the next voice starts, even when nothing sounds right now.
        mixer.ReadFully = next < pending.Count;
        int read = mixer.Read(buffer, offset, count);
        position += read;
        return read;
    }
}
