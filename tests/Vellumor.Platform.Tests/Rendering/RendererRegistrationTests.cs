using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;
using static Vellumor.Tests.Platform.Rendering.RenderScene;

namespace Vellumor.Tests.Platform.Rendering;

/// <summary>
/// Renderers leave the render list by a flag and the list is swept before it is drawn or at the end
/// of the frame: coming back before the sweep must not draw twice, and the sweep keeps the order of
/// those that stay.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class RendererRegistrationTests
{
    // Each step names a renderer (a..d at x = 0..3) and what happens to it: "-" off, "+" on,
    // "x" destroyed, "|" a frame between steps.
    [Theory]
    [InlineData("", "0,1,2,3")]
    [InlineData("-b", "0,2,3")]
    [InlineData("-b +b", "0,1,2,3")]
    [InlineData("-b | +b", "0,2,3,1")]
    [InlineData("-a -c | +a", "1,3,0")]
    [InlineData("-a +a -a +a -a", "1,2,3")]
    [InlineData("xb -c +c", "0,2,3")]
    [InlineData("-a | -b | +a +b", "2,3,0,1")]
    public void Renderers_are_drawn_once_in_joining_order(string steps, string drawn)
    {
        using var test = new TestHost();
        AddCamera();
        var material = new Material("plain");
        var renderers = Enumerable.Range(0, 4).Select(i => AddMesh("m" + i, material, new Vector3(i, 0f, 0f))).ToArray();
        test.Step();

        foreach (string step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step == "|")
            {
                test.Step();
                continue;
            }
            var node = renderers[step[1] - 'a'].SceneObject;
            if (step[0] == 'x') SceneObject.Destroy(node);
            else node.SetActive(step[0] == '+');
        }
        var frame = test.Host.Render();

        Assert.Equal(drawn, string.Join(",", frame.Meshes.AsSpan().ToArray().Select(draw => draw.World.Translation.X)));
    }

    [Fact]
    public void A_destroyed_renderer_is_let_go_at_the_end_of_the_frame()
    {
        using var test = new TestHost();
        var renderer = AddMesh("gone", null, Vector3.Zero);
        test.Step();
        SceneObject.Destroy(renderer.SceneObject);

        test.Step();

        Assert.Equal(-1, renderer.registryIndex);
        Assert.Equal(0, test.Engine.Rendering.RendererCount);
    }
}
