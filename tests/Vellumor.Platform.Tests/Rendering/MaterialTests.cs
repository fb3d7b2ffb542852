/*
 * Checks how materials and property blocks store values: colours by property id, keywords as a
 * set, and copies that share nothing but the texture. The tests build their objects directly and
 * need no host, camera or frame, so they can fail only on storage rules. String names and ids made
 * by ShaderProperty.ToId must reach the same slot, which is why the tests write through one form
 * and read through the other.
 */
using Vellumor.Platform;

namespace Vellumor.Tests.Platform.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void Property_ids_are_equal_for_equal_names_and_differ_between_names()
    {
        // The list holds near misses on purpose: "_Color" and "_color" differ in case,
        // "_EmissionColor" starts with "_Emission", and the empty name needs an id of its own. A
        // lookup that ignored case would give seven distinct ids instead of eight.
        string[] names = ["_Color", "_EmissionColor", "_MainTex", "_EMISSION", "_color", "_Emission", "", "_TintColor"];
        var ids = names.Select(ShaderProperty.ToId).ToArray();
        Assert.Equal(names.Length, ids.Distinct().Count());
        // A string built from a char array is a new object, so this passes only if ids go by the
        // characters and not by the reference.
        Assert.Equal(ShaderProperty.MainColor, ShaderProperty.ToId(new string("_Color".ToCharArray())));
        Assert.Equal(ShaderProperty.EmissionColor, ShaderProperty.ToId("_EmissionColor"));
    }

    [Fact]
    public void Colours_are_kept_per_property_and_unknown_ones_read_as_transparent_black()
    {
        var material = new Material("wall");
        Assert.Equal(Color.White, material.MainColor);
        Assert.Equal(Color.Black, material.EmissionColor);

        material.SetColor("_EmissionColor", new Color(0.2f, 0.3f, 0.4f));
        material.MainColor = Color.Red;
        // Ten further properties come on top of the two set above, so storage must grow without
        // losing or mixing up earlier values; "_Extra7" must still read back red 7.
        for (int i = 0; i < 10; i++) material.SetColor("_Extra" + i, new Color(i, 0f, 0f));

        Assert.Equal(new Color(0.2f, 0.3f, 0.4f), material.GetColor(ShaderProperty.EmissionColor));
        Assert.Equal(Color.Red, material.GetColor("_Color"));
        Assert.Equal(new Color(7f, 0f, 0f), material.GetColor("_Extra7"));
        Assert.Equal(Color.Clear, material.GetColor("_Missing"));
    }

    [Theory]
    [InlineData(ShaderKind.Lit, "_Color", true)]
    [InlineData(ShaderKind.Lit, "_EmissionColor", true)]
    [InlineData(ShaderKind.Lit, "_MainTex", true)]
    [InlineData(ShaderKind.Lit, "_EMISSION", false)]
    [InlineData(ShaderKind.Transparent, "_EmissionColor", true)]
    [InlineData(ShaderKind.Unlit, "_EmissionColor", false)]
    [InlineData(ShaderKind.Unlit, "_Color", true)]
    public void Shaders_report_the_properties_they_use(ShaderKind shader, string property, bool expected)
    {
        Assert.Equal(expected, new Material("m", shader).HasProperty(property));
    }

    [Fact]
    public void Keywords_switch_on_and_off_and_emission_follows_its_keyword()
    {
        var material = new Material("floor");
        Assert.False(material.IsKeywordEnabled("_EMISSION"));

        material.EnableKeyword("_EMISSION");
        // Enabling twice must count once: a single DisableKeyword below has to switch emission
        // off, and EnabledKeywords must list the name without a repeat.
        material.EnableKeyword("_EMISSION");
        material.EnableKeyword("_OTHER");
        Assert.True(material.IsEmissionEnabled);
        Assert.Equal(["_EMISSION", "_OTHER"], material.EnabledKeywords);

        material.DisableKeyword("_EMISSION");
        Assert.False(material.IsEmissionEnabled);
        Assert.True(material.IsKeywordEnabled("_OTHER"));

        material.DisableKeyword("_NEVER_ON");
        Assert.Equal(["_OTHER"], material.EnabledKeywords);
    }

    [Fact]
    public void A_copy_is_independent_of_its_source()
    {
        var texture = new Texture("t", 1, 1, new byte[4]);
        var source = new Material("src", ShaderKind.Transparent) { MainColor = Color.Green, MainTexture = texture };
        source.EnableKeyword("_EMISSION");

        // Both sides are changed after the copy, so shared storage would show in either direction:
        // the copy would turn blue or the source would gain red emission.
        var copy = new Material(source);
        source.MainColor = Color.Blue;
        source.DisableKeyword("_EMISSION");
        copy.SetColor("_EmissionColor", Color.Red);

        Assert.Equal(Color.Green, copy.MainColor);
        Assert.True(copy.IsEmissionEnabled);
        Assert.Same(texture, copy.MainTexture);
        Assert.Equal(ShaderKind.Transparent, copy.Shader);
        Assert.Equal(Color.Black, source.EmissionColor);
    }

    [Fact]
    public void A_property_block_replaces_values_and_copies_by_value()
    {
        var block = new PropertyBlock();
        Assert.True(block.IsEmpty);
        block.SetColor(ShaderProperty.MainColor, Color.Red);
        block.SetColor(ShaderProperty.MainColor, Color.Green);
        block.SetColor("_EmissionColor", Color.Blue);

        var other = new PropertyBlock();
        // The target starts with a colour the source lacks. CopyTo must replace the whole content,
        // not merge into it, so this entry has to be gone afterwards.
        other.SetColor("_Leftover", Color.White);
        block.CopyTo(other);
        // Clearing the source after the copy shows that the target holds its own values; with
        // shared storage the green and blue below would be lost.
        block.Clear();

        Assert.True(block.IsEmpty);
        Assert.Equal(Color.Clear, block.GetColor(ShaderProperty.MainColor));
        Assert.Equal(Color.Green, other.GetColor(ShaderProperty.MainColor));
        Assert.Equal(Color.Blue, other.GetColor(ShaderProperty.EmissionColor));
        Assert.False(other.TryGetColor(ShaderProperty.ToId("_Leftover"), out _));
    }
}
