using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vellumor.Platform.Raylib;

/// <summary>
/// The built-in meshes, generated once, each with the local transform that centres it and
/// gives it the size and facing documented on <see cref="MeshShape"/>. Spheres and cylinders
/// come at each <see cref="MeshDetail"/>; the side counts are the ones
/// <see cref="MeshDetailChooser"/> sizes its tiers for.
/// </summary>
public sealed class RaylibMeshes : IDisposable
{
    private const int Shapes = 5;
    private const int Details = 3;
    private static readonly int[] SidesOf = [12, 20, 36];
    private static readonly int[] SphereRingsOf = [8, 12, 24];

    private readonly Mesh[] meshes = new Mesh[Shapes * Details];
    private readonly Matrix4x4[] adjustments = new Matrix4x4[Shapes];

    public RaylibMeshes()
    {
        AddFlat(MeshShape.Cube, RL.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity);
        AddFlat(MeshShape.Plane, RL.GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.Identity);
        // The quad is the plane stood up so that its face looks along −Z.
        AddFlat(MeshShape.Quad, RL.GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.CreateRotationX(-MathF.PI / 2f));
        for (int detail = 0; detail < Details; detail++)
        {
            Add(MeshShape.Sphere, (MeshDetail)detail, RL.GenMeshSphere(0.5f, SphereRingsOf[detail], SidesOf[detail]), Matrix4x4.Identity);
            Add(MeshShape.Cylinder, (MeshDetail)detail, RL.GenMeshCylinder(0.5f, 1f, SidesOf[detail]), Matrix4x4.Identity);
        }
    }

    public Mesh this[MeshShape shape, MeshDetail detail] => meshes[Index(shape, detail)];

    /// <summary>Local transform applied before the draw's world matrix (row-vector convention).</summary>
    public Matrix4x4 Adjustment(MeshShape shape) => adjustments[(int)shape];

    private static int Index(MeshShape shape, MeshDetail detail) =>
        (int)shape * Details + (MeshShapeBounds.IsCurved(shape) ? (int)detail : (int)MeshDetail.High);

    private void AddFlat(MeshShape shape, Mesh mesh, Matrix4x4 turn) => Add(shape, MeshDetail.High, mesh, turn);

    private void Add(MeshShape shape, MeshDetail detail, Mesh mesh, Matrix4x4 turn)
    {
        // Centre on the bounding box so that, e.g., the cylinder spans −0.5 … 0.5 rather than 0 … 1;
        // every detail of a shape has the same box, so the last one sets it.
        var bounds = RL.GetMeshBoundingBox(mesh);
        var centre = (bounds.Min + bounds.Max) * 0.5f;
        meshes[Index(shape, detail)] = mesh;
        adjustments[(int)shape] = Matrix4x4.CreateTranslation(-centre) * turn;
    }

    public void Dispose()
    {
        foreach (var mesh in meshes)
        {
            if (mesh.VertexCount > 0) RL.UnloadMesh(mesh);
        }
    }
}
