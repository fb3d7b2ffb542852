namespace Vellumor.Platform;

/// <summary>
/// One engine's random draws: integer ranges exclude the upper bound, float ranges include both
/// ends. The same seed replays the same draws.
/// </summary>
public sealed class RandomSource
{
    /// <summary>Seed of the draws made while no engine runs.</summary>
    public const int DefaultSeed = 1;

    // 2^24 steps: every float in [0, 1] on this grid is exact, and 1 itself can be drawn.
    private const int FloatSteps = 1 << 24;
    private Random source;

    public RandomSource(int seed = DefaultSeed)
    {
        Seed = seed;
        source = new Random(seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        source = new Random(seed);
    }

    /// <summary>A draw in [min, max); returns min when max is not above min.</summary>
    public int Range(int min, int max) => max <= min ? min : source.Next(min, max);

    /// <summary>A draw in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        float unit = source.Next(FloatSteps + 1) / (float)FloatSteps;
        return min + (max - min) * unit;
    }

    /// <summary>A draw in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
