namespace Vellumor.Platform;

/// <summary>
/// Decoded sound: interleaved signed 16-bit samples with their channel count and rate. Sixteen bits
/// are what a sound device plays, at half the memory of float samples, which counts for minutes of
/// music. The samples are immutable once made, so any number of players and device voices can share
/// one clip; how many copies may sound together is a setting of the clip, chosen by whoever plays it.
/// </summary>
public sealed class AudioClip
{
    public const int MaxChannels = 2;

    private const float FullScale = 32768f;

    private readonly short[] samples;
    private readonly int frameCount;
    private int voiceLimit;
    private float minimumStartGap;

    private AudioClip(string name, short[] samples, int channels, int sampleRate, int frameCount)
    {
        Name = name;
        this.samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        this.frameCount = frameCount;
    }

    private AudioClip(string name, short[] samples, int channels, int sampleRate)
        : this(name, samples, channels, sampleRate, samples.Length / channels)
    {
    }

    public string Name { get; set; }

    /// <summary>
    /// How many players may sound this clip at once; 0 for no limit. A start beyond it stops the
    /// copy that started first, so a burst of one sound cannot pile up into a roar.
    /// </summary>
    public int VoiceLimit
    {
        get => voiceLimit;
        set => voiceLimit = Math.Max(value, 0);
    }

    /// <summary>
    /// Seconds after a start of this clip within which another player's start is dropped; 0 for
    /// none. A flood of starts then stays a series the ear can follow.
    /// </summary>
    public float MinimumStartGap
    {
        get => minimumStartGap;
        set => minimumStartGap = float.IsFinite(value) ? Math.Max(value, 0f) : 0f;
    }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => frameCount;

    /// <summary>True for a clip that only stands for its length (see <see cref="Silent"/>): it holds no samples to play.</summary>
    public bool IsSilent => samples.Length == 0 && frameCount > 0;

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>Interleaved samples, channel by channel within each frame; empty for a silent clip.</summary>
    public ReadOnlySpan<short> Pcm16 => samples;

    /// <summary>Interleaved samples counted over every channel.</summary>
    public int SampleCount => frameCount * Channels;

    /// <summary>The interleaved sample at <paramref name="index"/>, in [-1, 1); a silent clip's are 0.</summary>
    public float SampleAt(int index)
    {
        if (IsSilent) return (uint)index < (uint)SampleCount ? 0f : throw new ArgumentOutOfRangeException(nameof(index));
        return samples[index] / FullScale;
    }

    /// <summary>A copy of the samples as floats in [-1, 1), for measuring a clip.</summary>
    public float[] ToFloatArray()
    {
        var converted = new float[SampleCount];
        for (int i = 0; i < samples.Length; i++) converted[i] = samples[i] / FullScale;
        return converted;
    }

    /// <summary>A copy of the samples.</summary>
    public short[] ToPcm16() => IsSilent ? new short[SampleCount] : samples.ToArray();

    /// <summary>One float sample in 16 bits: rounded, clipped to the range, NaN as silence.</summary>
    public static short Quantize(float sample)
    {
        float scaled = MathF.Round(sample * short.MaxValue);
        return (short)Math.Clamp(float.IsNaN(scaled) ? 0f : scaled, short.MinValue, short.MaxValue);
    }

    /// <summary>A clip from interleaved float samples, quantized to 16 bits (a trailing partial frame is dropped); null (logged) for a bad format.</summary>
    public static AudioClip? Create(string name, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        if (!IsUsableFormat(name, channels, sampleRate)) return null;
        int whole = samples.Length - samples.Length % channels;
        var quantized = new short[whole];
        for (int i = 0; i < whole; i++) quantized[i] = Quantize(samples[i]);
        return new AudioClip(name ?? "", quantized, channels, sampleRate);
    }

    /// <summary>A clip from interleaved signed 16-bit PCM (copied; a trailing partial frame is dropped).</summary>
    public static AudioClip? Create(string name, ReadOnlySpan<short> pcm16, int channels, int sampleRate)
    {
        if (!IsUsableFormat(name, channels, sampleRate)) return null;
        int whole = pcm16.Length - pcm16.Length % channels;
        return new AudioClip(name ?? "", pcm16[..whole].ToArray(), channels, sampleRate);
    }

    /// <summary>
    /// A clip over the caller's array, which it must not touch again: no copy, so a long synthesised
    /// track costs its samples once. Null (logged) for a bad format; a trailing partial frame is dropped.
    /// </summary>
    public static AudioClip? Adopt(string name, short[] pcm16, int channels, int sampleRate)
    {
        if (!IsUsableFormat(name, channels, sampleRate)) return null;
        if (pcm16.Length % channels != 0) return Create(name, pcm16, channels, sampleRate);
        return new AudioClip(name ?? "", pcm16, channels, sampleRate);
    }

    /// <summary>
    /// A clip of <paramref name="frameCount"/> frames that holds no samples. Where no sound can be
    /// heard, a clip that would only be kept in memory need not be made: players still run for its
    /// length, so the game behaves as it does with sound. Null (logged) for a bad format.
    /// </summary>
    public static AudioClip? Silent(string name, int frameCount, int channels, int sampleRate)
    {
        if (!IsUsableFormat(name, channels, sampleRate)) return null;
        return new AudioClip(name ?? "", [], channels, sampleRate, Math.Max(frameCount, 0));
    }

    private static bool IsUsableFormat(string name, int channels, int sampleRate)
    {
        if (channels is >= 1 and <= MaxChannels && sampleRate > 0) return true;
        Log.Error($"Audio clip \"{name}\" cannot have {channels} channels at {sampleRate} Hz.");
        return false;
    }

    public override string ToString() => Name;
}
