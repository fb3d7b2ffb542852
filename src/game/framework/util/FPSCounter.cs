using System.Globalization;
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// Frames per second of the last frame, as a whole number, shown in the top right corner of the
/// screen on an overlay canvas of its own.
/// </summary>
public sealed class FPSCounter : Component
{
    private const int ReadoutSortOrder = short.MaxValue;

    public float fps;

    private bool isStyleInitted;
    private Text? labelStyle;
    private int shownFps = -1;
    private string readout = "00";

    /// <summary><see cref="fps"/> written with at least two digits.</summary>
    public string Readout => readout;

    protected override void OnCreate() => InitStyle();

    protected override void FrameStep()
    {
        float frameTime = Time.UnscaledDeltaTime;
        if (frameTime > 0f) fps = (int)(1f / frameTime);

        // Formatting only when the number changes keeps a steady frame rate allocation-free.
        int whole = (int)fps;
        if (whole == shownFps) return;
        shownFps = whole;
        readout = whole.ToString("00", CultureInfo.InvariantCulture);
        if (labelStyle is not null) labelStyle.Content = readout;
    }

    // A 200 × 20 pixel box 210 pixels in from the right edge, at the top; one canvas unit is one pixel.
    private void InitStyle()
    {
        if (isStyleInitted) return;
        isStyleInitted = true;

        var overlay = new SceneObject("FPS Read-out", SceneObject);
        overlay.AddComponent<Canvas>().SortOrder = ReadoutSortOrder;

        var label = new SceneObject("Label", overlay);
        var rect = label.AddComponent<LayoutRect>();
        rect.SetAnchors(Vector2.One, Vector2.One);
        rect.Pivot = Vector2.One;
        rect.AnchoredPosition = new Vector2(-10f, 0f);
        rect.SizeDelta = new Vector2(200f, 20f);

        labelStyle = label.AddComponent<Text>();
        labelStyle.Alignment = UiAlignment.MiddleRight;
        labelStyle.RaycastTarget = false;
        labelStyle.Content = readout;
    }
}
