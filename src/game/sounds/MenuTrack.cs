using NAudio.Wave;
using NAudio.Wave.SampleProviders;

namespace Vellumor;

/// <summary>
/// The calm menu track, 90 beats a minute in C: bells over a soft pad, then a second phrase on
/// new chords with a slow arpeggio and a low counter-line before the first comes round again.
/// </summary>
public static class MenuTrack
{
    public const int Bars = 16;
    private const int BeatsPerBar = 4;
    private const float Beat = 60f / 90f;
    public const float LoopSeconds = Bars * BeatsPerBar * Beat;

    private static readonly Chord[] chords = Chord.Progression("C Am F G C Am F G F G Em Am Dm G F G");

    private const string Theme =
        "E5:1 -:1 G5:1 A5:1 | G5:1 -:1 E5:1 D5:1 | C5:1 -:1 E5:1 G5:1 | D5:1 -:1 C5:1 -:1 | " +
        "E5:1 -:1 G5:1 C6:1 | A5:1 -:1 G5:1 E5:1 | D5:1 E5:1 C5:1 -:1 | B4:1 -:3";

    private const string Second =
        "A5:2 C6:1 A5:1 | G5:3 D5:1 | E5:1 G5:1 B5:2 | A5:3 -:1 | F5:1 A5:1 D6:2 | B5:2 G5:2 | A5:1 G5:1 F5:1 E5:1 | D5:4";

    private const string CounterLine =
        "C5:4 | B4:4 | G4:2 B4:2 | C5:4 | A4:4 | B4:2 D5:2 | C5:2 A4:2 | B4:4";

    public static ISampleProvider Build()
    {
        var piece = new Arrangement();
        Parts.Line(piece, Theme, BeatsPerBar, Beat, 0, (f, _) => Voices.Bell(f, 0.3f, 0.9f, 3f));
        Parts.Line(piece, Second, BeatsPerBar, Beat, 8, (f, s) => Voices.Bell(f, 0.3f, Math.Clamp(s, 0.9f, 1.8f), 3f));
        Parts.Line(piece, CounterLine, BeatsPerBar, Beat, 8, (f, s) => Instruments.Flute(f, s, 0.07f));

        float bar = BeatsPerBar * Beat;
        var voicings = Parts.Voicings(chords, Score.Semitones("F3"));
        for (int b = 0; b < Bars; b++)
        {
            float start = b * bar;
            var pad = new Envelope(0.35f, 0.4f, 0.75f, bar - 0.1f, 0.6f);
            foreach (int note in voicings[b])
            {
                piece.Add(start, FilterSampleProvider.LowPass(Voices.Tone(SignalGeneratorType.Triangle, Voices.Pitch(note), 0.16f, pad), 1600f));
            }
            // Bass between E2 and E3.
            int root = chords[b].Bass(3);
            if (root >= Score.Semitones("F3")) root -= 12;
            root += 12;
            piece.Add(start, Voices.Tone(SignalGeneratorType.Sin, Voices.Pitch(root - 12), 0.45f, Envelope.Pluck(1.1f, 0.01f)));
            if (b < 8)
            {
                piece.Add(start + 2 * Beat, Voices.Tone(SignalGeneratorType.Sin, Voices.Pitch(root - 12), 0.35f, Envelope.Pluck(0.9f, 0.01f)));
                continue;
            }
            // The second phrase moves: the fifth on beat three and a slow rising arpeggio.
            piece.Add(start + 2 * Beat, Voices.Tone(SignalGeneratorType.Sin, Voices.Pitch(root - 5), 0.3f, Envelope.Pluck(0.9f, 0.01f)));
            int[] chord = voicings[b];
            int[] steps = [chord[0], chord[1], chord[2], chord[0] + 12];
            for (int i = 0; i < steps.Length; i++)
            {
                piece.Add(start + i * Beat + Beat / 2, Instruments.Pluck(Voices.Pitch(steps[i] + 12), 0.06f, 0.4f, 1200f));
            }
        }
        return piece;
    }
}
