/*
 * Checks what a rendered frame contains for a given scene: colours from materials and overrides,
 * which renderers appear and in what order, the light, and the scene number. Tests share one
 * pattern: create a host and a camera, build objects, call Render, and look draws up by position
 * with MeshAt or by index. Many then change the scene and render again, so a value cached from the
 * earlier frame would show. The host must exist before scene objects are made, and is disposed
 * when the test ends.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;
using static Vellumor.Tests.Platform.Rendering.RenderScene;

namespace Vellumor.Tests.Platform.Rendering;

[Collection(HostCollection.Name)]
public sealed class RenderFrameTests
{
    [Fact]
    public void Changing_a_shared_material_recolours_every_renderer_that_uses_it()
    {
        using var test = new TestHost();
        AddCamera();
        var wall = new Material("wall") { MainColor = Color.Gray };
        var other = new Material("other") { MainColor = Color.Blue };
        for (int i = 0; i < 3; i++) AddMesh("wall" + i, wall, new Vector3(i * 2f, 0f, 0f));
        AddMesh("other", other, new Vector3(0f, 3f, 0f));
        // This frame is rendered before the change so that a colour remembered by the renderer or
        // the frame would be caught in the next one.
        test.Host.Render();

        wall.MainColor = Color.Red;
        var frame = test.Host.Render();

        for (int i = 0; i < 3; i++) Assert.Equal(Color.Red, MeshAt(frame, new Vector3(i * 2f, 0f, 0f)).Color);
        Assert.Equal(Color.Blue, MeshAt(frame, new Vector3(0f, 3f, 0f)).Color);
    }

    [Fact]
    public void Reading_a_renderers_own_material_detaches_it_from_the_shared_one()
    {
        using var test = new TestHost();
        AddCamera();
        var shared = new Material("floor") { MainColor = Color.Gray };
        var first = AddMesh("first", shared, Vector3.Zero);
        var second = AddMesh("second", shared, new Vector3(3f, 0f, 0f));

        // The first read of Material makes an own copy and installs it as SharedMaterial too; a
        // second read must return that same copy instead of making another.
        var own = first.Material;
        own.MainColor = Color.Green;
        // Both materials change after the split, which shows that neither colour reaches the other
        // renderer.
        shared.MainColor = Color.Yellow;
        var frame = test.Host.Render();

        Assert.NotSame(shared, own);
        Assert.Same(own, first.Material);
        Assert.Same(own, first.SharedMaterial);
        Assert.Equal(Color.Green, MeshAt(frame, Vector3.Zero).Color);
        Assert.Equal(Color.Yellow, MeshAt(frame, new Vector3(3f, 0f, 0f)).Color);
    }

    [Fact]
    public void A_property_block_overrides_one_renderer_only_and_is_copied_on_set()
    {
        using var test = new TestHost();
        AddCamera();
        var shared = new Material("cell") { MainColor = Color.Gray };
        // Emission is drawn only while this keyword is on, so without it the emission checks below
        // would have nothing to compare.
        shared.EnableKeyword("_EMISSION");
        shared.EmissionColor = new Color(0.1f, 0.1f, 0.1f);
        var tinted = AddMesh("tinted", shared, Vector3.Zero);
        AddMesh("plain", shared, new Vector3(3f, 0f, 0f));

        var block = new PropertyBlock();
        block.SetColor(ShaderProperty.MainColor, Color.Red);
        block.SetColor(ShaderProperty.EmissionColor, Color.Green);
        tinted.SetPropertyBlock(block);
        // The caller's block is changed after being set. The draw and the block read back must
        // both stay red, so one block can be reused for many renderers.
        block.SetColor(ShaderProperty.MainColor, Color.Blue);

        var frame = test.Host.Render();
        var tintedDraw = MeshAt(frame, Vector3.Zero);
        var plainDraw = MeshAt(frame, new Vector3(3f, 0f, 0f));
        Assert.Equal(Color.Red, tintedDraw.Color);
        Assert.Equal(Color.Green, tintedDraw.Emission);
        Assert.Equal(Color.Gray, plainDraw.Color);
        Assert.Equal(new Color(0.1f, 0.1f, 0.1f), plainDraw.Emission);
        Assert.Equal(Color.Gray, shared.MainColor);

        var readBack = new PropertyBlock();
        tinted.GetPropertyBlock(readBack);
        Assert.Equal(Color.Red, readBack.GetColor(ShaderProperty.MainColor));

        // Null removes the override, and the renderer goes back to its material's gray.
        tinted.SetPropertyBlock(null);
        Assert.Equal(Color.Gray, MeshAt(test.Host.Render(), Vector3.Zero).Color);
    }

    [Theory]
    [InlineData(ShaderKind.Lit, true, 1f)]
    [InlineData(ShaderKind.Lit, false, 0f)]
    [InlineData(ShaderKind.Transparent, true, 1f)]
    [InlineData(ShaderKind.Unlit, true, 0f)]
    public void Emission_is_drawn_only_while_switched_on_for_a_shader_that_has_it(ShaderKind shader, bool keyword, float expectedRed)
    {
        using var test = new TestHost();
        AddCamera();
        var material = new Material("glow", shader) { EmissionColor = Color.Red };
        if (keyword) material.EnableKeyword("_EMISSION");
        AddMesh("glow", material, Vector3.Zero);

        var draw = test.Host.Render().Meshes[0];
        // The material holds red emission in all four cases; the frame must zero it when the
        // keyword is off, and for Unlit even when it is on, because that shader has no emission
        // property.
        Assert.Equal(expectedRed, draw.Emission.r);
        Assert.Equal(shader, draw.Shader);
    }

    [Fact]
    public void Only_active_enabled_renderers_are_drawn()
    {
        using var test = new TestHost();
        // Far enough back for the row x = 1 … 5 to be in view on the portrait screen.
        AddCamera(new Vector3(0f, 0f, -20f));
        var material = new Material("m");
        var parent = new SceneObject("parent");
        var child = AddMesh("child", material, new Vector3(1f, 0f, 0f), parent: parent);
        var hidden = AddMesh("hidden", material, new Vector3(2f, 0f, 0f));
        var disabled = AddMesh("disabled", material, new Vector3(3f, 0f, 0f));
        var destroyed = AddMesh("destroyed", material, new Vector3(4f, 0f, 0f));
        AddMesh("visible", material, new Vector3(5f, 0f, 0f));
        test.Step();

        // The four ways of leaving the frame are tried together: inactive parent, inactive object,
        // disabled component and destroyed object. The mesh at x = 5 is the control.
        parent.SetActive(false);
        hidden.SceneObject.SetActive(false);
        disabled.Enabled = false;
        SceneObject.Destroy(destroyed.SceneObject);
        // No step runs after Destroy, so the destroyed renderer must already be missing from a
        // frame rendered straight away.
        var frame = test.Host.Render();
        Assert.Equal(1, frame.Meshes.Count);
        Assert.Equal(5f, frame.Meshes[0].World.Translation.X, 4);

        // Reactivating the parent brings the child back without touching the child itself. The
        // objects at x = 2 and x = 4 stay out, as they were not restored.
        parent.SetActive(true);
        disabled.Enabled = true;
        frame = test.Host.Render();
        // The positions are sorted because this test is about which renderers are drawn, not about
        // their order.
        Assert.Equal([1f, 3f, 5f], frame.Meshes.AsSpan().ToArray().Select(d => d.World.Translation.X).Order());
        Assert.False(child.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Without_a_camera_nothing_is_drawn()
    {
        using var test = new TestHost();
        AddMesh("cube", new Material("m"), Vector3.Zero);
        var frame = test.Host.Render();
        Assert.False(frame.View.HasCamera);
        Assert.Equal(0, frame.Meshes.Count);
    }

    [Fact]
    public void Mesh_draws_carry_placement_shape_and_texture()
    {
        using var test = new TestHost();
        AddCamera();
        var texture = new Texture("checker", 2, 2, new byte[16]);
        var material = new Material("m") { MainTexture = texture };
        var renderer = AddMesh("ball", material, new Vector3(1f, 2f, 3f), MeshShape.Sphere);
        renderer.SceneObject.LocalScale = new Vector3(2f, 2f, 2f);

        var draw = test.Host.Render().Meshes[0];
        Assert.Equal(MeshShape.Sphere, draw.Shape);
        Assert.Same(texture, draw.Texture);
        Assert.Equal(new Vector3(1f, 2f, 3f), draw.World.Translation);
        // With no rotation, M11 of the world matrix is the scale along X.
        Assert.Equal(2f, draw.World.M11, 5);
        // Depth is measured along the view direction: 13 for z = 3 matches a camera at z = -10. A
        // straight-line distance would also take in the sideways offset and come out larger.
        Assert.Equal(13f, draw.Depth, 4);
    }

    [Fact]
    public void Blended_meshes_follow_the_opaque_ones_from_far_to_near()
    {
        using var test = new TestHost();
        AddCamera();
        var glass = new Material("glass", ShaderKind.Transparent);
        var solid = new Material("solid");
        // The meshes are added with depths and materials mixed, so the expected order cannot come
        // from the order of creation.
        AddMesh("near glass", glass, new Vector3(0f, 0f, 1f));
        AddMesh("solid a", solid, new Vector3(0f, 0f, 50f));
        AddMesh("far glass", glass, new Vector3(0f, 0f, 30f));
        AddMesh("mid glass", glass, new Vector3(0f, 0f, 10f));
        AddMesh("solid b", solid, new Vector3(0f, 0f, 2f));

        var frame = test.Host.Render();
        // The opaque count is also the index of the first blended draw, which is why the slices
        // below cut at 2.
        Assert.Equal(2, frame.OpaqueMeshCount);
        var order = frame.Meshes.AsSpan().ToArray();
        Assert.All(order[..2], d => Assert.Equal(ShaderKind.Lit, d.Shader));
        Assert.Equal([30f, 10f, 1f], order[2..].Select(d => d.World.Translation.Z));
    }

    [Fact]
    public void The_first_active_light_and_the_ambient_setting_light_the_frame()
    {
        using var test = new TestHost();
        AddCamera();
        // Turning by 90° about X points the light's forward axis straight down. The comparison
        // uses a tolerance because the sine and cosine of 90° are not exact in floats.
        var sun = new SceneObject("sun") { EulerAngles = new Vector3(90f, 0f, 0f) };
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = Color.Yellow;
        light.Intensity = 1.5f;
        RenderSettings.AmbientColor = new Color(0.1f, 0.2f, 0.3f);

        var lit = test.Host.Render().Light;
        Assert.True(Vector3.Distance(-Vector3.UnitY, lit.Direction) < 1e-4f, lit.Direction.ToString());
        Assert.Equal(Color.Yellow, lit.Color);
        Assert.Equal(1.5f, lit.Intensity);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), lit.Ambient);

        // Without an active light the frame must report zero intensity, not keep the values of the
        // previous frame.
        sun.SetActive(false);
        Assert.Equal(0f, test.Host.Render().Light.Intensity);
    }

    [Fact]
    public void A_new_engine_starts_with_the_default_ambient()
    {
        // The ambient colour is static and would outlive the first host; creating the second must
        // reset it, or one test's lighting would leak into the next.
        using (new TestHost()) RenderSettings.AmbientColor = Color.Red;
        using var test = new TestHost();
        Assert.Equal(RenderSettings.DefaultAmbient, RenderSettings.AmbientColor);
    }

    [Fact]
    public void A_frame_tells_which_scene_load_it_shows_so_a_backend_can_let_the_old_screen_go()
    {
        using var test = new TestHost();
        SceneManager.Register("menu", () => new SceneObject("menu"));
        SceneManager.Register("play", () => new SceneObject("play"));
        test.Host.LoadScene("menu");
        int menu = test.Host.Render().SceneNumber;
        // Steps alone must not change the number, or a backend would drop its resources in the
        // middle of a scene.
        test.Step(3);
        Assert.Equal(menu, test.Host.Render().SceneNumber);

        SceneManager.LoadScene("play");
        // The load asked for through SceneManager is given a step to take effect before the number
        // is read.
        test.Step();
        int play = test.Host.Render().SceneNumber;
        Assert.NotEqual(menu, play);

        // Loading the same scene again is a new screen too.
        SceneManager.LoadScene("play");
        test.Step();
        // The name is "play" both times, so the number has to count loads and not identify scenes.
        Assert.NotEqual(play, test.Host.Render().SceneNumber);
    }
}
