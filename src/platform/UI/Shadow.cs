using System.Numerics;

namespace Vellumor.Platform;

/// <summary>A copy of the object's text or image drawn behind it, offset and in another colour.</summary>
public sealed class Shadow : Component
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset in canvas units, y up: (1, -1) puts the shadow right and below.</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, -1f);

    internal Vector2 PixelOffset(in Matrix4x4 world) => UiEffects.PixelOffset(EffectDistance, world);

    internal Color ColorFor(float graphicAlpha) => EffectColor.WithAlpha(EffectColor.a * graphicAlpha);
}
