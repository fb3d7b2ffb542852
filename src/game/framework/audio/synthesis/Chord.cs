namespace Vellumor;

/// <summary>
/// A chord written as a symbol ("C", "Am", "G7", "Dm7", "Fmaj7", "Bb", "Csus4", "Fadd9"), its
/// root and tones in semitones from A4, and a voicing that moves as little as it can from the last.
/// </summary>
public sealed class Chord
{
    private static readonly (string Suffix, int[] Steps)[] qualities =
    [
        ("maj7", [0, 4, 7, 11]), ("m7", [0, 3, 7, 10]), ("sus2", [0, 2, 7]), ("sus4", [0, 5, 7]),
        ("add9", [0, 4, 7, 14]), ("7", [0, 4, 7, 10]), ("m", [0, 3, 7]), ("", [0, 4, 7]),
    ];

    private Chord(int root, int[] steps)
    {
        Root = root;
        Steps = steps;
    }

    /// <summary>The root in the octave below A4 (C4 = −9 … B4 = 2).</summary>
    public int Root { get; }

    public int[] Steps { get; }

    public static Chord Parse(string symbol)
    {
        int length = symbol.Length > 1 && symbol[1] is '#' or 'b' ? 2 : 1;
        int root = Score.Semitones(symbol[..length] + "4");
        string suffix = symbol[length..];
        foreach (var (name, steps) in qualities)
        {
            if (suffix == name) return new Chord(root, steps);
        }
        throw new ArgumentException($"\"{symbol}\" is not a chord");
    }

    /// <summary>The chords of a progression written as symbols separated by spaces.</summary>
    public static Chord[] Progression(string symbols) =>
        symbols.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Parse).ToArray();

    /// <summary>The root in the given octave (4 is the octave from C4).</summary>
    public int Bass(int octave) => Root + 12 * (octave - 4);

    /// <summary>
    /// The chord's tones stacked closely with the lowest in [<paramref name="low"/>, low + 11],
    /// choosing the inversion nearest to <paramref name="previous"/> (or the lowest without one).
    /// </summary>
    public int[] Voice(int low, int[]? previous)
    {
        int[]? best = null;
        float bestDistance = float.MaxValue;
        for (int inversion = 0; inversion < Steps.Length; inversion++)
        {
            var tones = new int[Steps.Length];
            for (int i = 0; i < Steps.Length; i++)
            {
                int pitchClass = Root + Steps[(inversion + i) % Steps.Length];
                // The first tone is the lowest at or above the floor; each next one the nearest above the last.
                int floor = i == 0 ? low : tones[i - 1] + 1;
                int tone = floor + Mod12(pitchClass - floor);
                tones[i] = tone;
            }
            float distance = previous is null ? tones[0] - low : Distance(tones, previous);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = tones;
            }
        }
        return best!;
    }

    private static int Mod12(int value) => ((value % 12) + 12) % 12;

    private static float Distance(int[] a, int[] b)
    {
        float sum = 0f;
        for (int i = 0; i < a.Length; i++) sum += Math.Abs(a[i] - b[Math.Min(i, b.Length - 1)]);
        return sum / a.Length + (float)Math.Abs(a.Average() - b.Average());
    }
}
