/*
 * Drives the audio controller through its static calls and reads the outcome from the players and
 * lists of the instance in an AudioRig. Sounds and music share one pool of players but are listed
 * apart, in ActiveSounds and ActiveMusic; custom streams have their own list of cases and their
 * own pool of returned players. Stored volumes, the log and the controller instance are reached
 * statically, so each rig is disposed before the next is made and the class stays in the host's
 * collection. Time moves only when a test steps the rig, which makes fades and clip endings exact.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;
using AudioType = Vellumor.AudioController.AudioType;

namespace Vellumor.Tests.Framework.Audio;

[Collection(HostCollection.Name)]
public sealed class AudioControllerTests
{
    private const string ClipIsNull = "[AudioController]: Audio clip is null";

    [Fact]
    public void Init_puts_four_idle_players_on_the_carrier_and_missing_settings_give_none_until_a_play()
    {
        using (var rig = new AudioRig())
        {
            Assert.Equal(AudioController.AUDIO_SOURCES_AMOUNT, rig.Carrier.GetComponents<AudioPlayer>().Count());
            Assert.All(rig.Controller.AudioSources, source => Assert.False(source.IsPlaying || source.Loop));
            Assert.Same(rig.Controller, AudioController.Instance);
        }
        // Without settings Init logs one error and makes no players. A later play still works,
        // because the controller adds a player when it finds none idle.
        using (var rig = new AudioRig(withSettings: false))
        {
            Assert.Equal(1, rig.ErrorsWith("[AudioController]: Audio Settings is NULL! Please assign audio settings scriptable on Audio Controller script."));
            Assert.Empty(rig.Carrier.GetComponents<AudioPlayer>());
            AudioController.PlaySound(AudioRig.Clip("tick", 1f));
            Assert.Single(rig.Controller.AudioSources);
            Assert.True(rig.Controller.AudioSources[0].IsPlaying);
        }
    }

    [Fact]
    public void A_fifth_overlapping_sound_gets_a_new_player_that_stays_and_idle_players_are_reused_first()
    {
        using var rig = new AudioRig();
        var clip = AudioRig.Clip("tick", 1f);
        // The first four sounds take the players made by Init; the fifth finds none idle and adds
        // one, which stays in the list.
        for (int i = 0; i < 5; i++) AudioController.PlaySound(clip);
        Assert.Equal(5, rig.Controller.AudioSources.Count);
        Assert.Equal(5, rig.Controller.LastSourceID);
        Assert.All(rig.Controller.AudioSources, source => Assert.True(source.IsPlaying));

        // 1.1 is past the clip length of 1, so all five players are idle again. The next sound
        // must take the first of them, leaving the second idle and the count at five.
        rig.Step(1.1f);
        AudioController.PlaySound(clip);
        Assert.Equal(5, rig.Controller.AudioSources.Count);
        Assert.True(rig.Controller.AudioSources[0].IsPlaying);
        Assert.False(rig.Controller.AudioSources[1].IsPlaying);
    }

    /// <summary>
    /// The columns are kind, stored sound volume, stored music volume, percentage, expected volume
    /// and loop. The two stored volumes differ in each row, so using the wrong one shows: the last
    /// row expects 0.2 * 0.5 = 0.1, not 0.5 * 0.5 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(AudioType.Sound, 0.5f, 0.8f, 1f, 0.5f, false)]
    [InlineData(AudioType.Sound, 1f, 0.8f, 0.25f, 0.25f, false)]
    [InlineData(AudioType.Music, 0.5f, 0.8f, 1f, 0.8f, true)]
    [InlineData(AudioType.Music, 0.5f, 0.2f, 0.5f, 0.1f, true)]
    public void A_stream_starts_at_its_kinds_stored_volume_times_the_percentage(AudioType type, float sound, float music,
        float percentage, float expectedVolume, bool loops)
    {
        using var rig = new AudioRig(soundVolume: sound, musicVolume: music);
        var clip = AudioRig.Clip("clip", 1f);
        var handle = type == AudioType.Music ? AudioController.PlaySmartMusic(clip, percentage, 1.2f) : AudioController.PlaySmartSound(clip, percentage, 1.2f);

        Assert.NotNull(handle);
        Assert.Equal(expectedVolume, handle.source.Volume, 5);
        Assert.Equal(loops, handle.source.Loop);
        Assert.Equal(1.2f, handle.source.Pitch);
        Assert.Same(clip, handle.source.Clip);
        Assert.True(handle.source.IsPlaying);
        var list = type == AudioType.Music ? rig.Controller.ActiveMusic : rig.Controller.ActiveSounds;
        // The player is listed once and only under its own kind's list, which is what later stops
        // and volume changes go by.
        Assert.Equal(new[] { handle.source }, list);
    }

    [Fact]
    public void A_missing_clip_logs_once_and_leaves_the_player_silent()
    {
        using var rig = new AudioRig();
        AudioController.PlaySound(null);
        Assert.Equal(1, rig.ErrorsWith(ClipIsNull));
        Assert.False(rig.Controller.AudioSources[0].IsPlaying);
    }

    /// <summary>
    /// A fade time of 0 stops within the call itself, with no step in between; 0.5 has to run its
    /// course first.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    public void Stopping_a_sound_fades_it_to_silence_over_the_fade_time_then_stops_it(float fadeTime, float stoppedAfter)
    {
        using var rig = new AudioRig();
        var handle = AudioController.PlaySmartSound(AudioRig.Clip("long", 5f))!;
        var source = handle.source;

        AudioController.StopStream(handle, fadeTime);
        if (fadeTime > 0f)
        {
            // Halfway through the fade the sound is still playing at about half volume; the wide
            // range allows for the size of the steps.
            rig.Step(fadeTime / 2);
            Assert.True(source.IsPlaying);
            Assert.InRange(source.Volume, 0.3f, 0.7f);
            // The second half plus 0.05 brings the total to 0.55, just past the fade time of 0.5.
            rig.Step(stoppedAfter / 2 + 0.05f);
            Assert.Equal(0f, source.Volume);
        }
        else
        {
            Assert.Null(source.Clip);
        }
        Assert.False(source.IsPlaying);
        Assert.Empty(rig.Controller.ActiveSounds);
    }

    [Fact]
    public void Stopping_a_player_that_is_not_listed_does_nothing()
    {
        using var rig = new AudioRig();
        var music = AudioController.PlaySmartMusic(AudioRig.Clip("music", 5f))!;
        // The player is listed under music, so StopSound does not find it among the sounds and
        // must leave it alone, even with no fade time.
        rig.Controller.StopSound(music.source, 0f);
        Assert.True(music.source.IsPlaying);
        Assert.Single(rig.Controller.ActiveMusic);
    }

    [Fact]
    public void Release_empties_music_and_sounds_and_returns_only_auto_released_custom_streams()
    {
        using var rig = new AudioRig();
        AudioController.PlayMusic(AudioRig.Clip("music", 5f));
        AudioController.PlaySound(AudioRig.Clip("tick", 5f));
        // The first argument decides whether ReleaseStreams may take the stream back: this one is
        // to survive it, the next one is not.
        var kept = AudioController.GetCustomSource(false, AudioType.Sound)!;
        var returned = AudioController.GetCustomSource(true, AudioType.Music)!;
        kept.Play(AudioRig.Clip("voice", 5f));
        returned.Play(AudioRig.Clip("loop", 5f));
        // A custom stream takes its looping from its kind, as ordinary streams do: music loops.
        Assert.True(returned.source.Loop);

        AudioController.ReleaseStreams();

        Assert.Empty(rig.Controller.ActiveMusic);
        Assert.Empty(rig.Controller.ActiveSounds);
        // Released players drop their clip as well as stopping, so nothing of the last stream is
        // left on an idle player.
        Assert.All(rig.Controller.AudioSources, source => Assert.True(source.Clip is null && !source.IsPlaying));
        // The stream that is not auto-released stays listed and goes on playing; its holder has to
        // release it.
        Assert.Equal(new[] { kept }, rig.Controller.ActiveCustomSourcesCases);
        Assert.True(kept.source.IsPlaying);
        Assert.Equal(new[] { returned.source }, rig.Controller.CustomSources);
        // The returned player is handed out again instead of a new one being made, even though it
        // is now asked for as a sound and last served music.
        Assert.Same(returned.source, AudioController.GetCustomSource(true, AudioType.Sound)!.source);
    }

    [Fact]
    public void A_custom_stream_without_a_clip_plays_nothing_and_a_faded_release_hands_its_player_back_afterwards()
    {
        using var rig = new AudioRig();
        var stream = AudioController.GetCustomSource(false, AudioType.Sound)!;
        // A custom stream reports a missing clip as information, whereas PlaySound logs an error
        // for it.
        stream.Play();
        Assert.Contains(Log.Entries, entry => entry.Level == LogLevel.Information && entry.Message == "Audio clip is null");
        Assert.False(stream.source.IsPlaying);

        stream.Play(AudioRig.Clip("voice", 5f));
        stream.ReleaseCustomSource(0.5f);
        rig.Step(0.25f);
        // Halfway through the fade the stream still holds its player, so the player cannot be
        // handed to someone else while it is heard.
        Assert.Single(rig.Controller.ActiveCustomSourcesCases);
        // 0.25 + 0.3 = 0.55 passes the fade time of 0.5; only now is the player stopped and put
        // back in the custom pool.
        rig.Step(0.3f);
        Assert.Empty(rig.Controller.ActiveCustomSourcesCases);
        Assert.False(stream.source.IsPlaying);
        Assert.Equal(new[] { stream.source }, rig.Controller.CustomSources);
    }

    [Fact]
    public void Volume_changes_reach_each_kind_of_stream_from_its_own_stored_value()
    {
        using var rig = new AudioRig(musicVolume: 0.6f);
        var music = AudioController.PlaySmartMusic(AudioRig.Clip("music", 5f))!;
        var sound = AudioController.PlaySmartSound(AudioRig.Clip("tick", 5f), 0.5f)!;
        var custom = AudioController.GetCustomSource(false, AudioType.Sound)!;

        // SetVolume changes and stores the sound volume only. The music keeps its 0.6 and the
        // custom stream, asked for as a sound, follows.
        AudioController.SetVolume(0.3f);
        Assert.Equal(0.3f, Preferences.GetFloat("SoundVolume", 1f));
        Assert.Equal(0.3f, AudioController.GetVolume());
        // The sound started at half percentage, yet it is now at 0.3 and not 0.15: a volume change
        // sets the stored value itself and leaves the starting percentage out.
        Assert.Equal((0.6f, 0.3f, 0.3f), (music.source.Volume, sound.source.Volume, custom.source.Volume));

        // The stored value is written first, because the update call takes no volume and carries
        // the stored one to the playing streams.
        GameDatas.MusicVolume = 0.2f;
        rig.Controller.UpdateMusicVolume();
        GameDatas.SoundVolume = 0.9f;
        rig.Controller.UpdateSoundVolume();
        Assert.Equal((0.2f, 0.9f, 0.9f), (music.source.Volume, sound.source.Volume, custom.source.Volume));
    }

    [Fact]
    public void A_player_reused_for_music_after_a_sound_no_longer_follows_the_sound_volume()
    {
        using var rig = new AudioRig(musicVolume: 0.5f);
        AudioController.PlaySound(AudioRig.Clip("tick", 0.1f));
        var first = rig.Controller.AudioSources[0];
        // 0.2 is past the clip length of 0.1, so the player is idle again and the music takes it
        // over.
        rig.Step(0.2f);

        AudioController.PlayMusic(AudioRig.Clip("music", 5f));
        Assert.True(first.IsPlaying && first.Loop);
        // Muting the sounds is the probe: had the player stayed in the list of sounds, the music
        // would go silent with them.
        AudioController.SetVolume(0f);

        Assert.Equal(0.5f, first.Volume);
        Assert.Empty(rig.Controller.ActiveSounds);
    }

    [Fact]
    public void OnComplete_calls_back_after_the_clips_length_unless_the_case_was_stopped()
    {
        using var rig = new AudioRig();
        int ended = 0, stoppedEnded = 0;
        // OnComplete returns the case it was called on, so the second call can be kept and stopped
        // later.
        AudioController.PlaySmartSound(AudioRig.Clip("one", 1f))!.OnComplete(() => ended++);
        var stopped = AudioController.PlaySmartSound(AudioRig.Clip("two", 1f))!.OnComplete(() => stoppedEnded++);

        rig.Step(0.9f);
        // Both clips are 0.1 short of their end when one is stopped. The next step goes past the
        // length of both, so a callback that outlived the stop would show up in the second count.
        stopped.Stop();
        Assert.Equal(0, ended);
        rig.Step(0.2f);

        Assert.Equal((1, 0), (ended, stoppedEnded));
        Assert.False(stopped.source.IsPlaying);
    }

    [Fact]
    public void Module_checks_answer_false_without_a_service_or_settings_and_follow_the_vibration_switch()
    {
        using (var rig = new AudioRig())
        {
            Assert.True(AudioController.IsAudioModuleEnabled());
            // The settings are present here, so the answers can only turn false through the
            // player's own vibration switch.
            GameDatas.VibrationEnable = false;
            Assert.False(AudioController.IsVibrationModuleEnabled());
            Assert.False(AudioController.IsVibrationEnabled());
        }
        using (var rig = new AudioRig(withSettings: false))
        {
            Assert.False(AudioController.IsAudioModuleEnabled());
            Assert.False(AudioController.IsVibrationModuleEnabled());
            // Each of the two checks logs the missing settings for itself, so the message comes
            // twice.
            Assert.Equal(2, Log.Entries.Count(e => e.Message == "[Audio Controller]: Audio settings are missing"));
        }
        // A host without an audio controller: the check answers false, and PlaySound has only to
        // return without throwing.
        using (new TestHost())
        {
            Assert.False(AudioController.IsAudioModuleEnabled());
            AudioController.PlaySound(AudioRig.Clip("tick", 1f));
        }
    }
}
