using System.Numerics;

namespace Vellumor.Platform;

/// <summary>
/// Scales a canvas so a layout made for the reference resolution fits any window:
/// scale = 2^lerp(log2(screenW / refW), log2(screenH / refH), match).
/// Match 0 keeps the reference width across the window, 1 keeps the reference height.
/// </summary>
public sealed class CanvasScaler : Component
{
    private Vector2 referenceResolution = new(1080f, 1920f);
    private float matchWidthOrHeight;
    private bool warnedAboutReference;

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            referenceResolution = value;
            warnedAboutReference = false;
        }
    }

    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => matchWidthOrHeight = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Screen pixels per canvas unit for a screen of this size.</summary>
    public float ScaleFor(Vector2 screenSize)
    {
        if (!(referenceResolution.X > 0f && referenceResolution.Y > 0f))
        {
            if (!warnedAboutReference)
            {
                warnedAboutReference = true;
                Log.Warning($"Canvas scaler on \"{Name}\" has reference resolution {referenceResolution}; using scale 1.");
            }
            return 1f;
        }
        return ComputeScale(screenSize, referenceResolution, matchWidthOrHeight);
    }

    public static float ComputeScale(Vector2 screenSize, Vector2 referenceResolution, float match)
    {
        if (!(screenSize.X > 0f && screenSize.Y > 0f && referenceResolution.X > 0f && referenceResolution.Y > 0f)) return 1f;
        match = float.IsNaN(match) ? 0f : Math.Clamp(match, 0f, 1f);
        float logWidth = MathF.Log2(screenSize.X / referenceResolution.X);
        float logHeight = MathF.Log2(screenSize.Y / referenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
