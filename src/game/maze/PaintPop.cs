using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// A freshly painted tile springs out from the middle of its cell, a little past its size and
/// back, so each painted cell lands with a beat of its own.
/// </summary>
public sealed class PaintPop : Component
{
    public const float Duration = 0.24f;
    public const float StartShare = 0.3f;
    // The usual back-easing overshoot, about 10 % past full size.
    private const float Overshoot = 1.70158f;

    public Vector3 FullScale { get; set; } = Vector3.One;

    private float elapsed = Duration;

    public bool IsPlaying => elapsed < Duration;

    public void Play()
    {
        elapsed = 0f;
        Apply(0f);
    }

    protected override void FrameStep()
    {
        if (!IsPlaying) return;
        elapsed = MathF.Min(elapsed + Time.DeltaTime, Duration);
        Apply(elapsed / Duration);
    }

    private void Apply(float progress)
    {
        float u = progress - 1f;
        float eased = 1f + (Overshoot + 1f) * u * u * u + Overshoot * u * u;
        float share = StartShare + (1f - StartShare) * eased;
        SceneObject.LocalScale = new Vector3(FullScale.X * share, FullScale.Y, FullScale.Z * share);
    }
}
