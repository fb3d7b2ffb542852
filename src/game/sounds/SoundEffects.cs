using System.Collections.Immutable;
using NAudio.Wave;
using NAudio.Wave.SampleProviders;

namespace Vellumor;

/// <summary>The game's short sounds, each a small arrangement of synthesized voices.</summary>
public static class SoundEffects
{
    /// <summary>Peak of most effects, dBFS.</summary>
    public const float PeakDb = -1f;

    /// <summary>
    /// The coin is the effect heard most, many times a roll; it peaks lower so a run of them does
    /// not stand out over everything else.
    /// </summary>
    public const float CoinPeakDb = -3f;

    /// <summary>
    /// Coins flying to the balance land a frame apart: at most this many ring together, the
    /// oldest giving way, so a flight does not stack into a roar.
    /// </summary>
    public const int CoinVoices = 4;

    /// <summary>
    /// Seconds between coin starts at least, so a flight is heard as a run of coins; a little under
    /// the pickups' own spacing, so no pickup of a roll is ever dropped.
    /// </summary>
    public const float CoinStartGap = 0.04f;

    /// <summary>Every effect by name with its length in seconds and its peak in dBFS.</summary>
    public static readonly ImmutableArray<(string Name, float Seconds, float PeakDb, Func<ISampleProvider> Build)> All =
    [
        (GameSoundNames.Click, 0.09f, PeakDb, Click),
        (GameSoundNames.Close, 0.16f, PeakDb, Close),
        (GameSoundNames.NoClick, 0.32f, PeakDb, NoClick),
        (GameSoundNames.TaskClear, 0.75f, PeakDb, TaskClear),
        (GameSoundNames.GameUnlock, 1.1f, PeakDb, GameUnlock),
        (GameSoundNames.Win, 1.5f, PeakDb, Win),
        (GameSoundNames.GetCoin, 0.65f, PeakDb, GetCoin),
        (GameSoundNames.Coin, 0.45f, CoinPeakDb, Coin),
        (GameSoundNames.Swipe, 0.3f, PeakDb, Swipe),
        (GameSoundNames.Key, 0.65f, PeakDb, Key),
        (GameSoundNames.LevelComplete, 0.8f, PeakDb, LevelComplete),
    ];

    private static float P(int semitonesFromA4) => Voices.Pitch(semitonesFromA4);

    /// <summary>A dry tick: a high sine blip over a faint overtone.</summary>
    private static ISampleProvider Click() => new Arrangement()
        .Add(0f, Voices.Tone(SignalGeneratorType.Sin, 1250f, 0.8f, Envelope.Pluck(0.045f)))
        .Add(0f, Voices.Tone(SignalGeneratorType.Sin, 2500f, 0.25f, Envelope.Pluck(0.015f)));

    /// <summary>A falling blip, the click's mirror.</summary>
    private static ISampleProvider Close() => new Arrangement()
        .Add(0f, Voices.Glide(950f, 480f, 0.1f, 0.8f, Envelope.Pluck(0.11f)));

    /// <summary>A refusal: two low, slightly clashing buzzes.</summary>
    private static ISampleProvider NoClick()
    {
        var arrangement = new Arrangement();
        var buzz = new Envelope(0.004f, 0.07f, 0.3f, 0.09f, 0.04f);
        foreach (float start in new[] { 0f, 0.14f })
        {
            arrangement.Add(start, Voices.SoftSquare(196f, 0.5f, buzz, 900f));
            arrangement.Add(start, Voices.SoftSquare(185f, 0.5f, buzz, 900f));
        }
        return arrangement;
    }

    /// <summary>A two-note chime, a fourth up.</summary>
    private static ISampleProvider TaskClear() => new Arrangement()
        .Add(0f, Voices.Bell(P(10), 0.6f, 0.45f))
        .Add(0.11f, Voices.Bell(P(15), 0.6f, 0.55f));

    /// <summary>A quick rising arpeggio of bells over a soft chord: something new is yours.</summary>
    private static ISampleProvider GameUnlock()
    {
        var arrangement = new Arrangement();
        int[] steps = [15, 19, 22, 27];
        for (int i = 0; i < steps.Length; i++) arrangement.Add(i * 0.065f, Voices.Bell(P(steps[i]), 0.45f, 0.5f));
        var pad = new Envelope(0.08f, 0.2f, 0.6f, 0.55f, 0.35f);
        foreach (int note in new[] { 3, 7, 10 })
        {
            arrangement.Add(0.2f, FilterSampleProvider.LowPass(Voices.Tone(SignalGeneratorType.Triangle, P(note), 0.22f, pad), 2500f));
        }
        return arrangement;
    }

    /// <summary>A fanfare: a rising major arpeggio landing on a held chord.</summary>
    private static ISampleProvider Win()
    {
        var arrangement = new Arrangement();
        int[] steps = [3, 7, 10, 15];
        var note = new Envelope(0.005f, 0.08f, 0.5f, 0.12f, 0.12f);
        for (int i = 0; i < steps.Length; i++)
        {
            arrangement.Add(i * 0.1f, FilterSampleProvider.LowPass(Voices.Tone(SignalGeneratorType.Triangle, P(steps[i]), 0.5f, note), 3500f));
        }
        var chord = new Envelope(0.01f, 0.25f, 0.55f, 0.55f, 0.45f);
        foreach (int tone in new[] { 3, 7, 10, 15 })
        {
            arrangement.Add(0.4f, FilterSampleProvider.LowPass(Voices.Tone(SignalGeneratorType.Triangle, P(tone), 0.3f, chord), 3000f));
        }
        arrangement.Add(0.4f, Voices.Bell(P(27), 0.25f, 0.7f));
        return arrangement;
    }

    /// <summary>A shower of coin pings climbing the scale.</summary>
    private static ISampleProvider GetCoin()
    {
        var arrangement = new Arrangement();
        int[] steps = [19, 22, 24, 26, 27];
        for (int i = 0; i < steps.Length; i++) arrangement.Add(i * 0.055f, Voices.Bell(P(steps[i]), 0.5f, 0.2f, 2f));
        return arrangement;
    }

    /// <summary>
    /// The pickup: a short tone and a brighter one a fourth above that rings out. Its partials stop
    /// at 7 kHz, so even a long run of coins, played up to three times as fast, does not alias.
    /// </summary>
    private static ISampleProvider Coin() => new Arrangement()
        .Add(0f, CoinTone(P(14), 0.4f, new Envelope(0.002f, 0.02f, 0.7f, 0.07f, 0.01f)))
        .Add(0.075f, CoinTone(P(19), 0.4f, Envelope.Pluck(0.32f)))
        .Add(0.075f, Voices.Tone(SignalGeneratorType.Sin, P(19), 0.3f, Envelope.Pluck(0.3f)));

    private static ISampleProvider CoinTone(float frequency, float gain, Envelope envelope) =>
        new EnvelopeSampleProvider(new WavetableOscillator(Waveform.Square, frequency, gain, 5000f, highestPartial: 7000f), envelope);

    /// <summary>A whoosh: noise opening up from dark to bright.</summary>
    private static ISampleProvider Swipe()
    {
        var noise = FilterSampleProvider.HighPass(new SeededNoiseProvider(ClipRenderer.SampleRate, seed: 11, gain: 0.6f), 350f);
        var opening = new SweepingLowPassProvider(noise, 500f, 5000f, 0.2f, 0.9f);
        return new EnvelopeSampleProvider(opening, new Envelope(0.07f, 0.05f, 0.8f, 0.12f, 0.13f));
    }

    /// <summary>A metallic jingle of three high bells with inharmonic partials.</summary>
    private static ISampleProvider Key() => new Arrangement()
        .Add(0f, Voices.Bell(P(27), 0.5f, 0.25f, 2.41f))
        .Add(0.08f, Voices.Bell(P(31), 0.5f, 0.3f, 2.41f))
        .Add(0.16f, Voices.Bell(P(34), 0.5f, 0.38f, 2.41f));

    /// <summary>The ball's landing flourish: an upward swoop and two sparkles.</summary>
    private static ISampleProvider LevelComplete() => new Arrangement()
        .Add(0f, Voices.Glide(380f, 1150f, 0.16f, 0.55f, new Envelope(0.01f, 0.12f, 0.3f, 0.16f, 0.06f)))
        .Add(0.13f, Voices.Bell(P(19), 0.5f, 0.45f))
        .Add(0.22f, Voices.Bell(P(26), 0.4f, 0.5f));
}
