using Vellumor.Platform;

namespace Vellumor;

/// <summary>The ball's replaceable look, with the coloured trail it draws while rolling.</summary>
public sealed class BallSkin : Component
{
    /// <summary>Radius of every skin's body, in cells: the ball rolls on it.</summary>
    public const float Radius = 0.4f;

    public TrailRenderer? trail;

    public void Init()
    {
    }

    public void ResetColor()
    {
        if (trail is null) return;
        var preset = ColorController.GetSelectedPreset();
        if (preset is null) return;
        trail.StartColor = preset.BallTrailColor;
        trail.EndColor = preset.BallTrailColor;
    }

    public void EnableTrail()
    {
        if (trail is not null) trail.Enabled = true;
    }

    public void DisableTrail()
    {
        if (trail is null) return;
        trail.Enabled = false;
        // The ball is placed anew after this, and the old points would draw a streak to it.
        trail.Clear();
    }
}
