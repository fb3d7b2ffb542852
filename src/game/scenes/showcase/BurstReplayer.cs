using Vellumor.Platform;

namespace Vellumor;

/// <summary>Plays the particle burst on its object at once and then every <see cref="Interval"/> seconds, cycling its colours.</summary>
public sealed class BurstReplayer : Component
{
    private float untilNext;
    private int colourIndex;

    public float Interval { get; set; } = 1.5f;

    public Color[] Colours { get; set; } = [Color.White];

    protected override void FrameStep()
    {
        untilNext -= Time.DeltaTime;
        if (untilNext > 0f) return;
        untilNext += Interval;
        var burst = GetComponent<ParticleBurst>();
        if (burst is null) return;
        burst.StartColor = Colours[colourIndex++ % Colours.Length];
        burst.Play();
    }
}
