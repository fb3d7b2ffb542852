/*
 * Checks how a canvas gets its scale from the screen size, a reference resolution and a match
 * value, and how layout follows from that scale. The first class calls the ComputeScale arithmetic
 * directly and needs no host. The second builds canvases on a TestHost of a chosen window size and
 * compares canvas units and screen pixels.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;
using static Vellumor.Tests.Platform.Ui.UiFixtures;

namespace Vellumor.Tests.Platform.Ui;

public sealed class CanvasScalerTests
{
    /// <summary>
    /// Match 0 takes the width ratio and match 1 the height ratio. Between them the logarithms are
    /// mixed: at 2160 x 1920 the ratios are 2 and 1, so match 0.25 gives 2^0.75 = 1.6817929.
    /// </summary>
    [Theory]
    // Screen at the reference size: scale 1 whatever the match.
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(1080, 1920, 1f, 1f)]
    // Same aspect, half size.
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    // Square window: width ratio 1, height ratio 0.5625; the middle is their geometric mean.
    [InlineData(1080, 1080, 0f, 1f)]
    [InlineData(1080, 1080, 1f, 0.5625f)]
    [InlineData(1080, 1080, 0.5f, 0.75f)]
    // Wide window: width ratio 2, height ratio 1.
    [InlineData(2160, 1920, 0f, 2f)]
    [InlineData(2160, 1920, 0.5f, 1.4142135f)]
    [InlineData(2160, 1920, 0.25f, 1.6817929f)]
    [InlineData(2160, 1920, 1f, 1f)]
    // Out-of-range match values are clamped.
    [InlineData(2160, 1920, 3f, 1f)]
    [InlineData(2160, 1920, -1f, 2f)]
    public void Scale_interpolates_the_logarithms_of_the_width_and_height_ratios(int width, int height, float match, float expected)
    {
        float scale = CanvasScaler.ComputeScale(new Vector2(width, height), new Vector2(1080f, 1920f), match);
        Assert.Equal(expected, scale, 4);
    }

    /// <summary>
    /// Zero, negative and NaN sides each fall back to 1. The screen is half the usual reference, so
    /// a scale of 0.5 would show that the fallback was missed.
    /// </summary>
    [Theory]
    [InlineData(0f, 1920f)]
    [InlineData(1080f, -5f)]
    [InlineData(float.NaN, 1920f)]
    public void A_degenerate_reference_resolution_gives_scale_one(float referenceWidth, float referenceHeight)
    {
        Assert.Equal(1f, CanvasScaler.ComputeScale(new Vector2(540f, 960f), new Vector2(referenceWidth, referenceHeight), 0.5f));
    }
}

[Collection(HostCollection.Name)]
public sealed class CanvasSizeTests
{
    /// <summary>
    /// For 1920 x 1080 at match 1 the scale is 1080 / 1920 = 0.5625, so the width is 1920 / 0.5625
    /// = 3413.333 units.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 1080f, 1920f)]
    [InlineData(1000, 1000, 0f, 1080f, 1080f)]
    [InlineData(1000, 1000, 1f, 1920f, 1920f)]
    [InlineData(1920, 1080, 1f, 3413.333f, 1920f)]
    public void Canvas_size_is_the_screen_divided_by_the_scale(int width, int height, float match, float expectedWidth, float expectedHeight)
    {
        using var test = new TestHost(width: width, height: height);
        var canvas = Canvas(reference: new Vector2(1080f, 1920f), match: match);
        AssertClose(new Vector2(expectedWidth, expectedHeight), canvas.Size, 0.01f);
    }

    [Fact]
    public void A_corner_element_follows_the_window_when_it_is_resized()
    {
        using var test = new TestHost(width: 540, height: 960);
        var canvas = Canvas(reference: new Vector2(1080f, 1920f), match: 0f);
        // 40 units in from the top-right corner, 200 x 100 units.
        var badge = Rect(canvas.SceneObject, "badge", Vector2.One, Vector2.One, Vector2.One, new Vector2(-40f, -40f), new Vector2(200f, 100f));
        test.Step();
        // The scale is 0.5, so the 40 unit margin becomes 20 px and the badge 100 x 50 px.
        // Anchored y points up while screen y runs down, so -40 lands 20 px below the top.
        AssertRect(new ScreenRect(540f - 20f - 100f, 20f, 100f, 50f), badge.ScreenRect);

        test.Host.SetScreenSize(1080, 960);
        test.Step();
        // Width-matched: the scale is now 1, the canvas 1080 x 960 units.
        AssertRect(new ScreenRect(1080f - 40f - 200f, 40f, 200f, 100f), badge.ScreenRect);
        // Resizing changes the scale only; the position in canvas units stays as it was set.
        Assert.Equal(new Vector2(-40f, -40f), badge.AnchoredPosition);
    }
}
