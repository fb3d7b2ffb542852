using System.Numerics;

namespace Vellumor.Platform;

/// <summary>Local half sizes of the built-in meshes, as documented on <see cref="MeshShape"/>.</summary>
public static class MeshShapeBounds
{
    public static Vector3 HalfExtents(MeshShape shape) => shape switch
    {
        MeshShape.Plane => new Vector3(0.5f, 0f, 0.5f),
        MeshShape.Quad => new Vector3(0.5f, 0.5f, 0f),
        _ => new Vector3(0.5f),
    };

    public static bool IsCurved(MeshShape shape) => shape is MeshShape.Sphere or MeshShape.Cylinder;
}
