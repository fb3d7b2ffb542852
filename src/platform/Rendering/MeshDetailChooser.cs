using System.Numerics;

namespace Vellumor.Platform;

/// <summary>
/// Picks the tessellation of a curved mesh from its radius on screen. With n sides a round outline
/// strays from the true circle by r·(1 − cos(π/n)) pixels; the tiers keep that under about one
/// pixel for the side counts backends use (12 low, 20 medium, 36 high).
/// </summary>
public static class MeshDetailChooser
{
    /// <summary>Largest on-screen radius, in pixels, drawn at <see cref="MeshDetail.Low"/>.</summary>
    public const float LowUpToPixels = 24f;

    /// <summary>Largest on-screen radius, in pixels, drawn at <see cref="MeshDetail.Medium"/>.</summary>
    public const float MediumUpToPixels = 72f;

    public static MeshDetail ForPixelRadius(float pixels) =>
        pixels <= LowUpToPixels ? MeshDetail.Low : pixels <= MediumUpToPixels ? MeshDetail.Medium : MeshDetail.High;

    /// <summary>The detail of a built-in mesh placed by <paramref name="world"/>, seen through the view on a screen this many pixels high.</summary>
    public static MeshDetail For(MeshShape shape, in Matrix4x4 world, in RenderView view, int screenHeight)
    {
        if (!MeshShapeBounds.IsCurved(shape)) return MeshDetail.High;
        return ForPixelRadius(PixelRadius(world, view, screenHeight));
    }

    /// <summary>Radius on screen of the unit mesh's bounding sphere, at its nearest point to the camera.</summary>
    public static float PixelRadius(in Matrix4x4 world, in RenderView view, int screenHeight)
    {
        float scale = MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        float radius = 0.5f * scale;
        float pixelsPerUnit = view.Projection.M22 * 0.5f * Math.Max(screenHeight, 1);
        if (view.Orthographic) return radius * pixelsPerUnit;
        float depth = Vector3.Dot(world.Translation - view.Position, view.Forward) - radius;
        // Up against or around the camera: as large as it gets.
        if (depth <= 1e-3f) return float.PositiveInfinity;
        return radius * pixelsPerUnit / depth;
    }
}
