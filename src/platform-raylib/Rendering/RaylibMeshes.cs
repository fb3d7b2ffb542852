using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vellumor.Platform.Raylib;

/// <summary>
/// The built-in meshes, generated once, each with the local transform that centres it and
/// gives it the size and facing documented on <see cref="MeshShape"/>.
/// </summary>
public sealed class RaylibMeshes : IDisposable
{
    private readonly Mesh[] meshes = new Mesh[5];
    private readonly Matrix4x4[] adjustments = new Matrix4x4[5];

    public RaylibMeshes()
    {
        Add(MeshShape.Cube, RL.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity);
        Add(MeshShape.Sphere, RL.GenMeshSphere(0.5f, 24, 36), Matrix4x4.Identity);
        Add(MeshShape.Plane, RL.GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.Identity);
        Add(MeshShape.Cylinder, RL.GenMeshCylinder(0.5f, 1f, 36), Matrix4x4.Identity);
        // The quad is the plane stood up so that its face looks along −Z.
        Add(MeshShape.Quad, RL.GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.CreateRotationX(-MathF.PI / 2f));
    }

    public Mesh this[MeshShape shape] => meshes[(int)shape];

    /// <summary>Local transform applied before the draw's world matrix (row-vector convention).</summary>
    public Matrix4x4 Adjustment(MeshShape shape) => adjustments[(int)shape];

    private void Add(MeshShape shape, Mesh mesh, Matrix4x4 turn)
    {
        // Centre on the bounding box so that, e.g., the cylinder spans −0.5 … 0.5 rather than 0 … 1.
        var bounds = RL.GetMeshBoundingBox(mesh);
        var centre = (bounds.Min + bounds.Max) * 0.5f;
        meshes[(int)shape] = mesh;
        adjustments[(int)shape] = Matrix4x4.CreateTranslation(-centre) * turn;
    }

    public void Dispose()
    {
        foreach (var mesh in meshes) RL.UnloadMesh(mesh);
    }
}
