using NAudio.Wave;

namespace Vellumor;

/// <summary>Places written lines and chord patterns of a piece on its time line.</summary>
public static class Parts
{
    /// <summary>Plays every note of <paramref name="score"/> from <paramref name="fromBar"/> on, with the given voice.</summary>
    public static void Line(Arrangement into, string score, int beatsPerBar, float beatSeconds, int fromBar,
        Func<float, float, ISampleProvider> voice)
    {
        float offset = fromBar * beatsPerBar * beatSeconds;
        foreach (var note in Score.Parse(score, beatsPerBar))
        {
            into.Add(offset + note.Beat * beatSeconds, voice(Voices.Pitch(note.Semitones), note.Beats * beatSeconds));
        }
    }

    /// <summary>The voicings of a progression, each moving as little as it can from the one before.</summary>
    public static int[][] Voicings(Chord[] chords, int low)
    {
        var voicings = new int[chords.Length][];
        int[]? previous = null;
        for (int i = 0; i < chords.Length; i++) previous = voicings[i] = chords[i].Voice(low, previous);
        return voicings;
    }
}
