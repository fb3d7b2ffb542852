/*
 * Checks which level of detail a mesh is drawn at, from the bare pixel thresholds up to whole
 * rendered frames. The first test calls MeshDetailChooser directly; the others place a camera and
 * meshes in a host and read Detail from the resulting draws. The expected levels rest on the
 * camera's angle or height, the screen height and the mesh's scale, so changing a default of the
 * test host or camera can move a case across a threshold.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;
using static Vellumor.Tests.Platform.Rendering.RenderScene;

namespace Vellumor.Tests.Platform.Rendering;

[Collection(HostCollection.Name)]
public sealed class MeshDetailTests
{
    /// <summary>
    /// The thresholds are inclusive: a radius exactly on one keeps the lower detail, and 0.01 pixel
    /// more steps up.
    /// </summary>
    [Theory]
    [InlineData(0f, MeshDetail.Low)]
    [InlineData(MeshDetailChooser.LowUpToPixels, MeshDetail.Low)]
    [InlineData(MeshDetailChooser.LowUpToPixels + 0.01f, MeshDetail.Medium)]
    [InlineData(MeshDetailChooser.MediumUpToPixels, MeshDetail.Medium)]
    [InlineData(MeshDetailChooser.MediumUpToPixels + 0.01f, MeshDetail.High)]
    [InlineData(float.PositiveInfinity, MeshDetail.High)]
    public void The_detail_steps_up_with_the_radius_on_screen(float pixels, MeshDetail expected) =>
        Assert.Equal(expected, MeshDetailChooser.ForPixelRadius(pixels));

    /// <summary>
    /// Perspective camera (60°) on a 540 × 960 screen: a unit of world at distance d is 831/d pixels.
    /// A sphere of scale 1 at distance 10 has a radius of 0.5 · 831 / 9.5 ≈ 44 pixels.
    /// </summary>
    [Theory]
    [InlineData(MeshShape.Sphere, 1f, 10f, 960, MeshDetail.Medium)]
    [InlineData(MeshShape.Sphere, 1f, 30f, 960, MeshDetail.Low)]
    [InlineData(MeshShape.Sphere, 1f, 3f, 960, MeshDetail.High)]
    [InlineData(MeshShape.Sphere, 0.2f, 3f, 960, MeshDetail.Medium)]
    [InlineData(MeshShape.Sphere, 1f, 10f, 400, MeshDetail.Low)]   // the same sphere on a smaller screen
    [InlineData(MeshShape.Sphere, 1f, 0.2f, 960, MeshDetail.High)] // the camera inside it
    [InlineData(MeshShape.Cylinder, 1f, 30f, 960, MeshDetail.Low)]
    [InlineData(MeshShape.Cylinder, 3f, 10f, 960, MeshDetail.High)]
    [InlineData(MeshShape.Cube, 1f, 30f, 960, MeshDetail.High)]    // flat meshes have one form
    [InlineData(MeshShape.Plane, 0.1f, 30f, 960, MeshDetail.High)]
    public void A_curved_mesh_is_drawn_at_the_detail_of_its_size_on_screen(MeshShape shape, float scale, float distance, int height, MeshDetail expected)
    {
        // The width follows the height at 9:16, so 960 gives 540 and 400 gives 225. On the smaller
        // screen a unit at distance d is about 346/d pixels, and the sphere at distance 10 shrinks
        // from 44 to about 18 pixels, hence Low.
        using var test = new TestHost(width: height * 9 / 16, height: height);
        // The mesh stays at the origin, so moving the camera back sets the distance. At 0.2 it is
        // inside the sphere's radius of 0.5, where distance minus radius is negative and the
        // detail must still be High.
        AddCamera(new Vector3(0f, 0f, -distance));
        var mesh = AddMesh("mesh", new Material("m"), Vector3.Zero, shape);
        mesh.SceneObject.LocalScale = new Vector3(scale);

        Assert.Equal(expected, test.Host.Render().Meshes[0].Detail);
    }

    [Fact]
    public void An_orthographic_view_sizes_by_its_height_not_by_distance()
    {
        using var test = new TestHost();
        var camera = AddCamera(new Vector3(0f, 0f, -50f));
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        // 96 pixels per unit: a sphere of scale 1 is 48 pixels across its radius at any distance.
        AddMesh("sphere", new Material("m"), Vector3.Zero, MeshShape.Sphere);

        Assert.Equal(MeshDetail.Medium, test.Host.Render().Meshes[0].Detail);
        // The visible height drops from 10 units to 2, so a unit grows from 96 to 480 pixels and
        // the sphere's radius from 48 to 240, though the camera has not moved.
        camera.OrthographicSize = 1f;
        Assert.Equal(MeshDetail.High, test.Host.Render().Meshes[0].Detail);
    }

    [Fact]
    public void Spheres_of_one_material_at_different_details_are_drawn_in_separate_batches()
    {
        using var test = new TestHost();
        AddCamera(new Vector3(0f, 0f, -10f));
        var material = new Material("m");
        // This sphere is 3 units from the camera and about 166 pixels in radius; the other two, 40
        // units deep, have about 10. Shape and material match, so detail alone splits the batches.
        AddMesh("near", material, new Vector3(0f, 0f, -7f), MeshShape.Sphere);
        AddMesh("far", material, new Vector3(0f, 0f, 30f), MeshShape.Sphere);
        AddMesh("far too", material, new Vector3(2f, 0f, 30f), MeshShape.Sphere);

        var frame = test.Host.Render();

        Assert.Equal([new MeshBatch(0, 1), new MeshBatch(1, 2)], frame.MeshBatches.AsSpan().ToArray());
        Assert.Equal(MeshDetail.High, frame.Meshes[0].Detail);
        Assert.Equal(MeshDetail.Low, frame.Meshes[1].Detail);
    }
}
