using System.Numerics;

namespace Vellumor.Platform;

/// <summary>
/// Maps between an interface object's own space (canvas units, y up, origin at its pivot) and
/// screen pixels (y down). Only the 2D part of the world transform matters on a screen overlay.
/// </summary>
internal static class UiGeometry
{
    public static Vector2 ToScreen(in Matrix4x4 world, Vector2 local, float screenHeight)
    {
        float x = local.X * world.M11 + local.Y * world.M21 + world.M41;
        float y = local.X * world.M12 + local.Y * world.M22 + world.M42;
        return new Vector2(x, screenHeight - y);
    }

    /// <summary>False when the transform collapses the object (a zero scale), which nothing can hit.</summary>
    public static bool ToLocal(in Matrix4x4 world, Vector2 screen, float screenHeight, out Vector2 local)
    {
        float determinant = world.M11 * world.M22 - world.M12 * world.M21;
        if (MathF.Abs(determinant) < 1e-12f)
        {
            local = default;
            return false;
        }
        float x = screen.X - world.M41;
        float y = screenHeight - screen.Y - world.M42;
        local = new Vector2((x * world.M22 - y * world.M21) / determinant, (y * world.M11 - x * world.M12) / determinant);
        return true;
    }

    public static ScreenRect Bounds(in Matrix4x4 world, CanvasRect rect, float screenHeight)
    {
        var a = ToScreen(world, new Vector2(rect.X, rect.Y), screenHeight);
        var b = ToScreen(world, new Vector2(rect.Right, rect.Y), screenHeight);
        var c = ToScreen(world, new Vector2(rect.Right, rect.Top), screenHeight);
        var d = ToScreen(world, new Vector2(rect.X, rect.Top), screenHeight);
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new ScreenRect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>
    /// The rectangle as drawn: its unrotated extent in pixels, the pivot (rotation centre) measured
    /// from that extent's top-left corner, and the rotation in degrees, clockwise on screen.
    /// </summary>
    public static void Placement(in Matrix4x4 world, CanvasRect rect, float screenHeight, out ScreenRect extent, out Vector2 pivot, out float rotation)
    {
        float scaleX = MathF.Sqrt(world.M11 * world.M11 + world.M12 * world.M12);
        float scaleY = MathF.Sqrt(world.M21 * world.M21 + world.M22 * world.M22);
        float pivotX = world.M41;
        float pivotY = screenHeight - world.M42;
        float left = pivotX + rect.X * scaleX;
        float top = pivotY - rect.Top * scaleY;
        extent = new ScreenRect(left, top, rect.Width * scaleX, rect.Height * scaleY);
        pivot = new Vector2(pivotX - left, pivotY - top);
        float counterClockwise = MathF.Atan2(world.M12, world.M11);
        rotation = MathF.Abs(counterClockwise) < 1e-6f ? 0f : -counterClockwise * (180f / MathF.PI);
    }

    /// <summary>Pixels per local unit along the object's y axis (font sizes, effect distances).</summary>
    public static float VerticalScale(in Matrix4x4 world) => MathF.Sqrt(world.M21 * world.M21 + world.M22 * world.M22);

    public static float HorizontalScale(in Matrix4x4 world) => MathF.Sqrt(world.M11 * world.M11 + world.M12 * world.M12);

    /// <summary>
    /// Screen bounds of an unrotated area once turned by <paramref name="rotation"/> degrees about the
    /// pivot, which is measured from the top-left corner of <paramref name="extent"/>.
    /// </summary>
    public static ScreenRect TurnedBounds(ScreenRect area, ScreenRect extent, Vector2 pivot, float rotation)
    {
        if (rotation == 0f) return area;
        float radians = rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(radians);
        float sin = MathF.Sin(radians);
        var centre = new Vector2(extent.X + pivot.X, extent.Y + pivot.Y);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int corner = 0; corner < 4; corner++)
        {
            float x = (corner & 1) == 0 ? area.X : area.Right;
            float y = (corner & 2) == 0 ? area.Y : area.Bottom;
            float dx = x - centre.X;
            float dy = y - centre.Y;
            float turnedX = centre.X + dx * cos - dy * sin;
            float turnedY = centre.Y + dx * sin + dy * cos;
            minX = MathF.Min(minX, turnedX);
            maxX = MathF.Max(maxX, turnedX);
            minY = MathF.Min(minY, turnedY);
            maxY = MathF.Max(maxY, turnedY);
        }
        return new ScreenRect(minX, minY, maxX - minX, maxY - minY);
    }
}
