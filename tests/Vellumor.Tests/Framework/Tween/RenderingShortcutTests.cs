/*
 * Checks the colour tweens started from a sprite, a material or a renderer by stepping a headless
 * host and reading the colour back from the object that owns it. A test builds its own TweenRig,
 * starts a one-second case and steps quarter-second frames, so two steps reach the half-way blend
 * and four reach the result. Besides the animated colour, the tests look at neighbouring state
 * that has to survive, such as other channels, other properties and the shared material.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Framework.Tweens;

/// <summary>Shortcuts on sprites, materials and per-renderer property blocks.</summary>
[Collection(HostCollection.Name)]
public sealed class RenderingShortcutTests
{
    /// <summary>
    /// Measures one distance over all four channels, so a half-way blend may carry rounding error;
    /// final values are compared exactly instead.
    /// </summary>
    private static void AssertColor(Color expected, Color actual) =>
        Assert.True(Vector4.Distance(expected.ToVector4(), actual.ToVector4()) < 1e-5f, $"expected {expected}, got {actual}");

    [Fact]
    public void Sprite_colour_and_fade_blend_toward_their_results()
    {
        using var rig = new TweenRig();
        var tinted = new SceneObject("tinted").AddComponent<SpriteRenderer>();
        tinted.Color = Color.Black;
        var faded = new SceneObject("faded").AddComponent<SpriteRenderer>();
        faded.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        tinted.DOColor(Color.White, 1f);
        faded.DOFade(0f, 1f);

        rig.Step(2, 0.25f);
        AssertColor(new Color(0.5f, 0.5f, 0.5f, 1f), tinted.Color);
        AssertColor(new Color(0.2f, 0.4f, 0.6f, 0.5f), faded.Color);

        // Changes the RGB channels in mid-fade but keeps the alpha of 0.5. The fade has to write
        // alpha alone: if it wrote back the colour it started from, the white set here would be
        // lost.
        faded.Color = new Color(1f, 1f, 1f, faded.Color.a);
        rig.Step(2, 0.25f);
        Assert.Equal(Color.White, tinted.Color);
        Assert.Equal(new Color(1f, 1f, 1f, 0f), faded.Color);
    }

    [Fact]
    public void A_material_colour_property_is_animated_on_the_shared_material()
    {
        using var rig = new TweenRig();
        var material = new Material("wall");
        material.SetColor(ShaderProperty.EmissionColor, Color.Black);
        var first = new SceneObject("a").AddComponent<MeshRenderer>();
        var second = new SceneObject("b").AddComponent<MeshRenderer>();
        first.SharedMaterial = material;
        second.SharedMaterial = material;
        var red = new Color(1f, 0f, 0f, 1f);

        material.DOColor(ShaderProperty.EmissionColor, red, 1f);
        rig.Step(2, 0.25f);

        // Read through the second renderer, although the case was started on the material, because
        // both renderers hold the same instance.
        AssertColor(new Color(0.5f, 0f, 0f, 1f), second.SharedMaterial!.GetColor(ShaderProperty.EmissionColor));
        Assert.Equal(Color.White, material.MainColor);
        rig.Step(2, 0.25f);
        Assert.Equal(red, first.SharedMaterial!.GetColor(ShaderProperty.EmissionColor));
    }

    [Fact]
    public void A_property_block_colour_starts_from_the_given_block_and_keeps_other_overrides()
    {
        using var rig = new TweenRig();
        var material = new Material("ball");
        var renderer = new SceneObject("ball").AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        var block = new PropertyBlock();
        block.SetColor(ShaderProperty.MainColor, Color.Black);
        // The black start exists only in the passed block. Starting from the material's white
        // would give white at half time, not 0.5 grey.
        renderer.DOPropertyBlockColor(ShaderProperty.MainColor, block, Color.White, 1f);

        rig.Step(2, 0.25f);
        var read = new PropertyBlock();
        renderer.GetPropertyBlock(read);
        AssertColor(new Color(0.5f, 0.5f, 0.5f, 1f), read.GetColor(ShaderProperty.MainColor));

        // Other code sets another override on the renderer half way through.
        var other = new PropertyBlock();
        // Copies the current overrides first, so that setting this block adds red without dropping
        // the animated colour. The next step must merge in the same way, or red would disappear.
        renderer.GetPropertyBlock(other);
        other.SetColor(ShaderProperty.EmissionColor, Color.Red);
        renderer.SetPropertyBlock(other);
        rig.Step(2, 0.25f);

        renderer.GetPropertyBlock(read);
        Assert.Equal(Color.White, read.GetColor(ShaderProperty.MainColor));
        Assert.Equal(Color.Red, read.GetColor(ShaderProperty.EmissionColor));
        Assert.Equal(Color.White, material.MainColor);
    }

    [Theory]
    [InlineData("sprite")]
    [InlineData("block")]
    public void A_destroyed_renderer_ends_its_case_silently(string kind)
    {
        using var rig = new TweenRig();
        var node = new SceneObject("drawn");
        bool completed = false;
        TweenCase tweenCase = kind == "sprite"
            ? node.AddComponent<SpriteRenderer>().DOFade(0f, 1f)
            : node.AddComponent<MeshRenderer>().DOPropertyBlockColor(ShaderProperty.MainColor, new PropertyBlock(), Color.Red, 1f);
        tweenCase.OnComplete(() => completed = true);
        rig.Step(1, 0.25f);

        SceneObject.Destroy(node);
        // Together with the step before, this passes the one-second duration, so a case that had
        // survived its renderer would have completed by now.
        rig.Step(4, 0.25f);

        Assert.False(completed);
        Assert.Equal(-1, tweenCase.activeId);
    }
}
