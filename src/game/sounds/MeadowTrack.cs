/*
 * Builds the piece bar by bar into one Arrangement, which MusicTracks obtains through Build
 * together with LoopSeconds. Parts.Line first lays down the written melodies, then a loop over the
 * bars adds bass, chords and percussion beneath them. Both passes share one grid of twelve-bar
 * sections, so the melody strings, the chord table, the Section order and the start bars 0, 12, 24
 * and 36 must change together.
 */
using NAudio.Wave;

namespace Vellumor;

/// <summary>
/// A waltz for play, 140 beats a minute in F: a marimba tune over oom-pah-pah, its answer over a
/// running arpeggio, a quiet flute passage on a pad, and the tune's return with the whole band.
/// </summary>
public static class MeadowTrack
{
    public const int Bars = 48;
    private const int BeatsPerBar = 3;
    private const float Beat = 60f / 140f;
    /// <summary>
    /// 48 bars of 3 beats at 60/140 s each come to about 61.7 s.
    /// </summary>
    public const float LoopSeconds = Bars * BeatsPerBar * Beat;

    /// <summary>
    /// One chord a bar, twelve to a row, each row serving one section; Build indexes this by bar,
    /// so fewer than Bars entries would throw.
    /// </summary>
    private static readonly Chord[] chords = Chord.Progression(
        "F C Dm Bb F C Bb C F Am Bb C " +
        "Dm Am Bb F Gm C F F Dm Am Gm C " +
        "Bb C Am Dm Gm C F Dm Bb C Bb C " +
        "F C Dm Bb F C Gm C F Bb Gm C");

    /// <summary>
    /// Lengths are in beats and each bar adds up to three, as in G5:1.5 A5:0.5 G5:1.
    /// </summary>
    private const string Tune =
        "A5:2 C6:1 | G5:2 E5:1 | F5:1 A5:1 D6:1 | D6:2 -:1 | C6:1 A5:1 F5:1 | G5:1.5 A5:0.5 G5:1 | " +
        "F5:1 D5:1 F5:1 | E5:3 | A5:1 Bb5:1 C6:1 | E6:2 C6:1 | D6:1 C6:1 Bb5:1 | G5:2 -:1";

    private const string Answer =
        "D5:1 F5:1 A5:1 | C6:2 A5:1 | Bb5:1 A5:1 G5:1 | A5:3 | G5:1 Bb5:1 D6:1 | C6:1 Bb5:1 G5:1 | " +
        "A5:2 F5:1 | C5:1 D5:1 E5:1 | F5:2 E5:1 | E5:1 C5:1 E5:1 | D5:1 G5:1 Bb5:1 | G5:3";

    private const string Quiet =
        "F5:3 | G5:3 | E5:1.5 A5:1.5 | D5:3 | Bb5:2 A5:1 | G5:3 | A5:2 C6:1 | D6:3 | D6:1 C6:1 Bb5:1 | C6:2 G5:1 | F5:1 G5:1 A5:1 | G5:3";

    private const string Return =
        "C6:1 A5:1 C6:1 | E6:2 C6:1 | D6:1 A5:1 F5:1 | D6:2 Bb5:1 | C6:1 A5:0.5 Bb5:0.5 C6:1 | G5:2 E5:1 | " +
        "Bb5:1 G5:1 D5:1 | C6:3 | A5:1 G5:1 F5:1 | D5:1 F5:1 Bb5:1 | Bb5:1 G5:1 D5:1 | E5:2 G5:1";

    /// <summary>
    /// Build casts bar / 12 to this, so the order here is the playing order: bar 11 gives Tune, bar
    /// 12 Answer.
    /// </summary>
    private enum Section { Tune, Answer, Quiet, Return }

    public static ISampleProvider Build()
    {
        var band = new Arrangement();
        Parts.Line(band, Tune, BeatsPerBar, Beat, 0, (f, s) => Instruments.Marimba(f, s, 0.34f));
        Parts.Line(band, Answer, BeatsPerBar, Beat, 12, (f, s) => Instruments.Marimba(f, s, 0.34f));
        Parts.Line(band, Quiet, BeatsPerBar, Beat, 24, (f, s) => Instruments.Flute(f, s, 0.15f));
        Parts.Line(band, Return, BeatsPerBar, Beat, 36, (f, s) => Instruments.Marimba(f, s, 0.36f));
        // The marimba doubled an octave down, softly, when the tune returns.
        Parts.Line(band, Return, BeatsPerBar, Beat, 36, (f, s) => Instruments.Marimba(f / 2, s, 0.14f));

        var voicings = Parts.Voicings(chords, Score.Semitones("A3"));
        // Goes up with each noise hit so that no two share a seed; starting from a constant makes
        // every build use the same seeds.
        int seed = 700;
        for (int bar = 0; bar < Bars; bar++)
        {
            float start = bar * BeatsPerBar * Beat;
            var section = (Section)(bar / 12);
            int root = chords[bar].Bass(3);
            // Keeps roots low: F3 drops to F2, while D3 itself stays.
            if (root > Score.Semitones("D3")) root -= 12;
            int[] chord = voicings[bar];

            if (section == Section.Quiet)
            {
                band.Add(start, Instruments.Bass(Voices.Pitch(root), 2.8f * Beat, 0.2f));
                foreach (int tone in chord) band.Add(start, Instruments.Pad(Voices.Pitch(tone), BeatsPerBar * Beat, 0.028f));
                band.Add(start + 2 * Beat, Instruments.Shaker(seed++, 0.08f));
                // Skips the waltz pattern and the switch below, so the quiet bars get only bass,
                // pad and one shaker.
                continue;
            }

            // Oom-pah-pah: the bass on one (its fifth every other bar), the chord on two and three.
            band.Add(start, Instruments.Bass(Voices.Pitch(root + (bar % 2 == 1 && section != Section.Tune ? 7 : 0)), 0.9f * Beat, 0.34f));
            if (section != Section.Answer)
            {
                for (int beat = 1; beat < 3; beat++)
                {
                    foreach (int tone in chord) band.Add(start + beat * Beat, Instruments.Pluck(Voices.Pitch(tone), 0.055f, 0.16f, 1400f));
                }
            }
            // The answer has this run in place of the after-beat chords; the return has both.
            if (section != Section.Tune)
            {
                // Six half-beat steps fill the bar, up the chord and back; the voicing must hold
                // at least three tones.
                int[] run = [chord[0], chord[1], chord[2], chord[0] + 12, chord[2], chord[1]];
                for (int i = 0; i < run.Length; i++)
                {
                    band.Add(start + i * Beat / 2, Instruments.Pluck(Voices.Pitch(run[i] + 12), i == 0 ? 0.07f : 0.05f, 0.3f, 2200f));
                }
            }

            switch (section)
            {
                case Section.Tune:
                    band.Add(start + Beat, Instruments.Hat(seed++, 0.12f));
                    band.Add(start + 2 * Beat, Instruments.Hat(seed++, 0.12f));
                    break;
                case Section.Answer:
                    for (int i = 0; i < 6; i++) band.Add(start + i * Beat / 2, Instruments.Shaker(seed++, i % 2 == 0 ? 0.12f : 0.07f));
                    break;
                // Only the return gets here. Its shaker starts at i = 1, leaving the downbeat to
                // the kick, and even steps, which fall on the beat, are louder.
                default:
                    band.Add(start, Instruments.Kick(0.5f));
                    for (int i = 1; i < 6; i++) band.Add(start + i * Beat / 2, Instruments.Shaker(seed++, i % 2 == 0 ? 0.13f : 0.08f));
                    break;
            }
        }
        return band;
    }
}
