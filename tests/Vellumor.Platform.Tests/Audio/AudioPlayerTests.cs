/*
 * Drives AudioPlayer through a TestHost whose frames are stepped by hand, so positions and clip
 * ends can be predicted exactly. Player builds a scene object with a configured player; Play,
 * Pause and Stop then change its state, and Step moves its time on. Tests that attach a
 * FakeAudioBackend also compare that state with the voices the device was given. The others show
 * that playback keeps its own time with no device at all.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Platform.Audio;

[Collection(HostCollection.Name)]
public sealed class AudioPlayerTests
{
    // Frame times and clip lengths that are exact in binary, so the ends fall on known frames.
    private const float Frame = 0.125f;

    /// <summary>
    /// Mono at 8000 samples a second, so 0.5 seconds gives 4000 samples. They are all zero, yet
    /// this is an ordinary clip that gets a voice, unlike one made by AudioClip.Silent.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "clip") =>
        AudioClip.Create(name, new float[(int)(seconds * 8000)], 1, 8000)!;

    private static AudioPlayer Player(AudioClip? clip, float pitch = 1f, bool loop = false)
    {
        var player = new SceneObject("speaker").AddComponent<AudioPlayer>();
        player.Clip = clip;
        player.Pitch = pitch;
        player.Loop = loop;
        return player;
    }

    /// <summary>
    /// The position is frames × 0.125 × pitch on a clip of one second. Reaching the end exactly
    /// counts as ended and rewinds to 0: 8 frames at pitch 1 stop, 7 leave it at 0.875. A looping
    /// player wraps instead, so 9 frames at pitch 2 make 2.25 and leave 0.25.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 7, true, 0.875f)]
    [InlineData(1f, false, 8, false, 0f)]
    [InlineData(2f, false, 3, true, 0.75f)]
    [InlineData(2f, false, 4, false, 0f)]
    [InlineData(0.5f, false, 15, true, 0.9375f)]
    [InlineData(0.5f, false, 16, false, 0f)]
    [InlineData(1f, true, 10, true, 0.25f)]
    [InlineData(2f, true, 9, true, 0.25f)]
    public void Playback_advances_by_time_and_pitch_and_ends_at_the_clip_end_unless_looping(
        float pitch, bool loop, int frames, bool playing, float position)
    {
        using var test = new TestHost();
        var player = Player(Clip(1f), pitch, loop);
        player.Play();

        test.Host.Step(frames, Frame);

        Assert.Equal(playing, player.IsPlaying);
        Assert.Equal(position, player.Time, 4);
    }

    [Fact]
    public void Audio_runs_on_unscaled_time()
    {
        using var test = new TestHost();
        var player = Player(Clip(0.5f));
        Time.TimeScale = 0f;
        player.Play();

        // Four frames are exactly the clip's 0.5 s, so it ends only if the zero time scale is
        // ignored.
        test.Host.Step(4, Frame);

        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Play_restarts_stop_rewinds_and_pause_holds_the_position()
    {
        using var test = new TestHost();
        var player = Player(Clip(1f));
        player.Play();
        test.Host.Step(2, Frame);

        player.Pause();
        // Twenty frames are 2.5 s, far beyond the clip's end, so a pause that let time run on
        // would show.
        test.Host.Step(20, Frame);
        Assert.False(player.IsPlaying);
        Assert.True(player.IsPaused);
        Assert.Equal(0.25f, player.Time);

        player.UnPause();
        test.Host.Step(1, Frame);
        Assert.True(player.IsPlaying);
        Assert.Equal(0.375f, player.Time);

        player.Play();
        Assert.Equal(0f, player.Time);
        // Seven frames from 0 reach 0.875. Had Play gone on from 0.375, the clip would have ended
        // by now.
        test.Host.Step(7, Frame);
        Assert.True(player.IsPlaying);

        player.Stop();
        Assert.False(player.IsPlaying);
        Assert.Equal(0f, player.Time);
    }

    [Fact]
    public void Changing_the_clip_stops_the_player_and_no_clip_plays_nothing()
    {
        using var test = new TestHost();
        var player = Player(Clip(1f));
        player.Play();
        // The new clip is just as long, so it is the change itself that stops playback, not a
        // position past the end.
        player.Clip = Clip(1f, "other");
        Assert.False(player.IsPlaying);

        player.Clip = null;
        player.Play();
        test.Host.Step(2, Frame);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Deactivation_stops_the_player_and_an_inactive_player_does_not_start()
    {
        using var test = new TestHost();
        var player = Player(Clip(1f));
        player.Play();
        player.SceneObject.SetActive(false);
        Assert.False(player.IsPlaying);

        player.Play();
        Assert.False(player.IsPlaying);
        Assert.True(test.Host.HasLogged(LogLevel.Warning, "speaker"));

        // Showing the object again must not resume what was playing before it was hidden, since
        // PlayOnActivate is not set.
        player.SceneObject.SetActive(true);
        test.Host.Step(1, Frame);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void A_player_set_to_play_on_activation_starts_each_time_it_is_shown()
    {
        using var test = new TestHost();
        var holder = new SceneObject("jingle");
        // Hidden before the player is added, so that Clip and PlayOnActivate are in place when the
        // activation comes.
        holder.SetActive(false);
        var player = holder.AddComponent<AudioPlayer>();
        player.Clip = Clip(1f);
        player.PlayOnActivate = true;
        Assert.False(player.IsPlaying);

        holder.SetActive(true);
        Assert.True(player.IsPlaying);
    }

    /// <summary>
    /// Values outside the range go to the nearer end, and NaN counts as 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_stays_between_zero_and_one(float given, float kept)
    {
        using var test = new TestHost();
        var player = Player(Clip(1f));
        player.Volume = given;
        Assert.Equal(kept, player.Volume);
    }

    [Fact]
    public void Many_players_of_one_clip_play_independently()
    {
        using var test = new TestHost();
        var clip = Clip(1f);
        var players = Enumerable.Range(0, 50).Select(_ => Player(clip)).ToList();
        for (int i = 0; i < players.Count; i++)
        {
            players[i].Play();
            test.Host.Step(1, 1f / 64f);
        }
        // The first started 50/64 s ago; at 64/64 s it ends, the last at 113/64 s.
        test.Host.Step(14, 1f / 64f);

        Assert.False(players[0].IsPlaying);
        // The second player stands at 63/64 s, so just the first of the fifty has ended.
        Assert.Equal(49, players.Count(player => player.IsPlaying));
    }

    [Fact]
    public void State_reaches_the_device_one_voice_per_player()
    {
        using var test = new TestHost();
        var device = new FakeAudioBackend();
        test.Engine.AttachAudioBackend(device);
        var clip = Clip(1f);
        var first = Player(clip, pitch: 1.5f, loop: true);
        var second = Player(clip);
        first.Volume = 0.25f;

        first.Play();
        second.Play();
        Assert.Equal(2, device.Voices.Count);
        // Only the first player loops, which tells its voice from the other one.
        var voice = device.Voices.Values.Single(v => v.Looping);
        Assert.Same(clip, voice.Clip);
        Assert.True(voice.Playing);
        Assert.Equal(0.25f, voice.Volume);
        Assert.Equal(1.5f, voice.Pitch);

        // The same voice is read after each change with no frame stepped between, so every setter
        // has to reach the device at once. Muting sends a volume of 0.
        first.Mute = true;
        Assert.Equal(0f, voice.Volume);
        first.Mute = false;
        first.Volume = 0.75f;
        first.Pitch = 0.5f;
        first.Loop = false;
        Assert.Equal((0.75f, 0.5f, false), (voice.Volume, voice.Pitch, voice.Looping));

        first.Pause();
        Assert.True(voice.Paused);
        first.UnPause();
        Assert.False(voice.Paused);
        first.Stop();
        Assert.False(voice.Playing);

        test.Host.Step(1, Frame);
        // Neither attaching nor the calls above update the device; the single stepped frame does
        // so once.
        Assert.Equal(1, device.Updates);
    }

    [Fact]
    public void Voices_are_freed_when_the_clip_changes_the_player_goes_or_the_engine_shuts_down()
    {
        var device = new FakeAudioBackend();
        // The host has its own block so that the engine is shut down before the last two checks.
        using (var test = new TestHost())
        {
            test.Engine.AttachAudioBackend(device);
            var changing = Player(Clip(1f));
            var destroyed = Player(Clip(1f));
            var kept = Player(Clip(1f));
            changing.Play();
            destroyed.Play();
            kept.Play();
            Assert.Equal(3, device.Voices.Count);

            changing.Clip = Clip(1f, "next");
            Component.Destroy(destroyed);
            // Changing the clip and destroying the player each free a voice at once, without
            // waiting for a frame.
            Assert.Equal(new[] { kept.Clip }, device.Voices.Values.Select(v => v.Clip));

            // A player whose voice was freed gets a new one when it plays again, next to the one
            // that was kept.
            changing.Play();
            Assert.Equal(2, device.Voices.Count);
        }
        Assert.Empty(device.Voices);
        Assert.True(device.Disposed);
    }

    [Fact]
    public void Players_started_before_the_device_arrives_are_handed_to_it()
    {
        using var test = new TestHost();
        var music = Player(Clip(4f), loop: true);
        music.Play();
        test.Host.Step(2, Frame);

        var device = new FakeAudioBackend();
        test.Engine.AttachAudioBackend(device);

        // The player was started 0.25 s before there was a device, so attaching must create voices
        // for players already running.
        var voice = Assert.Single(device.Voices.Values);
        Assert.True(voice.Playing && voice.Looping);
    }

    [Fact]
    public void An_unavailable_device_is_never_used_and_players_keep_their_state()
    {
        using var test = new TestHost();
        var device = new FakeAudioBackend(available: false);
        test.Engine.AttachAudioBackend(device);
        var player = Player(Clip(0.5f), loop: false);
        player.Volume = 0.5f;

        player.Play();
        player.Pause();
        player.UnPause();
        test.Host.Step(2, Frame);
        // Two frames make 0.25 s of the 0.5 s clip and two more reach its end, so time comes from
        // the stepped frames and not from the device.
        Assert.True(player.IsPlaying);
        test.Host.Step(2, Frame);
        Assert.False(player.IsPlaying);
        Component.Destroy(player);

        // Even the volume change, the pause and the destruction must not call a device that
        // reports itself unavailable.
        Assert.Empty(device.Calls);
        Assert.DoesNotContain(test.Host.LogEntries, entry => entry.Level == LogLevel.Error);
    }
    /// <summary>
    /// Null attaches no device at all, and comparing null with false gives false, so sound is not
    /// expected to be off then.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    [InlineData(null)]
    public void Sound_is_off_only_when_an_attached_device_could_not_be_opened(bool? available)
    {
        using var test = new TestHost();
        if (available is { } open) test.Engine.AttachAudioBackend(new FakeAudioBackend(open));
        Assert.Equal(available == false, test.Engine.SoundIsOff);
    }

    [Fact]
    public void A_silent_clip_runs_for_its_length_and_never_reaches_the_device()
    {
        using var test = new TestHost();
        var device = new FakeAudioBackend();
        test.Engine.AttachAudioBackend(device);
        // 32 frames at 64 a second last 0.5 s: three steps reach 0.375 s and five pass the end.
        var player = Player(AudioClip.Silent("quiet", 32, 1, 64)!, loop: false);

        player.Play();
        test.Host.Step(3, Frame);
        Assert.True(player.IsPlaying);
        test.Host.Step(2, Frame);
        Assert.False(player.IsPlaying);
        Assert.Empty(device.Voices);
        Assert.DoesNotContain(test.Host.LogEntries, entry => entry.Level >= LogLevel.Warning);
    }
}
