/*
 * Composes a 64-second loop by placing notes and drum hits at times in seconds on an Arrangement.
 * Build first lays the four written melodies over their eight-bar sections, then goes bar by bar
 * and lets Arpeggio, Pad, BassLine and Drums add their parts in the style of that bar's section.
 * Harmony comes from one chord per bar, so melodies, chords, sections and Bars have to agree in
 * length. The arrangements are made anew on each call, and the noise seeds start from a fixed
 * number and run on through the bars.
 */
using NAudio.Wave;

namespace Vellumor;

/// <summary>
/// The lively play track, 120 beats a minute in C: a tune and its answer, a quieter bridge on
/// bells over a pad, and the tune's return with a fuller band and a fill into the top.
/// </summary>
public static class GameTrack
{
    public const int Bars = 32;
    private const int BeatsPerBar = 4;
    /// <summary>
    /// Seconds per beat at 120 a minute: 0.5, so a bar lasts 2 s and 32 bars last 64 s.
    /// </summary>
    private const float Beat = 60f / 120f;
    public const float LoopSeconds = Bars * BeatsPerBar * Beat;

    /// <summary>
    /// One chord per bar, eight to a row and a row to a section; Build indexes this by bar, so
    /// fewer than Bars entries would run out of range.
    /// </summary>
    private static readonly Chord[] chords = Chord.Progression(
        "C G Am F C G F G " +
        "Am F C G Am F G G " +
        "F G Em Am Dm G C C " +
        "C G Am F Dm G F G");

    /// <summary>
    /// Notes are written as pitch:beats with a bar line between bars. The beats of a bar add up to
    /// four, as in 1 + 0.5 + 0.5 + 1 + 1, and a dash fills time without a pitch.
    /// </summary>
    private const string Tune =
        "E5:1 G5:0.5 E5:0.5 D5:1 C5:1 | D5:1.5 E5:0.5 D5:1 B4:1 | C5:1 E5:0.5 A5:0.5 G5:1 E5:1 | F5:2 E5:1 C5:1 | " +
        "E5:1 G5:0.5 C6:0.5 B5:1 G5:1 | A5:1 G5:0.5 F5:0.5 D5:2 | C5:1 D5:0.5 F5:0.5 E5:1 D5:1 | D5:3 -:1";

    private const string Answer =
        "A5:1.5 G5:0.5 E5:1 C5:1 | F5:1.5 E5:0.5 F5:1 A5:1 | G5:2 E5:1 G5:1 | D6:1.5 B5:0.5 G5:2 | " +
        "C6:1 B5:0.5 A5:0.5 E5:1 A5:1 | A5:1 G5:0.5 F5:0.5 C5:2 | D5:0.5 E5:0.5 F5:0.5 G5:0.5 A5:1 B5:1 | D6:2 -:2";

    private const string Bridge =
        "A5:3 C6:1 | B5:2 G5:2 | G5:3 E5:1 | A5:4 | F5:2 A5:1 D6:1 | B5:2 D6:1 B5:1 | C6:4 | -:2 G5:0.5 A5:0.5 B5:1";

    private const string Return =
        "G5:1 E5:0.5 G5:0.5 C6:1 G5:1 | B5:1.5 A5:0.5 G5:1 D5:1 | E5:1 A5:0.5 B5:0.5 C6:1 A5:1 | A5:2 G5:1 F5:1 | " +
        "F5:1 E5:0.5 D5:0.5 A5:1 F5:1 | G5:1.5 F5:0.5 D5:1 B4:1 | C5:1 F5:0.5 A5:0.5 G5:1 F5:1 | D5:1 E5:0.5 F5:0.5 G5:1 B4:1";

    /// <summary>
    /// The order matters: SectionOf casts bar / 8 to this enum, so bars 0-7 are Tune, 8-15 Answer,
    /// 16-23 Bridge and 24-31 Return.
    /// </summary>
    private enum Section { Tune, Answer, Bridge, Return }

    private static Section SectionOf(int bar) => (Section)(bar / 8);

    public static ISampleProvider Build()
    {
        var band = new Arrangement();
        // The lead has an arrangement of its own so that the echo repeats the melody alone; the
        // bridge's bells go straight into the band and stay dry.
        var lead = new Arrangement();
        Parts.Line(lead, Tune, BeatsPerBar, Beat, 0, (f, s) => Instruments.Lead(f, s, 0.2f));
        Parts.Line(lead, Answer, BeatsPerBar, Beat, 8, (f, s) => Instruments.Lead(f, s, 0.2f));
        Parts.Line(lead, Return, BeatsPerBar, Beat, 24, (f, s) => Instruments.Lead(f, s, 0.21f));
        // A dotted-eighth echo, so the tune sings over the band.
        band.Add(0f, new EchoSampleProvider(lead, 0.75f * Beat, 0.32f, 0.3f, 1.2f));
        Parts.Line(band, Bridge, BeatsPerBar, Beat, 16, (f, s) => Instruments.Glass(f, s, 0.3f));

        var voicings = Parts.Voicings(chords, Score.Semitones("F3"));
        // Passed by reference to Drums, so the count carries on from bar to bar: bar 0 uses 300 to
        // 305 and bar 1 begins at 306. An added noise hit shifts the seeds of all later ones.
        int seed = 300;
        for (int bar = 0; bar < Bars; bar++)
        {
            float start = bar * BeatsPerBar * Beat;
            var section = SectionOf(bar);
            Arpeggio(band, voicings[bar], section, start);
            Pad(band, voicings[bar], section, start);
            BassLine(band, chords[bar], section, start);
            Drums(band, section, bar, start, ref seed);
        }
        return band;
    }

    /// <summary>
    /// Eight plucks a bar, half a beat (0.25 s) apart, with the on-beat ones louder. The patterns
    /// read chord[0] to chord[2], so a voicing needs at least three tones.
    /// </summary>
    private static void Arpeggio(Arrangement band, int[] chord, Section section, float start)
    {
        if (section == Section.Bridge) return;
        int top = chord[0] + 12;
        int[] pattern = section switch
        {
            Section.Tune => [chord[0], chord[1], chord[2], top, chord[2], chord[1], chord[2], top],
            Section.Answer => [chord[0], chord[2], chord[1], chord[2], top, chord[2], chord[1], chord[2]],
            _ => [chord[0], chord[1], chord[2], top, chord[1] + 12, top, chord[2], chord[1]],
        };
        for (int i = 0; i < pattern.Length; i++)
        {
            float gain = i % 2 == 0 ? 0.11f : 0.08f;
            // The whole figure is lifted an octave above the voicing that Pad plays, so top sounds
            // two octaves above the lowest chord tone.
            band.Add(start + i * Beat / 2, Instruments.Pluck(Voices.Pitch(pattern[i] + 12), gain));
        }
    }

    private static void Pad(Arrangement band, int[] chord, Section section, float start)
    {
        if (section == Section.Tune) return;
        // Held for the full bar of 2 s, and louder in the bridge, where the arpeggio is silent.
        float gain = section == Section.Bridge ? 0.07f : 0.045f;
        foreach (int tone in chord) band.Add(start, Instruments.Pad(Voices.Pitch(tone), BeatsPerBar * Beat, gain));
    }

    private static void BassLine(Arrangement band, Chord chord, Section section, float start)
    {
        // Taken from the chord itself rather than its voicing, so the bass keeps to the root
        // however the upper tones are arranged.
        int root = chord.Bass(3);
        (float Beat, float Beats, int Step)[] pattern = section switch
        {
            Section.Tune => [(0f, 0.75f, 0), (1.5f, 0.5f, 0), (2f, 0.75f, 0), (3.5f, 0.5f, 12)],
            Section.Answer => [(0f, 0.4f, 0), (0.5f, 0.4f, 0), (1f, 0.4f, 0), (1.5f, 0.4f, 7), (2f, 0.4f, 0), (2.5f, 0.4f, 0), (3f, 0.4f, 12), (3.5f, 0.4f, 7)],
            Section.Bridge => [(0f, 1.9f, 0), (2f, 1.9f, 7)],
            _ => [(0f, 0.45f, 0), (0.5f, 0.45f, 12), (1f, 0.45f, 0), (1.5f, 0.45f, 12), (2f, 0.45f, 0), (2.5f, 0.45f, 12), (3f, 0.45f, 7), (3.5f, 0.45f, 12)],
        };
        foreach (var (beat, beats, step) in pattern)
        {
            band.Add(start + beat * Beat, Instruments.Bass(Voices.Pitch(root + step), beats * Beat, 0.32f));
        }
    }

    private static void Drums(Arrangement band, Section section, int bar, float start, ref int seed)
    {
        // Beats count from 0 within the bar, so At(1) is the second beat, 0.5 s after the start.
        float At(float beat) => start + beat * Beat;
        switch (section)
        {
            case Section.Tune:
                band.Add(At(0), Instruments.Kick(0.7f));
                band.Add(At(2), Instruments.Kick(0.7f));
                // Odd bars get an extra kick between the third and fourth beats, making a two-bar
                // pattern.
                if (bar % 2 == 1) band.Add(At(2.5f), Instruments.Kick(0.5f));
                band.Add(At(1), Instruments.Snare(seed++, 0.22f));
                band.Add(At(3), Instruments.Snare(seed++, 0.22f));
                for (int i = 0; i < 4; i++) band.Add(At(i + 0.5f), Instruments.Hat(seed++, 0.16f));
                break;
            case Section.Answer:
                band.Add(At(0), Instruments.Kick(0.7f));
                band.Add(At(1.5f), Instruments.Kick(0.5f));
                band.Add(At(2.5f), Instruments.Kick(0.6f));
                band.Add(At(1), Instruments.Snare(seed++, 0.24f));
                band.Add(At(3), Instruments.Snare(seed++, 0.24f));
                for (int i = 0; i < 16; i++) band.Add(At(i * 0.25f), Instruments.Hat(seed++, i % 2 == 0 ? 0.12f : 0.07f));
                break;
            case Section.Bridge:
                if (bar % 2 == 0) band.Add(At(0), Instruments.Kick(0.45f));
                // The shakers fall between the half beats, at 0.25, 0.75 and so on to 3.75, and
                // those with odd i are louder.
                for (int i = 0; i < 8; i++) band.Add(At(i * 0.5f + 0.25f), Instruments.Shaker(seed++, i % 2 == 1 ? 0.16f : 0.1f));
                break;
            default:
                for (int i = 0; i < 4; i++) band.Add(At(i), Instruments.Kick(0.62f));
                // The last bar swaps the snare on beat 3 for eight quarter-beat hits from beat 2
                // to 3.75, rising in gain from 0.1 to 0.24 and leading back to the loop's start.
                if (bar == Bars - 1)
                {
                    band.Add(At(1), Instruments.Snare(seed++, 0.24f));
                    for (int i = 0; i < 8; i++) band.Add(At(2 + i * 0.25f), Instruments.Snare(seed++, 0.1f + 0.02f * i));
                }
                else
                {
                    band.Add(At(1), Instruments.Snare(seed++, 0.24f));
                    band.Add(At(3), Instruments.Snare(seed++, 0.24f));
                }
                for (int i = 0; i < 4; i++) band.Add(At(i + 0.5f), Instruments.Hat(seed++, 0.2f, 0.09f));
                break;
        }
    }
}
