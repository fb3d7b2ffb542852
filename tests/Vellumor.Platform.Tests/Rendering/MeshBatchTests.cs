/*
 * Checks how the frame groups mesh draws into batches and how it counts world draw calls. Build
 * turns a short scene string into renderers whose x position is their index, the host renders a
 * frame, and Describe reads the indices back from the draws' world matrices, so expected results
 * can be written as text. AssertBatchesCoverEveryDrawOnce checks separately that the batches tile
 * the draw list. Positions carry the identity of the renderers, so moving them along x breaks
 * Describe.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;
using static Vellumor.Tests.Platform.Rendering.RenderScene;

namespace Vellumor.Tests.Platform.Rendering;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// the host tests work through static state such as SceneManager and RenderSettings.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class MeshBatchTests
{
    /// <summary>
    /// Renderers, one per token, registered left to right: an upper-case letter names an opaque
    /// material and a lower-case one a transparent material; "s" after it makes the mesh a sphere,
    /// "*" gives the renderer a property block, "!" makes it read its own material; "-" is a
    /// cube with no material. Renderer i stands at x = i, and later ones nearer the camera.
    /// Expected batches in drawing order, "|" between them, each listing its renderers in order.
    /// </summary>
    [Theory]
    [InlineData("A A A", "0 1 2")]
    [InlineData("A B A B A", "0 2 4|1 3")]
    [InlineData("A As A As", "0 2|1 3")]
    [InlineData("A A* A A*", "0 2|1|3")]
    [InlineData("A A! A", "0 2|1")]
    [InlineData("- - A", "0|1|2")]
    [InlineData("A", "0")]
    [InlineData("A a a b a a", "0|1 2|3|4 5")]
    [InlineData("a* a a", "0|1 2")]
    [InlineData("B a A b a B", "0 5|2|1|3|4")]
    public void Draws_of_one_mesh_and_material_without_overrides_share_a_batch(string scene, string expected)
    {
        // In "B a A b a B" the opaque draws come first, grouped by material: B at 0 and 5, then A
        // at 2. The blended ones must keep their far-to-near order 1, 3, 4, so the two "a" draws
        // cannot join across the "b" between them.
        using var test = new TestHost();
        AddCamera();
        Build(scene);

        var frame = test.Host.Render();

        Assert.Equal(expected, Describe(frame));
        AssertBatchesCoverEveryDrawOnce(frame);
    }

    [Fact]
    public void Batches_follow_the_scene_from_frame_to_frame()
    {
        using var test = new TestHost();
        AddCamera();
        var renderers = Build("A A A B B");
        Assert.Equal("0 1 2|3 4", Describe(test.Host.Render()));

        // Three changes hit the same scene: 1 moves to material B and joins 3, 4 drops out, and 2
        // gets an override and stands alone. Batches kept from the first frame would still read "0
        // 1 2|3 4".
        renderers[1].SharedMaterial = renderers[3].SharedMaterial;
        renderers[4].SceneObject.SetActive(false);
        var block = new PropertyBlock();
        block.SetColor(ShaderProperty.MainColor, Color.Red);
        renderers[2].SetPropertyBlock(block);
        var frame = test.Host.Render();

        Assert.Equal("0|1 3|2", Describe(frame));
        AssertBatchesCoverEveryDrawOnce(frame);
        renderers[2].SetPropertyBlock(null);
        Assert.Equal("0 2|1 3", Describe(test.Host.Render()));
    }

    [Fact]
    public void A_batch_draws_its_materials_current_values()
    {
        using var test = new TestHost();
        AddCamera();
        var renderers = Build("A A");
        var material = renderers[0].SharedMaterial!;
        // The material is changed after the renderers were given it, so the draws must take their
        // values at render time.
        material.MainColor = Color.Green;
        material.EnableKeyword(ShaderProperty.EmissionKeyword);
        material.EmissionColor = new Color(0.2f, 0.1f, 0f);

        var frame = test.Host.Render();

        Assert.All(frame.Meshes.AsSpan().ToArray(), draw =>
        {
            Assert.Equal(Color.Green, draw.Color);
            Assert.Equal(new Color(0.2f, 0.1f, 0f), draw.Emission);
        });
    }

    [Fact]
    public void World_draw_calls_count_one_per_batch_and_one_per_run_of_quads_sharing_a_texture()
    {
        using var test = new TestHost();
        AddCamera();
        Build("A A A A* B");
        var star = new Texture("star", 4, 4, new byte[64]);
        var coin = new Texture("coin", 4, 4, new byte[64]);
        // Drawn in sorting order: star, star, coin, star.
        AddSprite(star, sortingOrder: 0);
        AddSprite(star, sortingOrder: 1);
        AddSprite(coin, sortingOrder: 2);
        AddSprite(star, sortingOrder: 3);
        var burst = new SceneObject("burst").AddComponent<ParticleBurst>();
        burst.Play();
        test.Step();

        var frame = test.Host.Render();

        // The meshes give three batches: the three plain A, the A with a block, and B.
        Assert.Equal(3, frame.MeshBatches.Count);
        Assert.NotEqual(0, frame.Particles.Count);
        // Three mesh batches, three sprite runs (star star, coin, star) and one for the particles
        // make 7. The last star cannot join the first two because the coin is drawn between them.
        Assert.Equal(3 + 3 + 1, frame.WorldDrawCalls);
    }

    private static void AddSprite(Texture texture, int sortingOrder)
    {
        // The sprites share z = 5, leaving the sorting order to decide how they are drawn.
        var renderer = new SceneObject("sprite " + sortingOrder) { Position = new Vector3(sortingOrder, 0f, 5f) }.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(texture);
        renderer.SortingOrder = sortingOrder;
    }

    private static List<MeshRenderer> Build(string scene)
    {
        var materials = new Dictionary<char, Material>();
        var renderers = new List<MeshRenderer>();
        var tokens = scene.Split(' ');
        for (int i = 0; i < tokens.Length; i++)
        {
            string token = tokens[i];
            char name = token[0];
            Material? material = name == '-' ? null : Lookup(materials, name);
            // The search covers the whole token, name included, so a material named "s" would also
            // turn its mesh into a sphere.
            var shape = token.Contains('s') ? MeshShape.Sphere : MeshShape.Cube;
            // The index goes into x for Describe to read back, while z = 50 - i brings later
            // tokens nearer, so blended draws sorted far to near come out in token order.
            var renderer = AddMesh("mesh " + i, material, new Vector3(i, 0f, 50f - i), shape);
            if (token.Contains('*'))
            {
                var block = new PropertyBlock();
                block.SetColor(ShaderProperty.MainColor, Color.Red);
                renderer.SetPropertyBlock(block);
            }
            // The read is made for its side effect: it gives the renderer its own material, which
            // takes it out of the batch of the shared one.
            if (token.Contains('!')) _ = renderer.Material;
            renderers.Add(renderer);
        }
        return renderers;
    }

    /// <summary>
    /// Returns the same Material instance for a repeated letter, since batching depends on
    /// renderers sharing it. The key is case-sensitive: "A" and "a" are two materials, opaque and
    /// transparent.
    /// </summary>
    private static Material Lookup(Dictionary<char, Material> materials, char name)
    {
        if (!materials.TryGetValue(name, out var material))
        {
            material = new Material(name.ToString(), char.IsUpper(name) ? ShaderKind.Lit : ShaderKind.Transparent);
            materials.Add(name, material);
        }
        return material;
    }

    private static string Describe(RenderFrame frame)
    {
        var draws = frame.Meshes.AsSpan().ToArray();
        // A batch is a slice of the draw list. With First = 0, Count = 2 and draws at x = 0 and x
        // = 2 it becomes "0 2"; rounding absorbs float error in the matrix.
        return string.Join("|", frame.MeshBatches.AsSpan().ToArray().Select(batch =>
            string.Join(" ", draws.Skip(batch.First).Take(batch.Count).Select(d => (int)MathF.Round(d.World.Translation.X)))));
    }

    /// <summary>The backend draws batch by batch and stops writing depth at the first blended draw.</summary>
    private static void AssertBatchesCoverEveryDrawOnce(RenderFrame frame)
    {
        // Holds the number of draws covered so far. Requiring batch.First to equal it rules out
        // gaps and overlaps, and the final comparison rules out draws left over at the end.
        int next = 0;
        foreach (var batch in frame.MeshBatches.AsSpan())
        {
            Assert.Equal(next, batch.First);
            Assert.True(batch.Count > 0);
            // With two opaque draws, a batch of First 1 and Count 2 fails because it starts before
            // index 2 and ends after it; First 0 and Count 2 ends exactly on the border and
            // passes.
            Assert.False(batch.First < frame.OpaqueMeshCount && batch.First + batch.Count > frame.OpaqueMeshCount, "a batch mixes opaque and blended draws");
            next += batch.Count;
        }
        Assert.Equal(frame.Meshes.Count, next);
    }
}
