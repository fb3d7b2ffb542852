using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// Confetti thrown up from the tile that finished the level: one burst in the preset's painted
/// colour, one in its trail colour and the rest in the fixed festive colours they were built with.
/// </summary>
public sealed class LevelCompleteBurst : Component
{
    private static LevelCompleteBurst? instance;

    static LevelCompleteBurst() => ClassWideState.RegisterReset(() => instance = null);

    /// <summary>The first two take the selected preset's colours when played.</summary>
    public List<ParticleBurst> bursts = new();

    public static LevelCompleteBurst? Instance => instance;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static void PlayAt(Vector3 position)
    {
        var burst = instance;
        if (burst is null || burst.SceneObject.IsDestroyed) return;
        burst.SceneObject.Position = position;
        var preset = ColorController.GetSelectedPreset();
        var list = burst.bursts;
        for (int i = 0; i < list.Count; i++)
        {
            if (preset is not null && i == 0) list[i].StartColor = Opaque(preset.PaintedCellColor);
            if (preset is not null && i == 1) list[i].StartColor = Opaque(preset.BallTrailColor);
            list[i].Play();
        }
    }

    private static Color Opaque(Color color) => new(color.r, color.g, color.b, 1f);
}
