/*
 * Checks how a sprite renderer ends up in a rendered frame: corner positions, texture coordinates,
 * draw order, tint and the case with no sprite. The tests open a TestHost, add a camera, build
 * objects with AddSprite, and then call Render and read the frame's Sprites. AddSprite supplies a
 * default sprite cut from the shared Sheet, so a test sets only what it is about.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;
using static Vellumor.Tests.Platform.Rendering.RenderScene;

namespace Vellumor.Tests.Platform.Rendering;

[Collection(HostCollection.Name)]
public sealed class SpriteRendererTests
{
    private static readonly Texture Sheet = new("sheet", 200, 100, new byte[200 * 100 * 4]);

    private static SpriteRenderer AddSprite(string name, Vector3 position, Sprite? sprite = null, int order = 0)
    {
        var node = new SceneObject(name) { Position = position };
        var renderer = node.AddComponent<SpriteRenderer>();
        // With no sprite given, the object gets a 100 by 100 pixel square, which the default scale
        // and pivot turn into one unit centred on the object.
        renderer.Sprite = sprite ?? new Sprite(Sheet, new ScreenRect(0f, 0f, 100f, 100f));
        renderer.SortingOrder = order;
        return renderer;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The sprite is 200 by 100 pixels at 100 per unit, so 2 by 1 units. Pivot (1, 0) puts the left
    /// edge at 10 - 2 = 8 and the bottom at 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, -1f, -0.5f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, -2f, 0f)]
    public void The_pivot_sits_on_the_object_and_the_size_follows_pixels_per_unit(float pivotX, float pivotY, float left, float bottom)
    {
        using var test = new TestHost();
        AddCamera();
        var sprite = new Sprite(Sheet, new ScreenRect(0f, 0f, 200f, 100f), pixelsPerUnit: 100f, pivot: new Vector2(pivotX, pivotY));
        AddSprite("s", new Vector3(10f, 0f, 0f), sprite);

        var draw = test.Host.Render().Sprites[0];
        AssertClose(new Vector3(10f + left, bottom, 0f), draw.BottomLeft);
        AssertClose(new Vector3(10f + left + 2f, bottom + 1f, 0f), draw.TopRight);
    }

    /// <summary>
    /// The rect covers x 100 to 200 of a 200 pixel sheet, so u runs from 0.5 to 1. V is 1 at the
    /// bottom edge and 0 at the top; a flip swaps the pair on its axis.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0.5f, 1f, 1f, 0f)]
    [InlineData(true, false, 1f, 1f, 0.5f, 0f)]
    [InlineData(false, true, 0.5f, 0f, 1f, 1f)]
    [InlineData(true, true, 1f, 0f, 0.5f, 1f)]
    public void Flips_swap_the_texture_coordinates(bool flipX, bool flipY, float u0, float v0, float u1, float v1)
    {
        using var test = new TestHost();
        AddCamera();
        var renderer = AddSprite("s", Vector3.Zero, new Sprite(Sheet, new ScreenRect(100f, 0f, 100f, 100f)));
        renderer.FlipX = flipX;
        renderer.FlipY = flipY;

        var draw = test.Host.Render().Sprites[0];
        Assert.Equal(new Vector2(u0, v0), draw.UvBottomLeft);
        Assert.Equal(new Vector2(u1, v1), draw.UvTopRight);
    }

    [Fact]
    public void A_camera_facing_sprite_is_laid_out_along_the_cameras_axes()
    {
        using var test = new TestHost();
        var camera = AddCamera(new Vector3(0f, 10f, 0f));
        // Pitched 90 degrees from +Z, the camera looks down -Y with +X to its right and +Z as its
        // up, so the sprite lies flat in the XZ plane.
        camera.SceneObject.EulerAngles = new Vector3(90f, 0f, 0f);
        var renderer = AddSprite("s", Vector3.Zero);
        renderer.FaceCamera = true;

        var draw = test.Host.Render().Sprites[0];
        AssertClose(new Vector3(-0.5f, 0f, -0.5f), draw.BottomLeft);
        AssertClose(new Vector3(0.5f, 0f, 0.5f), draw.TopRight);
    }

    [Fact]
    public void Sprites_draw_by_sorting_order_then_far_to_near_and_tint_with_the_material()
    {
        using var test = new TestHost();
        AddCamera();
        AddSprite("front top", new Vector3(0f, 0f, 1f), order: 2);
        AddSprite("far", new Vector3(0f, 0f, 20f));
        var near = AddSprite("near", new Vector3(0f, 0f, 5f));
        AddSprite("back top", new Vector3(0f, 0f, 9f), order: 2);
        near.Color = new Color(1f, 1f, 1f, 0.5f);
        near.SharedMaterial = new Material("tint", ShaderKind.Unlit) { MainColor = Color.Red };

        var draws = test.Host.Render().Sprites.AsSpan().ToArray();
        // Order 0 comes first, z 20 before 5, then order 2, z 9 before 1. The camera stands at z
        // -10, so a larger z is farther away.
        Assert.Equal(new[] { 20f, 5f, 9f, 1f }, draws.Select(d => d.BottomLeft.Z));
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), draws[1].Color);
    }

    [Fact]
    public void A_renderer_without_a_sprite_draws_nothing()
    {
        using var test = new TestHost();
        AddCamera();
        // The sprite is removed afterwards because AddSprite replaces a null argument with its
        // default square.
        AddSprite("s", Vector3.Zero).Sprite = null;
        Assert.Equal(0, test.Host.Render().Sprites.Count);
    }
}
