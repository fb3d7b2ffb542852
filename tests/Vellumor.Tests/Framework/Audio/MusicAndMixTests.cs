/*
 * Measures the synthesized clips as signals, with no host and no playback. Effects and music are
 * each rendered once, on first use, and shared by the tests, which turn them into floats and pass
 * them to SignalMeasures for levels in decibels, likeness of halves and stray partials. The last
 * test checks the stray-partial measure itself, on which the coin test relies.
 */
using Vellumor.Platform;

namespace Vellumor.Tests.Framework.Audio;

/// <summary>What the synthesized clips sound like when measured: how long the music runs before it repeats, and the mix.</summary>
public sealed class MusicAndMixTests
{
    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> effects = new(() => GameSoundLibrary.SynthesizeEffectsNow().Clips);
    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> music = new(() => GameSoundLibrary.SynthesizeMusicNow().Clips);

    private static float RmsDb(AudioClip clip) => SignalMeasures.Decibels(SignalMeasures.Rms(clip.ToFloatArray()));

    /// <summary>
    /// With an even number of effects this takes the upper of the two middle levels: of eight
    /// sorted values, index 4 is the fifth. A median keeps one very loud or very quiet effect from
    /// moving the mark the music is held to.
    /// </summary>
    private static float MedianEffectRmsDb()
    {
        var levels = effects.Value.Values.Select(RmsDb).Order().ToArray();
        return levels[levels.Length / 2];
    }

    [Theory]
    [InlineData("GameMusic", 60f, 0.3)]
    [InlineData("MeadowMusic", 60f, 0.3)]
    [InlineData("MenuMusic", 40f, 0.5)]
    public void A_track_runs_long_before_it_repeats_and_its_two_halves_are_different_music(string name, float minimumSeconds, double maximumLikeness)
    {
        var track = music.Value[name];
        Assert.True(track.Length >= minimumSeconds, $"{name} repeats after {track.Length:F1} s");
        // The absolute value is compared, so a second half that repeats the first with its sign
        // flipped counts as likeness too.
        double likeness = SignalMeasures.HalvesCorrelation(track.ToFloatArray());
        Assert.True(Math.Abs(likeness) <= maximumLikeness, $"{name}: its halves correlate at {likeness:F3}");
    }

    [Fact]
    public void The_game_offers_three_tracks_to_choose_from()
    {
        var names = MusicTracks.All.Select(track => track.Name).ToArray();
        Assert.Equal(3, names.Distinct().Count());
        Assert.Contains(GameSoundNames.MenuMusic, names);
    }

    [Theory]
    [InlineData("MenuMusic")]
    [InlineData("GameMusic")]
    [InlineData("MeadowMusic")]
    public void Music_sits_six_to_ten_dB_under_the_effects(string name)
    {
        // Positive when the music is quieter: effects at -15 dB and a track at -23 dB give 8,
        // which is in range.
        float below = MedianEffectRmsDb() - RmsDb(music.Value[name]);
        Assert.InRange(below, 6f, 10f);
        Assert.True(SignalMeasures.Decibels(SignalMeasures.Peak(music.Value[name].ToFloatArray())) <= -1f, $"{name} peaks over -1 dBFS");
    }

    [Fact]
    public void The_coin_is_band_limited_and_a_little_quieter_than_the_loudest_effects()
    {
        var coin = effects.Value[GameSoundNames.Coin];
        // The ringing second note, after its attack.
        int start = (int)(0.085f * coin.SampleRate);
        // The harmonics of both pitches are expected and left out of account, so the result is the
        // strongest partial that belongs to neither, relative to the strongest overall.
        float stray = SignalMeasures.NonHarmonicLevel(coin.ToFloatArray(), start, coin.SampleRate, [Voices.Pitch(14), Voices.Pitch(19)]);
        Assert.True(stray <= -50f, $"the coin has a stray partial {stray:F1} dB under its strongest");
        Assert.InRange(RmsDb(coin), -17f, -14f);
    }

    [Fact]
    public void The_stray_partial_measure_sees_a_naive_square_s_aliasing()
    {
        // A square stepped at the sample rate folds its upper harmonics back between the true ones.
        const int rate = ClipRenderer.SampleRate;
        const float frequency = 1318.5f;
        var samples = new float[rate / 2];
        // The remainder is the position within the cycle, from 0 to 1. The first half is high and
        // the second low, and each edge falls on a whole sample, which causes the aliasing.
        for (int i = 0; i < samples.Length; i++) samples[i] = (i * frequency / rate) % 1f < 0.5f ? 0.5f : -0.5f;
        var sine = new float[samples.Length];
        for (int i = 0; i < sine.Length; i++) sine[i] = (float)(0.5 * Math.Sin(2 * Math.PI * frequency * i / rate));

        float aliased = SignalMeasures.NonHarmonicLevel(samples, 0, rate, [frequency]);
        float clean = SignalMeasures.NonHarmonicLevel(sine, 0, rate, [frequency]);
        // The sine shows that the measure adds little of its own, the square that it does see
        // aliasing. The coin's limit of -50 dB lies between the two bounds.
        Assert.True(aliased > -40f && clean < -80f, $"naive square {aliased:F1} dB, sine {clean:F1} dB");
    }
}
