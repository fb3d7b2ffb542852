using System.Numerics;

namespace Vellumor.Platform;

internal static class UiEffects
{
    /// <summary>A canvas-unit offset (y up) in screen pixels (y down), scaled like the object.</summary>
    public static Vector2 PixelOffset(Vector2 distance, in Matrix4x4 world) =>
        new(distance.X * UiGeometry.HorizontalScale(world), -distance.Y * UiGeometry.VerticalScale(world));
}
