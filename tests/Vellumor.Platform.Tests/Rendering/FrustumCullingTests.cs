using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;
using static Vellumor.Tests.Platform.Rendering.RenderScene;

namespace Vellumor.Tests.Platform.Rendering;

/// <summary>
/// The camera stands at z = −10 looking along +Z on a 540 × 960 screen. At z = 0 ± 0.5 a
/// perspective view (60°) reaches x = ±3.09 … ±3.41 and y = ±5.48 … ±6.06; an orthographic one
/// (size 5) reaches x = ±2.81 and y = ±5.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class FrustumCullingTests
{
    [Theory]
    [InlineData(false, 0f, 0f, 0f, 1f, true)]       // ahead
    [InlineData(false, 3.5f, 0f, 0f, 1f, true)]     // across the right edge
    [InlineData(false, -3.5f, 0f, 0f, 1f, true)]    // across the left edge
    [InlineData(false, 4f, 0f, 0f, 1f, false)]      // just past the right edge
    [InlineData(false, -4f, 0f, 0f, 1f, false)]
    [InlineData(false, 0f, 6.2f, 0f, 1f, true)]     // across the top edge
    [InlineData(false, 0f, 7f, 0f, 1f, false)]
    [InlineData(false, 0f, -7f, 0f, 1f, false)]
    [InlineData(false, 0f, 0f, -12f, 1f, false)]    // behind the camera
    [InlineData(false, 0f, 0f, -9.8f, 1f, true)]    // through the near plane
    [InlineData(false, 0f, 0f, 1200f, 1f, false)]   // beyond the far plane
    [InlineData(false, 6f, 0f, 0f, 6f, true)]       // its centre is out, its far side reaches in
    [InlineData(true, 3.2f, 0f, 0f, 1f, true)]
    [InlineData(true, 3.5f, 0f, 0f, 1f, false)]
    [InlineData(true, 0f, 5.4f, 0f, 1f, true)]
    [InlineData(true, 0f, -5.6f, 0f, 1f, false)]
    public void A_mesh_wholly_outside_the_view_is_not_drawn_and_one_on_the_edge_is(
        bool orthographic, float x, float y, float z, float width, bool drawn)
    {
        using var test = new TestHost();
        var camera = AddCamera();
        camera.Orthographic = orthographic;
        var mesh = AddMesh("box", new Material("m"), new Vector3(x, y, z));
        mesh.SceneObject.LocalScale = new Vector3(width, 1f, 1f);

        var frame = test.Host.Render();

        Assert.Equal(drawn ? 1 : 0, frame.Meshes.Count);
        Assert.Equal(drawn ? 0 : 1, frame.CulledMeshCount);
    }

    [Theory]
    [InlineData(0f, true)]   // flat: its width lies across the edge
    [InlineData(90f, false)] // turned, it is only as wide as its thickness, wholly past the edge
    public void A_turned_mesh_is_judged_by_its_turned_extent(float yaw, bool drawn)
    {
        using var test = new TestHost();
        AddCamera();
        var slab = AddMesh("slab", new Material("m"), new Vector3(4.5f, 0f, 0f), MeshShape.Quad);
        slab.SceneObject.LocalScale = new Vector3(3f, 1f, 1f);
        slab.SceneObject.EulerAngles = new Vector3(0f, yaw, 0f);

        Assert.Equal(drawn ? 1 : 0, test.Host.Render().Meshes.Count);
    }

    [Fact]
    public void A_turned_camera_culls_what_it_turned_away_from()
    {
        using var test = new TestHost();
        var camera = AddCamera(Vector3.Zero);
        var material = new Material("m");
        AddMesh("north", material, new Vector3(0f, 0f, 10f));
        AddMesh("east", material, new Vector3(10f, 0f, 0f));

        Assert.Equal(new Vector3(0f, 0f, 10f), test.Host.Render().Meshes[0].World.Translation);
        camera.SceneObject.EulerAngles = new Vector3(0f, 90f, 0f);
        var frame = test.Host.Render();

        Assert.Equal(1, frame.Meshes.Count);
        Assert.Equal(10f, frame.Meshes[0].World.Translation.X, 3);
    }

    [Fact]
    public void A_batch_of_one_mesh_and_material_holds_only_its_visible_draws()
    {
        using var test = new TestHost();
        AddCamera();
        var material = new Material("shared");
        var renderers = new[] { -2f, 9f, 0f, 2f }.Select(x => AddMesh("cube", material, new Vector3(x, 0f, 0f))).ToArray();

        var frame = test.Host.Render();
        Assert.Equal(1, frame.MeshBatches.Count);
        Assert.Equal(new MeshBatch(0, 3), frame.MeshBatches[0]);
        Assert.DoesNotContain(frame.Meshes.AsSpan().ToArray(), draw => draw.World.Translation.X > 5f);

        // Moved into view, it joins the batch on the next frame.
        renderers[1].SceneObject.Position = new Vector3(1f, 0f, 0f);
        frame = test.Host.Render();
        Assert.Equal(new MeshBatch(0, 4), frame.MeshBatches[0]);
        Assert.Equal(0, frame.CulledMeshCount);
    }
}
