/*
 * Checks the tween shortcuts of user interface components by stepping a TweenRig in quarter
 * seconds and reading the property between steps. Tests set the starting value before calling the
 * shortcut, since the blend runs from the value found at that moment. With no easing set the blend
 * is linear, so midway values can be worked out by hand. Completion must land exactly on the
 * result, while destroying the object must end the case with no callback.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Framework.Tweens;

/// <summary>Shortcuts on layout rectangles, images, labels and fade groups.</summary>
[Collection(HostCollection.Name)]
public sealed class InterfaceShortcutTests
{
    /// <summary>
    /// Gives the component a SceneObject of its own, so widgets made in one test do not share an
    /// owner.
    /// </summary>
    private static T Make<T>(string name = "widget") where T : Component, new() => new SceneObject(name).AddComponent<T>();

    /// <summary>
    /// Measures distance over all four channels together, so a wrong alpha fails just as a wrong
    /// colour does.
    /// </summary>
    private static void AssertColor(Color expected, Color actual) =>
        Assert.True(Vector4.Distance(expected.ToVector4(), actual.ToVector4()) < 1e-5f, $"expected {expected}, got {actual}");

    [Fact]
    public void DOAnchoredPosition_moves_the_anchored_position_and_ignores_z()
    {
        using var rig = new TweenRig();
        var rect = Make<LayoutRect>();
        rect.AnchoredPosition = new Vector2(10f, 20f);
        // The target is a Vector3 but the property is a Vector2, so the z of 5 must be dropped.
        // Halfway from (10, 20) to (30, -20) is (20, 0).
        rect.DOAnchoredPosition(new Vector3(30f, -20f, 5f), 1f);

        rig.Step(2, 0.25f);
        Assert.Equal(new Vector2(20f, 0f), rect.AnchoredPosition);
        rig.Step(2, 0.25f);
        Assert.Equal(new Vector2(30f, -20f), rect.AnchoredPosition);
    }

    [Fact]
    public void DOSize_takes_x_and_y_and_DOSizeScale_multiplies_the_size_it_finds()
    {
        using var rig = new TweenRig();
        var sized = Make<LayoutRect>("sized");
        sized.SizeDelta = new Vector2(100f, 100f);
        var scaled = Make<LayoutRect>("scaled");
        scaled.SizeDelta = new Vector2(100f, 40f);
        sized.DOSize(new Vector3(200f, 50f, 7f), 1f);
        // The factor applies to the size found at the call: 1.5 * (100, 40) gives (150, 60), with
        // (125, 50) halfway.
        scaled.DOSizeScale(1.5f, 1f);

        rig.Step(2, 0.25f);
        Assert.Equal(new Vector2(150f, 75f), sized.SizeDelta);
        Assert.Equal(new Vector2(125f, 50f), scaled.SizeDelta);
        rig.Step(2, 0.25f);
        Assert.Equal(new Vector2(200f, 50f), sized.SizeDelta);
        Assert.Equal(new Vector2(150f, 60f), scaled.SizeDelta);
    }

    [Theory]
    [InlineData("image")]
    [InlineData("text")]
    public void DOColor_blends_all_four_channels(string kind)
    {
        using var rig = new TweenRig();
        Graphic graphic = kind == "image" ? Make<Image>() : Make<Text>();
        graphic.Color = new Color(0f, 1f, 0.5f, 0f);
        var result = new Color(1f, 0f, 0.5f, 1f);
        // DOColor is called on the concrete type, not on Graphic, so the test must cast to reach
        // the image or text version.
        var tweenCase = graphic is Image image ? image.DOColor(result, 1f) : ((Text)graphic).DOColor(result, 1f);

        rig.Step(1, 0.25f);
        // Blue starts and ends at 0.5 and must hold still, while red, green and alpha each move by
        // a quarter.
        AssertColor(new Color(0.25f, 0.75f, 0.5f, 0.25f), graphic.Color);
        rig.Step(3, 0.25f);
        Assert.Equal(result, graphic.Color);
        Assert.False(tweenCase.isActive);
    }

    [Theory]
    [InlineData("image")]
    [InlineData("text")]
    public void DOFade_changes_only_the_alpha_and_keeps_colours_set_meanwhile(string kind)
    {
        using var rig = new TweenRig();
        Graphic graphic = kind == "image" ? Make<Image>() : Make<Text>();
        graphic.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        if (graphic is Image image) image.DOFade(0f, 1f);
        else ((Text)graphic).DOFade(0f, 1f);

        rig.Step(2, 0.25f);
        AssertColor(new Color(0.2f, 0.4f, 0.6f, 0.5f), graphic.Color);

        // Changes the colour mid-fade but keeps the current alpha. The final check passes only if
        // the fade rereads the colour when it writes, instead of restoring the one it saw at the
        // start.
        graphic.Color = new Color(0.9f, 0.8f, 0.7f, graphic.Color.a);
        rig.Step(2, 0.25f);
        Assert.Equal(new Color(0.9f, 0.8f, 0.7f, 0f), graphic.Color);
    }

    [Fact]
    public void DOFillAmount_moves_the_fill()
    {
        using var rig = new TweenRig();
        var image = Make<Image>();
        image.FillAmount = 0f;
        image.DOFillAmount(1f, 1f);

        rig.Step(1, 0.25f);
        Assert.Equal(0.25f, image.FillAmount);
        rig.Step(3, 0.25f);
        Assert.Equal(1f, image.FillAmount);
    }

    /// <summary>
    /// Going up, the blend gives 10.75, 11.5, 12.25 and 13, which truncate to 10, 11, 12 and 13;
    /// rounding would start with 11. Going down it gives 12.25, 11.5, 10.75 and 10, so the final
    /// size of 10 already shows one step early.
    /// </summary>
    [Theory]
    [InlineData(10, 13, new[] { 10, 11, 12, 13 })]
    [InlineData(13, 10, new[] { 12, 11, 10, 10 })]
    public void DOFontSize_truncates_the_blended_size(int from, int to, int[] expected)
    {
        using var rig = new TweenRig();
        var text = Make<Text>();
        text.FontSize = from;
        var seen = new List<int>();
        text.DOFontSize(to, 1f);

        for (int i = 0; i < 4; i++)
        {
            rig.Step(1, 0.25f);
            seen.Add(text.FontSize);
        }

        Assert.Equal(expected, seen);
    }

    [Fact]
    public void DOFade_on_a_group_moves_its_alpha()
    {
        using var rig = new TweenRig();
        var group = Make<FadeGroup>();
        group.Alpha = 0f;
        bool done = false;
        // The duration is 0.5, so one quarter-second step is half of the fade.
        group.DOFade(1f, 0.5f).OnComplete(() => done = true);

        rig.Step(1, 0.25f);
        Assert.Equal(0.5f, group.Alpha);
        rig.Step(1, 0.25f);
        Assert.Equal(1f, group.Alpha);
        Assert.True(done);
    }

    public static TheoryData<string> Targets => new() { "rect", "image", "text", "group" };

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_destroyed_widget_ends_its_case_silently(string kind)
    {
        using var rig = new TweenRig();
        var node = new SceneObject("widget");
        bool completed = false;
        // "group" is served by the default arm. A name added to Targets without an arm here would
        // silently test the fade group again.
        TweenCase tweenCase = kind switch
        {
            "rect" => node.AddComponent<LayoutRect>().DOAnchoredPosition(new Vector3(50f, 0f, 0f), 1f),
            "image" => node.AddComponent<Image>().DOFade(0f, 1f),
            "text" => node.AddComponent<Text>().DOFontSize(40, 1f),
            _ => node.AddComponent<FadeGroup>().DOFade(0f, 1f),
        };
        tweenCase.OnComplete(() => completed = true);
        rig.Step(2, 0.25f);

        SceneObject.Destroy(node);
        // These four steps would more than finish the one-second case, so a callback would have
        // fired had it stayed alive.
        rig.Step(4, 0.25f);

        Assert.False(completed);
        Assert.False(tweenCase.isActive);
        Assert.Equal(-1, tweenCase.activeId);
        // Beyond the state of the case itself, the count for the Update type must return to zero,
        // or dead cases would pile up.
        Assert.Equal(0, TweenRig.Count(TweenType.Update));
    }
}
