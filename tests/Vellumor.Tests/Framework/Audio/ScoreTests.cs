/*
 * Checks the text notation that music is written in: note names, timed lines with bars, chord
 * symbols and the voicing of chord progressions. Pitches are whole semitones counted from A4,
 * which is 0, so most expectations are plain integers.
 */
namespace Vellumor.Tests.Framework.Audio;

public sealed class ScoreTests
{
    /// <summary>
    /// The octave number changes at C, not at A: B4 is 2 and C5 is 3, while C4 is -9, which makes
    /// C#4 -8. F3 is an octave below F4 at -4, hence -16.
    /// </summary>
    [Theory]
    [InlineData("A4", 0)]
    [InlineData("C5", 3)]
    [InlineData("B4", 2)]
    [InlineData("Bb4", 1)]
    [InlineData("C#4", -8)]
    [InlineData("E6", 19)]
    [InlineData("F3", -16)]
    public void Notes_are_counted_in_semitones_from_A4(string name, int semitones) => Assert.Equal(semitones, Score.Semitones(name));

    [Fact]
    public void A_line_keeps_lengths_until_they_change_and_rests_take_time_without_a_note()
    {
        // C5 and the first rest keep the 0.5 set by D5, so the rests run from 2.5 to 3 and from 3
        // to 4. That fills the first bar and puts G4 on beat 4.
        var notes = Score.Parse("E5:1.5 D5:0.5 C5 - -:1 | G4:3 -:1", 4);
        Assert.Equal(new[] { (0f, 1.5f, 7), (1.5f, 0.5f, 5), (2f, 0.5f, 3), (4f, 3f, -2) },
            notes.Select(n => (n.Beat, n.Beats, n.Semitones)));
    }

    /// <summary>
    /// The first line stops at 2 beats of 4 before the bar sign; the second overruns its last bar
    /// with 4.5.
    /// </summary>
    [Theory]
    [InlineData("C5:1 D5:1 | E5:4", 4)]
    [InlineData("C5:2 D5:2 | E5:3 F5:1.5", 4)]
    [InlineData("C5 D5 E5 F5", 3)]
    public void A_bar_that_does_not_fill_its_beats_is_refused_at_once(string line, int beatsPerBar) =>
        Assert.Throws<ArgumentException>(() => Score.Parse(line, beatsPerBar));

    [Theory]
    [InlineData("C", new[] { -9, -5, -2 })]
    [InlineData("Am", new[] { 0, 3, 7 })]
    [InlineData("Bb", new[] { 1, 5, 8 })]
    [InlineData("G7", new[] { -2, 2, 5, 8 })]
    [InlineData("Fmaj7", new[] { -4, 0, 3, 7 })]
    public void Chord_symbols_give_their_tones(string symbol, int[] rootPosition)
    {
        var chord = Chord.Parse(symbol);
        Assert.Equal(rootPosition, chord.Steps.Select(step => chord.Root + step));
    }

    [Fact]
    public void A_progression_is_voiced_close_and_each_chord_moves_little_from_the_last()
    {
        var voicings = Parts.Voicings(Chord.Progression("C Am F G C"), Score.Semitones("F3"));
        foreach (var voicing in voicings)
        {
            // The lowest voice has to stay within the octave from F3 at -16 to E4 at -5.
            Assert.InRange(voicing[0], -16, -5);
            Assert.True(voicing.Zip(voicing.Skip(1)).All(pair => pair.Second > pair.First && pair.Second - pair.First <= 5), string.Join(" ", voicing));
        }
        for (int i = 1; i < voicings.Length; i++)
        {
            // Adds up how far each voice travels, pairing voices by position from the bottom.
            int moved = voicings[i].Zip(voicings[i - 1]).Sum(pair => Math.Abs(pair.First - pair.Second));
            // F to G shares no tone, so two steps a voice is the least it can do; root position everywhere would move ten.
            Assert.True(moved <= 6, $"chord {i} moves {moved} semitones in all");
        }
    }
}
