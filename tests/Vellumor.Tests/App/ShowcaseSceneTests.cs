using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.App;

[Collection(HostCollection.Name)]
public sealed class ShowcaseSceneTests
{
    [Fact]
    public void The_showcase_draws_lit_shapes_a_trail_and_particles()
    {
        using var test = new TestHost();
        SceneCatalogue.RegisterAll();
        test.Host.LoadScene(SceneCatalogue.Showcase);
        test.Step(120);

        var frame = test.Host.Render();
        Assert.True(frame.View.HasCamera);
        Assert.True(frame.Light.Intensity > 0f);
        var meshes = frame.Meshes.AsSpan().ToArray();
        Assert.Contains(meshes, m => m.Shape == MeshShape.Cube);
        Assert.Contains(meshes, m => m.Shape == MeshShape.Sphere);
        Assert.Contains(meshes, m => m.Shape == MeshShape.Cylinder);
        Assert.Contains(meshes, m => m.Shape == MeshShape.Plane);
        Assert.Contains(meshes, m => m.Emission.r + m.Emission.g + m.Emission.b > 0.1f);
        Assert.Equal(1, frame.Trails.Count);
        Assert.True(frame.Trails[0].VertexCount > 5);
        Assert.True(frame.Particles.Count > 0);
        Assert.Equal(1, frame.Sprites.Count);
        Assert.DoesNotContain(test.Host.LogEntries, e => e.Level >= LogLevel.Warning);
    }
}
