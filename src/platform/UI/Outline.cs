using System.Numerics;

namespace Vellumor.Platform;

/// <summary>Four copies of the object's text or image drawn behind it, offset diagonally, forming a border.</summary>
public sealed class Outline : Component
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset of the copies in canvas units; each is drawn at (±x, ±y).</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, -1f);

    internal Vector2 PixelOffset(in Matrix4x4 world)
    {
        var offset = UiEffects.PixelOffset(EffectDistance, world);
        return new Vector2(MathF.Abs(offset.X), MathF.Abs(offset.Y));
    }

    internal Color ColorFor(float graphicAlpha) => EffectColor.WithAlpha(EffectColor.a * graphicAlpha);
}
