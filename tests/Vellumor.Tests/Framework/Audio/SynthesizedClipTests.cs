/*
 * Checks the rendered clips against the names the game uses and against the rules playback depends
 * on: complete set, repeatable samples, levels, silent ends for effects and smooth loops for
 * music. Both sets are rendered once, on first use, and shared. Tests that need a second
 * rendering, silent or real, make their own and compare it with the shared one. The loop tests
 * render small pieces through ClipRenderer directly, so that the expected wrap and memory use are
 * known.
 */
using System.Text.Json;
using NAudio.Wave;
using NAudio.Wave.SampleProviders;
using Vellumor.Platform;

namespace Vellumor.Tests.Framework.Audio;

public sealed class SynthesizedClipTests
{
    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> effects = new(() => GameSoundLibrary.SynthesizeEffectsNow().Clips);
    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> music = new(() => GameSoundLibrary.SynthesizeMusicNow().Clips);

    public static TheoryData<string> EffectNames => new(SoundEffects.All.Select(effect => effect.Name));

    public static TheoryData<string> MusicNames => new(MusicTracks.All.Select(track => track.Name));

    private static IEnumerable<AudioClip> AllClips => effects.Value.Values.Concat(music.Value.Values);

    /// <summary>
    /// Converts a linear level to decibels: 1 gives 0, 0.5 gives about -6, and 0 gives negative
    /// infinity, which fails a range check.
    /// </summary>
    private static float Db(float level) => 20f * MathF.Log10(level);

    [Fact]
    public void Every_named_clip_is_made_and_the_content_names_only_clips_that_exist()
    {
        // The expected names are read by reflection from the public fields of GameSoundNames, so a
        // name added there without a clip fails here, as does a clip without a name.
        // GetValue(null) works only while those fields are static or constant.
        var expected = typeof(GameSoundNames).GetFields().Select(field => (string)field.GetValue(null)!).ToHashSet();
        var made = AllClips.Select(clip => clip.Name).ToHashSet();
        Assert.Equal(expected.Order(), made.Order());

        string folder = Path.Combine(AppContext.BaseDirectory, "content", "resources", "audio");
        // The parser rejects comments by default, so they have to be skipped explicitly.
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "AudioSettings.json")), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var named = settings.RootElement.GetProperty("musicAudioClips").EnumerateArray().Select(e => e.GetString()!)
            .Concat(settings.RootElement.GetProperty("sounds").EnumerateObject().Select(p => p.Value.GetString()!));
        using var overlay = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "InterfaceSounds.json")), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var interfaceNames = overlay.RootElement.GetProperty("audioClips").EnumerateArray().Select(e => e.GetString()!).ToArray();
        Assert.All(named.Concat(interfaceNames), name => Assert.Contains(name, made));
        // The order is checked as well as the names, so moving an entry in the content file fails
        // the test.
        Assert.Equal(new[] { "Click", "Close", "NoClick", "TaskClear", "GameUnlock", "Win", "GetCoin", "Coin" }, interfaceNames);
    }

    [Fact]
    public void Silent_clips_stand_for_the_made_ones_in_everything_but_their_samples()
    {
        // ToDictionary throws on a repeated key, so an effect and a music track may not share a
        // name.
        var silent = GameSoundLibrary.SynthesizeEffectsNow(silent: true).Clips.Concat(GameSoundLibrary.SynthesizeMusicNow(silent: true).Clips).ToDictionary();

        Assert.Equal(AllClips.Select(clip => clip.Name).Order(), silent.Keys.Order());
        Assert.All(AllClips, made =>
        {
            var standIn = silent[made.Name];
            Assert.True(standIn.IsSilent, made.Name);
            // Playback depends on these values: length, format, and the limits on simultaneous and
            // closely spaced starts. A silent clip that differed in one would change behaviour in
            // tests that use it.
            Assert.Equal((made.FrameCount, made.Channels, made.SampleRate, made.VoiceLimit, made.MinimumStartGap),
                (standIn.FrameCount, standIn.Channels, standIn.SampleRate, standIn.VoiceLimit, standIn.MinimumStartGap));
        });
    }

    [Fact]
    public void Synthesis_gives_the_same_samples_every_time()
    {
        var again = GameSoundLibrary.SynthesizeEffectsNow().Clips.Concat(GameSoundLibrary.SynthesizeMusicNow().Clips).ToDictionary();
        Assert.All(AllClips, clip => Assert.True(clip.Pcm16.SequenceEqual(again[clip.Name].Pcm16), $"{clip.Name} changed between runs"));
    }

    [Fact]
    public void Effects_peak_at_their_level_music_at_its_loudness_and_nothing_carries_an_offset_worth_hearing()
    {
        foreach (var (name, _, peakDb, _) in SoundEffects.All)
        {
            // Effects are held to a peak that each entry states for itself, within 0.3 dB.
            Assert.InRange(Db(SignalMeasures.Peak(effects.Value[name].ToFloatArray())), peakDb - 0.3f, peakDb + 0.3f);
        }
        foreach (var (name, _, _) in MusicTracks.All)
        {
            var track = music.Value[name].ToFloatArray();
            // Music is levelled by its average loudness, which says nothing about its highest
            // sample, so the peak is checked separately against -1 dB, about 0.89 of full scale.
            Assert.InRange(SignalMeasures.Decibels(SignalMeasures.Rms(track)), MusicTracks.RmsLevelDb - 0.3f, MusicTracks.RmsLevelDb + 0.3f);
            Assert.True(Db(SignalMeasures.Peak(track)) <= -1f, $"{name} peaks over -1 dBFS");
        }
        Assert.All(AllClips, clip =>
        {
            // The mean of the samples is the constant offset. It is summed in double because a
            // track has far too many samples for a float sum to stay exact.
            double sum = 0;
            for (int i = 0; i < clip.SampleCount; i++) sum += clip.SampleAt(i);
            Assert.InRange(Math.Abs(sum / clip.SampleCount), 0, 0.002);
            Assert.Equal(ClipRenderer.SampleRate, clip.SampleRate);
        });
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Sound_effects_start_and_end_at_silence(string name)
    {
        var samples = effects.Value[name].ToFloatArray();
        // A first or last sample far from zero would be heard as a click. The limit of 0.01 is -40
        // dB.
        Assert.InRange(Math.Abs(samples[0]), 0f, 0.01f);
        Assert.InRange(Math.Abs(samples[^1]), 0f, 0.01f);
        // ... and still sound in between.
        Assert.True(samples.Max(Math.Abs) > 0.5f);
    }

    [Theory]
    [MemberData(nameof(MusicNames))]
    public void Music_wraps_from_its_end_to_its_start_without_a_step_or_a_kink(string name)
    {
        var samples = music.Value[name].ToFloatArray();
        AssertSeamless(samples);
    }

    [Fact]
    public void A_note_ringing_over_the_loop_point_is_carried_round_to_the_start()
    {
        // A sine held across the loop point ends mid-cycle; only the folded tail makes the wrap smooth.
        static ISampleProvider Piece() => new Arrangement().Add(0.1f, Voices.Tone(SignalGeneratorType.Sin, 97f, 0.8f, new Envelope(0.01f, 0.01f, 1f, 0.4f, 0.2f)));
        // The note starts at 0.1 s and the loop ends at 0.3 s, after 19.4 cycles of 97 Hz. What
        // sounds beyond that is rendered for another 0.5 s and added to the start.
        var looped = ClipRenderer.RenderLoop("fixture", Piece, loopSeconds: 0.3f, tailSeconds: 0.5f, rmsLevelDb: -12f);

        AssertSeamless(looped.ToFloatArray());
        // The same piece without a tail serves as the control: if it wrapped smoothly by luck, the
        // check above would prove nothing.
        var cut = ClipRenderer.RenderLoop("fixture", Piece, loopSeconds: 0.3f, tailSeconds: 0f, rmsLevelDb: -12f).ToFloatArray();
        Assert.True(Math.Abs(cut[^1] - cut[0]) > 0.05f, "the fixture must end mid-note");
    }

    [Fact]
    public void A_rendered_loop_allocates_its_sixteen_bit_samples_and_no_float_copy_of_the_track()
    {
        // A menu-length track: a float copy of it would be megabytes of short-lived large objects.
        static ISampleProvider Piece() => new Arrangement().Add(0f, Voices.Tone(SignalGeneratorType.Sin, 220f, 0.5f, new Envelope(0.01f, 0.01f, 1f, 20f, 0.5f)));
        // The counter covers this thread only. Rendering moved to another thread would not be
        // counted, and the lower bound below would then fail.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clip = ClipRenderer.RenderLoop("long", Piece, loopSeconds: 20f, tailSeconds: 1.5f, rmsLevelDb: MusicTracks.RmsLevelDb);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        long samplesBytes = clip.SampleCount * sizeof(short);
        // Allows a quarter on top of the 16-bit samples. A float copy takes twice their size,
        // which would bring the total to three times and fail. The reading is taken before the
        // next line makes a float array of its own.
        Assert.InRange(allocated, samplesBytes, samplesBytes * 5 / 4);
        Assert.InRange(SignalMeasures.Decibels(SignalMeasures.Rms(clip.ToFloatArray())), MusicTracks.RmsLevelDb - 0.1f, MusicTracks.RmsLevelDb + 0.1f);
    }

    /// <summary>
    /// Treats the last and first samples as neighbours and compares the step between them with the
    /// steps just before and after. A jump fails the first check, and a sudden change of direction
    /// fails one of the other two. At least two samples are needed.
    /// </summary>
    private static void AssertSeamless(ReadOnlySpan<float> samples)
    {
        float step = Math.Abs(samples[0] - samples[^1]);
        float slopeAtEnd = samples[^1] - samples[^2];
        float slopeAtStart = samples[1] - samples[0];
        float wrapSlope = samples[0] - samples[^1];
        // The wrap behaves like any neighbouring pair: small, and in line with the slopes around it.
        Assert.InRange(step, 0f, 0.05f);
        Assert.InRange(Math.Abs(wrapSlope - slopeAtEnd), 0f, 0.01f);
        Assert.InRange(Math.Abs(slopeAtStart - wrapSlope), 0f, 0.01f);
    }
}
