using Vellumor.Platform;

/// <summary>
/// Keeps a canvas scaler's match rule right for the window's shape: the portrait design matches
/// the width, while a window wider than the design matches the height, so nothing is cut off.
/// </summary>
public sealed class CanvasRatioFit : Component
{
    public CanvasScaler? scaler;
    public float designMatch;

    private int fittedWidth = -1;
    private int fittedHeight = -1;

    protected override void OnCreate() => Fit();

    protected override void LateStep()
    {
        if (Screen.Width != fittedWidth || Screen.Height != fittedHeight) Fit();
    }

    private void Fit()
    {
        fittedWidth = Screen.Width;
        fittedHeight = Screen.Height;
        if (scaler is null || fittedWidth <= 0 || fittedHeight <= 0) return;
        var reference = scaler.ReferenceResolution;
        bool wider = reference.X / reference.Y < fittedWidth / (float)fittedHeight;
        scaler.MatchWidthOrHeight = wider ? 1f : designMatch;
    }
}
