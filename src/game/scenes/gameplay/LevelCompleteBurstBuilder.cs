using System.Collections.Immutable;
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// The confetti of a finished level: four bursts of coloured squares thrown up in a cone from the
/// last tile, high enough to be seen over the walls of the largest board, falling back within a second.
/// </summary>
public static class LevelCompleteBurstBuilder
{
    private static readonly ImmutableArray<Color> Festive = [Color.White, Color.White, new(1f, 0.82f, 0.2f), new(1f, 0.38f, 0.55f)];

    public static LevelCompleteBurst Build()
    {
        var root = new SceneObject("Level Complete Burst");
        var confetti = root.AddComponent<LevelCompleteBurst>();
        for (int i = 0; i < Festive.Length; i++)
        {
            var node = new SceneObject("Confetti " + (i + 1), root) { LocalPosition = new Vector3(0f, 0.3f, 0f) };
            var burst = node.AddComponent<ParticleBurst>();
            burst.Count = 30;
            burst.Lifetime = 1.3f;
            burst.Speed = 7.5f + i * 0.6f;
            burst.Size = 0.45f;
            burst.EndSizeScale = 0.3f;
            // Confetti keeps its colour and shrinks away instead of fading.
            burst.FadeOut = false;
            burst.Gravity = 12f;
            burst.SpreadAngle = 38f;
            burst.StartColor = Festive[i];
            confetti.bursts.Add(burst);
        }
        return confetti;
    }
}
