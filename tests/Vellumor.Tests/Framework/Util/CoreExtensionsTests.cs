/*
 * Checks small extension methods for colours, text, vectors, collections, scene objects and random
 * picks. The first class calls each helper on plain values and compares the result. The second
 * creates a TestHost at the start of each test, before any scene object or random draw, and then
 * looks at the changed object or the set of drawn items.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Framework.Util;

public sealed class CoreExtensionsTests
{
    /// <summary>
    /// Each channel is clamped to 0 to 1, multiplied by 255 and cut to a whole number. For example,
    /// 0.5 gives 127.5, then 127, which is 7F; rounding would give 80. Likewise 0.1 gives 25.5,
    /// then 25, which is 19.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, 0.3f, "#FF7F00")]
    [InlineData(0f, 0f, 0f, 1f, "#000000")]
    [InlineData(1f, 1f, 1f, 0f, "#FFFFFF")]
    [InlineData(2f, -1f, 0.1f, 1f, "#FF0019")]
    [InlineData(0.0625f, 0.75f, 0.999f, 1f, "#0FBFFE")]
    public void ToHex_clamps_truncates_and_ignores_alpha(float r, float g, float b, float a, string expected)
    {
        Assert.Equal(expected, new Color(r, g, b, a).ToHex());
    }

    /// <summary>
    /// Only a lower-case letter directly followed by a capital is split. "HTTPServer" has no such
    /// pair, and in "a  B" the blanks already separate the two, so both stay as they are.
    /// </summary>
    [Theory]
    [InlineData("SoundVolume", "Sound Volume")]
    [InlineData("Sound Volume", "Sound Volume")]
    [InlineData("musicVolumeLevel", "music Volume Level")]
    [InlineData("aB cD", "a B c D")]
    [InlineData("HTTPServer", "HTTPServer")]
    [InlineData("a  B", "a  B")]
    [InlineData("", "")]
    public void AddSpaces_puts_exactly_one_blank_between_a_lower_case_letter_and_a_following_capital(string text, string expected)
    {
        Assert.Equal(expected, text.AddSpaces());
    }

    /// <summary>
    /// The text runs from the first opening to the last closing bracket, so "[a] and [b]" keeps the
    /// inner brackets. A closing parenthesis in between gives an empty result.
    /// </summary>
    [Theory]
    [InlineData("Item [Ball]", "Ball")]
    [InlineData("[a] and [b]", "a] and [b")]
    [InlineData("[]", "")]
    [InlineData("no brackets", "")]
    [InlineData("[open )paren]", "")]
    public void FindStringInsideBrackets_takes_the_widest_bracketed_text(string text, string expected)
    {
        Assert.Equal(expected, text.FindStringInsideBrackets());
    }

    [Fact]
    public void SetAlpha_replaces_only_alpha_from_a_fraction_or_from_0_to_255()
    {
        var color = new Color(0.2f, 0.4f, 0.6f, 1f);

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), color.SetAlpha(0.5f));
        // The argument type chooses the meaning: the float 0.5f is a fraction, while the int 51
        // counts out of 255 and gives 0.2.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 51 / 255f), color.SetAlpha(51));
        // The helper returns a changed colour, so a caller must use the result; the colour it was
        // called on keeps its alpha.
        Assert.Equal(1f, color.a);
    }

    /// <summary>
    /// Expected results for the vector (1, 2, 3) and the argument 9. AddToY gives 2 + 9 = 11, and
    /// MultZ gives 3 * 9 = 27.
    /// </summary>
    public static TheoryData<string, Vector3> VectorCases => new()
    {
        { "SetX", new Vector3(9f, 2f, 3f) },
        { "SetY", new Vector3(1f, 9f, 3f) },
        { "SetZ", new Vector3(1f, 2f, 9f) },
        { "AddToY", new Vector3(1f, 11f, 3f) },
        { "AddToZ", new Vector3(1f, 2f, 12f) },
        { "AddFloat", new Vector3(10f, 11f, 12f) },
        { "MultX", new Vector3(9f, 2f, 3f) },
        { "MultY", new Vector3(1f, 18f, 3f) },
        { "MultZ", new Vector3(1f, 2f, 27f) },
        { "SetAll", new Vector3(9f, 9f, 9f) },
    };

    [Theory]
    [MemberData(nameof(VectorCases))]
    public void Vector_helpers_change_only_the_components_their_name_says(string helper, Vector3 expected)
    {
        var vector = new Vector3(1f, 2f, 3f);
        // A new row in VectorCases needs a matching arm here; an unknown name throws, so it cannot
        // pass unnoticed.
        Vector3 result = helper switch
        {
            "SetX" => vector.SetX(9f),
            "SetY" => vector.SetY(9f),
            "SetZ" => vector.SetZ(9f),
            "AddToY" => vector.AddToY(9f),
            "AddToZ" => vector.AddToZ(9f),
            "AddFloat" => vector.AddFloat(9f),
            "MultX" => vector.MultX(9f),
            "MultY" => vector.MultY(9f),
            "MultZ" => vector.MultZ(9f),
            "SetAll" => vector.SetAll(9f),
            _ => throw new ArgumentException(helper),
        };
        Assert.Equal(expected, result);
    }

    [Fact]
    public void Two_dimensional_and_number_helpers()
    {
        Assert.Equal(new Vector2(4f, 2f), new Vector2(1f, 2f).AddToX(3f));
        Assert.Equal(new Vector2(1f, 5f), new Vector2(1f, 2f).AddToY(3f));
        Assert.Equal(new Vector3(0.9f, 0.9f, 0.9f), 0.9f.ToVector3());
        Assert.Equal(new Vector3(2f, 2f, 2f), 2.ToVector3());
        Assert.Equal(new Vector2(1f, 2f), new Vector3(1f, 2f, 3f).ToVector2());
    }

    [Fact]
    public void IsNullOrEmpty_is_true_for_missing_and_empty_collections_only()
    {
        // The cast gives null a static type so that the compiler can pick the array or list
        // overload. Extension methods are static calls, so calling one on null does not throw by
        // itself.
        Assert.True(((int[]?)null).IsNullOrEmpty());
        Assert.True(Array.Empty<int>().IsNullOrEmpty());
        Assert.True(((List<int>?)null).IsNullOrEmpty());
        Assert.True(new List<int>().IsNullOrEmpty());
        Assert.False(new[] { 1 }.IsNullOrEmpty());
        Assert.False(new List<int> { 1 }.IsNullOrEmpty());
    }
}

[Collection(HostCollection.Name)]
public sealed class CoreExtensionsOnSceneTests
{
    /// <summary>
    /// The flag sets the sign and does not toggle it: true gives minus the absolute value, false
    /// gives the absolute value. A scale of -2 flipped again stays -2.
    /// </summary>
    [Theory]
    [InlineData(2f, true, -2f)]
    [InlineData(-2f, true, -2f)]
    [InlineData(-2f, false, 2f)]
    [InlineData(2f, false, 2f)]
    public void Flips_set_the_sign_of_one_scale_component(float start, bool flip, float expected)
    {
        using var test = new TestHost();
        var placement = new SceneObject("sprite") { LocalScale = new Vector3(start, start, 3f) };

        placement.FlipX(flip);
        Assert.Equal(new Vector3(expected, start, 3f), placement.LocalScale);
        // Works on the result of FlipX, so the check also shows that X keeps its sign and Z stays
        // 3.
        placement.FlipY(flip);
        Assert.Equal(new Vector3(expected, expected, 3f), placement.LocalScale);
    }

    /// <summary>
    /// Empty on purpose: the test needs only a component type that the new panel does not have yet.
    /// </summary>
    private sealed class Fade : Component
    {
    }

    [Fact]
    public void GetOrSetComponent_adds_a_component_only_when_there_is_none()
    {
        using var test = new TestHost();
        var panel = new SceneObject("panel");

        var added = panel.GetOrSetComponent<Fade>();
        var again = panel.GetOrSetComponent<Fade>();

        Assert.Same(added, again);
        Assert.Single(panel.GetComponents<Fade>());
    }

    [Fact]
    public void Random_items_come_from_every_position_of_arrays_and_lists()
    {
        using var test = new TestHost(seed: 3);
        var clips = new[] { "a", "b", "c" };
        var list = clips.ToList();

        // With 300 even draws from three items, missing one is practically impossible, and the
        // fixed seed makes the outcome repeatable. An index range that left out the first or last
        // position would fail here.
        var fromArray = Enumerable.Range(0, 300).Select(_ => clips.GetRandomItem()).ToHashSet();
        var fromList = Enumerable.Range(0, 300).Select(_ => list.GetRandomItem()).ToHashSet();

        Assert.Equal(clips.ToHashSet(), fromArray);
        Assert.Equal(clips.ToHashSet(), fromList);
    }
}
