using System.Globalization;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>Frames per second of the last frame, as a whole number.</summary>
public sealed class FPSCounter : Component
{
    public float fps;

    private int shownFps = -1;
    private string readout = "00";

    /// <summary><see cref="fps"/> written with at least two digits.</summary>
    public string Readout => readout;

    protected override void FrameStep()
    {
        float frameTime = Time.UnscaledDeltaTime;
        if (frameTime > 0f) fps = (int)(1f / frameTime);

        // Formatting only when the number changes keeps a steady frame rate allocation-free.
        int whole = (int)fps;
        if (whole == shownFps) return;
        shownFps = whole;
        readout = whole.ToString("00", CultureInfo.InvariantCulture);
    }
}
