namespace Vellumor;

/// <summary>
/// Loudness contour of one note, in seconds: rise to full, fall to <see cref="Sustain"/>, keep it
/// until <see cref="Hold"/> has passed since the start, then die away over <see cref="Release"/>.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Hold, float Release)
{
    /// <summary>From the note's start to the end of its release.</summary>
    public float Length => Hold + Release;

    /// <summary>A struck sound: instant rise, then a fall to silence over <paramref name="decay"/>.</summary>
    public static Envelope Pluck(float decay, float attack = 0.002f) => new(attack, decay, 0f, attack + decay, 0.01f);
}
