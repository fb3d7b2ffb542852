using System.Collections.Concurrent;

namespace Vellumor;

/// <summary>
/// One cycle of a waveform built from sines, only from partials the sample rate can carry, so a
/// note has no aliasing. Partials above the brightness are rolled off as a gentle two-pole
/// low-pass would. Tables are shared by every note of the same pitch, recipe and brightness.
/// </summary>
public sealed class BandLimitedWave
{
    public const int Length = 2048;

    /// <summary>
    /// The highest partial kept unless asked otherwise. Well under half the sample rate, so a clip
    /// played up to twice as fast stays clean too.
    /// </summary>
    public const float HighestPartial = 10_000f;

    private static readonly ConcurrentDictionary<(Waveform, int, int, int), BandLimitedWave> made = new();

    private BandLimitedWave(float[] table) => Table = table;

    /// <summary><see cref="Length"/> samples and one more, equal to the first, for interpolation.</summary>
    public float[] Table { get; }

    public static BandLimitedWave For(Waveform shape, float frequency, float brightness, float highestPartial = HighestPartial)
    {
        // A cent-sized grid: close pitches share a table with no audible difference.
        var key = (shape, (int)MathF.Round(1200f * MathF.Log2(Math.Max(frequency, 1f))), (int)MathF.Round(brightness), (int)highestPartial);
        return made.GetOrAdd(key, _ => Build(shape, frequency, brightness, highestPartial));
    }

    private static BandLimitedWave Build(Waveform shape, float frequency, float brightness, float highestPartial)
    {
        var table = new double[Length + 1];
        int partials = Math.Max(1, (int)(highestPartial / Math.Max(frequency, 1f)));
        for (int n = 1; n <= partials; n++)
        {
            double amplitude = shape switch
            {
                Waveform.Saw => 1.0 / n,
                Waveform.Square => n % 2 == 1 ? 1.0 / n : 0,
                _ => n % 2 == 1 ? ((n / 2) % 2 == 0 ? 1.0 : -1.0) / (n * (double)n) : 0,
            };
            if (amplitude == 0) continue;
            double ratio = n * frequency / Math.Max(brightness, 1f);
            amplitude /= Math.Sqrt(1 + ratio * ratio * ratio * ratio);
            for (int i = 0; i < Length; i++) table[i] += amplitude * Math.Sin(2 * Math.PI * n * i / Length);
        }
        double peak = 0;
        for (int i = 0; i < Length; i++) peak = Math.Max(peak, Math.Abs(table[i]));
        var result = new float[Length + 1];
        for (int i = 0; i < Length; i++) result[i] = (float)(table[i] / Math.Max(peak, 1e-9));
        result[Length] = result[0];
        return new BandLimitedWave(result);
    }
}
