namespace Vellumor.Platform;

/// <summary>
/// The engine's random source: integer ranges exclude the upper bound, float ranges include both ends.
/// Seeded per host so a run can be replayed.
/// </summary>
public static class RandomNumbers
{
    // 2^24 steps: every float in [0, 1] on this grid is exact, and 1 itself can be drawn.
    private const int FloatSteps = 1 << 24;
    private static Random source = new();

    public static int Seed { get; private set; }

    public static void Reseed(int seed)
    {
        Seed = seed;
        source = new Random(seed);
    }

    /// <summary>A draw in [min, max); returns min when max is not above min.</summary>
    public static int Range(int min, int max) => max <= min ? min : source.Next(min, max);

    /// <summary>A draw in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        float unit = source.Next(FloatSteps + 1) / (float)FloatSteps;
        return min + (max - min) * unit;
    }

    /// <summary>A draw in [0, 1].</summary>
    public static float Value => Range(0f, 1f);
}
