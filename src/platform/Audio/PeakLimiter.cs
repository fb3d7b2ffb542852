namespace Vellumor.Platform;

/// <summary>
/// Keeps a stream of interleaved samples under a ceiling. The gain drops at once to what the
/// loudest channel of a frame needs and comes back over the release time, so a loud moment is
/// turned down as a whole instead of being clipped. Quiet material passes untouched. One limiter
/// per stream; it keeps its gain from one block to the next and allocates nothing.
/// </summary>
public sealed class PeakLimiter
{
    /// <summary>Headroom a device's mix keeps under full scale, so converters and players never clip.</summary>
    public const float MixCeilingDb = -1f;

    /// <summary>Long enough not to pump on each coin of a run, short enough that the next sound is heard in full.</summary>
    public const float MixReleaseSeconds = 0.08f;

    private readonly float ceiling;
    private readonly float recovery;
    private float gain = 1f;

    /// <summary>A limiter for a device's whole mix.</summary>
    public PeakLimiter(int sampleRate)
        : this(MixCeilingDb, MixReleaseSeconds, sampleRate)
    {
    }

    /// <param name="ceilingDb">The highest level let through, dBFS (at most 0).</param>
    /// <param name="releaseSeconds">Time for the gain to come most of the way (1 − 1/e) back to 1.</param>
    /// <param name="sampleRate">Frames per second of the stream.</param>
    public PeakLimiter(float ceilingDb, float releaseSeconds, int sampleRate)
    {
        ceiling = MathF.Pow(10f, Math.Min(float.IsFinite(ceilingDb) ? ceilingDb : 0f, 0f) / 20f);
        float frames = Math.Max(releaseSeconds, 0f) * Math.Max(sampleRate, 1);
        recovery = frames > 0f ? MathF.Exp(-1f / frames) : 0f;
    }

    /// <summary>The highest sample magnitude the limiter lets through.</summary>
    public float Ceiling => ceiling;

    /// <summary>The gain applied to the last frame, 0..1.</summary>
    public float Gain => gain;

    /// <summary>Limits the samples in place; a trailing partial frame is treated as a frame.</summary>
    public void Process(Span<float> samples, int channels)
    {
        if (channels < 1) return;
        for (int start = 0; start < samples.Length; start += channels)
        {
            var frame = samples.Slice(start, Math.Min(channels, samples.Length - start));
            float peak = 0f;
            for (int c = 0; c < frame.Length; c++)
            {
                float magnitude = MathF.Abs(frame[c]);
                // A broken sample is silenced rather than let through to the device.
                if (!float.IsFinite(magnitude))
                {
                    frame[c] = 0f;
                    continue;
                }
                if (magnitude > peak) peak = magnitude;
            }
            gain = 1f - (1f - gain) * recovery;
            if (peak * gain > ceiling) gain = ceiling / peak;
            if (gain >= 1f) continue;
            for (int c = 0; c < frame.Length; c++) frame[c] *= gain;
        }
    }
}
