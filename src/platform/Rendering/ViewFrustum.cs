using System.Numerics;

namespace Vellumor.Platform;

/// <summary>
/// The six planes bounding what a view shows, taken from its view × projection matrix (OpenGL
/// clip space). A test answers "maybe visible" for anything that touches the inside, so an object
/// on an edge is kept; only what lies wholly beyond one plane is rejected.
/// </summary>
public readonly struct ViewFrustum
{
    // Each plane keeps inside points at dot(Normal, p) + D >= 0.
    private readonly Plane left, right, bottom, top, near, far;

    public ViewFrustum(in Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        // Row-vector convention: clip.x = p · column 1, and so on; inside is −w ≤ x, y, z ≤ w.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Normalized(w + x);
        right = Normalized(w - x);
        bottom = Normalized(w + y);
        top = Normalized(w - y);
        near = Normalized(w + z);
        far = Normalized(w - z);
    }

    /// <summary>
    /// Whether a box might be seen: local half sizes <paramref name="halfExtents"/> around the local
    /// origin, placed by <paramref name="world"/> (any affine matrix, rotation, scale and shear alike).
    /// </summary>
    public bool MayShowBox(in Matrix4x4 world, Vector3 halfExtents)
    {
        var centre = world.Translation;
        var axisX = new Vector3(world.M11, world.M12, world.M13) * halfExtents.X;
        var axisY = new Vector3(world.M21, world.M22, world.M23) * halfExtents.Y;
        var axisZ = new Vector3(world.M31, world.M32, world.M33) * halfExtents.Z;
        return Keeps(left, centre, axisX, axisY, axisZ) && Keeps(right, centre, axisX, axisY, axisZ)
            && Keeps(bottom, centre, axisX, axisY, axisZ) && Keeps(top, centre, axisX, axisY, axisZ)
            && Keeps(near, centre, axisX, axisY, axisZ) && Keeps(far, centre, axisX, axisY, axisZ);
    }

    private static bool Keeps(in Plane plane, Vector3 centre, Vector3 axisX, Vector3 axisY, Vector3 axisZ)
    {
        var n = plane.Normal;
        float reach = MathF.Abs(Vector3.Dot(n, axisX)) + MathF.Abs(Vector3.Dot(n, axisY)) + MathF.Abs(Vector3.Dot(n, axisZ));
        return Vector3.Dot(n, centre) + plane.D >= -reach;
    }

    private static Plane Normalized(Vector4 v)
    {
        float length = new Vector3(v.X, v.Y, v.Z).Length();
        // A degenerate plane would reject everything; keep everything instead.
        if (length < 1e-12f || !float.IsFinite(length)) return new Plane(Vector3.Zero, 1f);
        return new Plane(new Vector3(v.X, v.Y, v.Z) / length, v.W / length);
    }
}
