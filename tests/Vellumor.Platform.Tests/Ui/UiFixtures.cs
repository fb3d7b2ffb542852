/*
 * Builds canvases and rectangles for the interface tests and compares positions within a
 * tolerance. Box and ImageBox go through Rect, which creates a child object and sets its anchors,
 * pivot, position and size. The builders take no host; the tests create their TestHost before
 * calling them.
 */
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor.Tests.Platform.Ui;

/// <summary>Small builders for interface trees in tests.</summary>
internal static class UiFixtures
{
    /// <summary>
    /// Without a reference resolution no scaler is added; the tests then treat units as pixels.
    /// </summary>
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0, Vector2? reference = null, float match = 0f)
    {
        var root = new SceneObject(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        if (reference is { } resolution)
        {
            var scaler = root.AddComponent<CanvasScaler>();
            scaler.ReferenceResolution = resolution;
            scaler.MatchWidthOrHeight = match;
        }
        return canvas;
    }

    /// <summary>
    /// sizeDelta is added to the span between the anchors. A handle anchored from (0, 0) to (0, 1)
    /// with (40, 0) is 40 wide and as high as its parent.
    /// </summary>
    public static LayoutRect Rect(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var node = new SceneObject(name, parent);
        var rect = node.AddComponent<LayoutRect>();
        rect.SetAnchors(anchorMin, anchorMax);
        rect.Pivot = pivot;
        rect.AnchoredPosition = anchoredPosition;
        rect.SizeDelta = sizeDelta;
        return rect;
    }

    /// <summary>A rectangle placed like a screen box: (x, y) from the parent's top-left corner, y down.</summary>
    public static LayoutRect Box(SceneObject parent, string name, float x, float y, float width, float height) =>
        Rect(parent, name, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(width, height));

    public static Image ImageBox(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var rect = Box(parent, name, x, y, width, height);
        return rect.SceneObject.AddComponent<Image>();
    }

    public static void AssertRect(ScreenRect expected, ScreenRect actual, float tolerance = 1e-3f)
    {
        // A NaN in either rectangle makes its comparison false, so it fails instead of slipping
        // through.
        bool close = MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance;
        Assert.True(close, $"expected {expected}, got {actual}");
    }

    public static void AssertClose(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
