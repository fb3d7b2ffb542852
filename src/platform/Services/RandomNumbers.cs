namespace Vellumor.Platform;

/// <summary>
/// The running engine's random draws, seeded per engine so a run can be replayed: integer ranges
/// exclude the upper bound, float ranges include both ends. Without an engine, draws come from a
/// source of this thread's own with <see cref="RandomSource.DefaultSeed"/>.
/// </summary>
public static class RandomNumbers
{
    private static RandomSource Source => EngineServices.InUse.Random;

    public static int Seed => Source.Seed;

    public static void Reseed(int seed) => Source.Reseed(seed);

    /// <summary>A draw in [min, max); returns min when max is not above min.</summary>
    public static int Range(int min, int max) => Source.Range(min, max);

    /// <summary>A draw in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    /// <summary>A draw in [0, 1].</summary>
    public static float Value => Source.Value;
}
