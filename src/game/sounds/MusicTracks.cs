using System.Collections.Immutable;
using NAudio.Wave;
using NAudio.Wave.SampleProviders;

namespace Vellumor;

/// <summary>The two looping tracks: a calm one for the menu and a livelier one for play.</summary>
public static class MusicTracks
{
    /// <summary>How long notes may ring past the loop point; that tail is folded onto the start.</summary>
    public const float TailSeconds = 1.5f;

    /// <summary>Every track by name with its loop length in seconds.</summary>
    public static readonly ImmutableArray<(string Name, float LoopSeconds, Func<ISampleProvider> Build)> All =
    [
        (GameSoundNames.MenuMusic, Bars * 4 * MenuBeat, Menu),
        (GameSoundNames.GameMusic, Bars * 4 * GameBeat, Game),
    ];

    private const int Bars = 8;
    private const float MenuBeat = 60f / 90f;
    private const float GameBeat = 60f / 120f;

    // Chords as semitones from A4, lowest note first: C, Am, F, G and Am, F, C, G.
    private static readonly int[][] menuChords = [[-9, -5, -2], [-12, -9, -5], [-16, -12, -9], [-14, -10, -7]];
    private static readonly int[][] gameChords = [[-12, -9, -5], [-16, -12, -9], [-9, -5, -2], [-14, -10, -7]];

    // One melody note per beat (semitones from A4; int.MinValue rests), C major pentatonic.
    private static readonly int[] menuMelody =
    [
        7, int.MinValue, 10, 12, 10, int.MinValue, 7, 5,
        3, int.MinValue, 7, 10, 5, int.MinValue, 3, int.MinValue,
        7, int.MinValue, 10, 15, 12, int.MinValue, 10, 7,
        5, 7, 3, int.MinValue, 2, int.MinValue, int.MinValue, int.MinValue,
    ];

    private static float P(int semitonesFromA4) => Voices.Pitch(semitonesFromA4);

    private static ISampleProvider Menu()
    {
        var arrangement = new Arrangement();
        float bar = 4 * MenuBeat;
        var pad = new Envelope(0.35f, 0.4f, 0.75f, bar - 0.1f, 0.6f);
        for (int b = 0; b < Bars; b++)
        {
            var chord = menuChords[b % menuChords.Length];
            float start = b * bar;
            foreach (int note in chord)
            {
                arrangement.Add(start, FilterSampleProvider.LowPass(Voices.Tone(SignalGeneratorType.Triangle, P(note), 0.16f, pad), 1600f));
            }
            arrangement.Add(start, Voices.Tone(SignalGeneratorType.Sin, P(chord[0] - 12), 0.45f, Envelope.Pluck(1.1f, 0.01f)));
            arrangement.Add(start + 2 * MenuBeat, Voices.Tone(SignalGeneratorType.Sin, P(chord[0] - 12), 0.35f, Envelope.Pluck(0.9f, 0.01f)));
        }
        for (int beat = 0; beat < menuMelody.Length; beat++)
        {
            if (menuMelody[beat] == int.MinValue) continue;
            arrangement.Add(beat * MenuBeat, Voices.Bell(P(menuMelody[beat]), 0.3f, 0.9f, 3f));
        }
        return arrangement;
    }

    private static ISampleProvider Game()
    {
        var arrangement = new Arrangement();
        float bar = 4 * GameBeat;
        float eighth = GameBeat / 2;
        int noiseSeed = 100;
        for (int b = 0; b < Bars; b++)
        {
            var chord = gameChords[b % gameChords.Length];
            float start = b * bar;
            // Arpeggio up and down the chord in eighths, the top note an octave up.
            int[] pattern = [chord[0], chord[1], chord[2], chord[0] + 12, chord[2], chord[1], chord[2], chord[0] + 12];
            for (int i = 0; i < pattern.Length; i++)
            {
                arrangement.Add(start + i * eighth, Voices.SoftSquare(P(pattern[i] + 12), 0.14f, Envelope.Pluck(0.22f, 0.004f), 2400f));
            }
            for (int i = 0; i < 8; i++)
            {
                int root = chord[0] - 12 + (i % 4 == 3 ? 7 : 0);
                arrangement.Add(start + i * eighth, Voices.Tone(SignalGeneratorType.Sin, P(root), 0.4f, new Envelope(0.008f, 0.12f, 0.3f, eighth * 0.8f, 0.05f)));
            }
            for (int beat = 0; beat < 4; beat++)
            {
                float time = start + beat * GameBeat;
                if (beat % 2 == 0) arrangement.Add(time, Voices.Glide(140f, 45f, 0.14f, 0.7f, Envelope.Pluck(0.16f, 0.003f)));
                var hat = FilterSampleProvider.HighPass(new SeededNoiseProvider(ClipRenderer.SampleRate, noiseSeed++, 0.18f), 7000f);
                arrangement.Add(time + eighth, new EnvelopeSampleProvider(hat, Envelope.Pluck(0.035f, 0.001f)));
            }
        }
        return arrangement;
    }
}
