using System.Numerics;
using Vellumor.Platform;

namespace Vellumor.Tests.Platform.Rendering;

/// <summary>Small builders for rendering tests: a camera on the −Z side looking along +Z, objects in front of it.</summary>
internal static class RenderScene
{
    public static Camera AddCamera(Vector3? position = null)
    {
        var node = new SceneObject("camera") { Position = position ?? new Vector3(0f, 0f, -10f) };
        return node.AddComponent<Camera>();
    }

    public static MeshRenderer AddMesh(string name, Material? material, Vector3 position, MeshShape shape = MeshShape.Cube, SceneObject? parent = null)
    {
        var node = new SceneObject(name, parent) { Position = position };
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>The draw whose world position is nearest to the given point.</summary>
    public static MeshDraw MeshAt(RenderFrame frame, Vector3 position)
    {
        var draws = frame.Meshes.AsSpan().ToArray();
        Assert.NotEmpty(draws);
        return draws.OrderBy(d => Vector3.Distance(d.World.Translation, position)).First();
    }
}
