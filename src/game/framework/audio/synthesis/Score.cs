namespace Vellumor;

/// <summary>
/// A line of music written as text, bar by bar: "E5:1 G5:0.5 E5:0.5 D5:2 | C5:3 -:1". A note is
/// a letter, an optional # or b and an octave (A4 is 440 Hz); "-" is a rest; ":n" is its length in
/// beats, and a token without one keeps the length before it. Every bar must fill its beats, so a
/// slip of the pen shows at once instead of shifting the rest of the piece.
/// </summary>
public static class Score
{
    /// <summary>One note: when it starts and how long it lasts, in beats, and its pitch in semitones from A4.</summary>
    public readonly record struct Note(float Beat, float Beats, int Semitones);

    private static readonly Dictionary<char, int> letters = new()
    {
        ['C'] = -9,
        ['D'] = -7,
        ['E'] = -5,
        ['F'] = -4,
        ['G'] = -2,
        ['A'] = 0,
        ['B'] = 2,
    };

    /// <summary>The notes of a line whose bars have <paramref name="beatsPerBar"/> beats each; rests are left out.</summary>
    public static IReadOnlyList<Note> Parse(string text, int beatsPerBar)
    {
        var notes = new List<Note>();
        string[] bars = text.Split('|');
        float beat = 0f;
        float length = 1f;
        for (int bar = 0; bar < bars.Length; bar++)
        {
            float barStart = bar * beatsPerBar;
            beat = barStart;
            foreach (string token in bars[bar].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string[] parts = token.Split(':');
                if (parts.Length == 2) length = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
                if (parts[0] != "-") notes.Add(new Note(beat, length, Semitones(parts[0])));
                beat += length;
            }
            if (Math.Abs(beat - barStart - beatsPerBar) > 1e-3f)
            {
                throw new ArgumentException($"bar {bar + 1} of \"{text[..Math.Min(text.Length, 24)]}…\" holds {beat - barStart} beats, not {beatsPerBar}");
            }
        }
        return notes;
    }

    /// <summary>"C#5" → semitones from A4.</summary>
    public static int Semitones(string name)
    {
        if (name.Length < 2 || !letters.TryGetValue(name[0], out int value)) throw new ArgumentException($"\"{name}\" is not a note");
        int index = 1;
        if (name[index] == '#') { value++; index++; }
        else if (name[index] == 'b') { value--; index++; }
        return value + 12 * (int.Parse(name[index..]) - 4);
    }
}
