/*
 * Checks that music gets quieter while a win fanfare plays and recovers afterwards. What counts is
 * the volume the fake audio device receives for the music's voice, which is separate from the
 * player's own Volume. The first two tests use a fixture with silent clips of known length and
 * step time past the cue; the last plays a solved level from the menu through to the win screen
 * and follows the device volume frame by frame.
 */
using Vellumor.Platform;

using Vellumor.Tests.Screens;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Framework.Audio;

using Key = Vellumor.Platform.Key;

[Collection(HostCollection.Name)]
public sealed class MusicDuckingTests
{
    public enum Cue { LevelCompleteCue, OverlayWin, Swipe, OverlayClick }

    private sealed class Fixture : IDisposable
    {
        public readonly AudioRig Rig = new();
        public readonly FakeAudioBackend Device = new();
        public readonly CommonUI Overlay;
        public readonly AudioPlayer Music;

        public Fixture()
        {
            // The device is attached before PlayMusic, so the music's voice is opened on it and
            // Heard can look it up.
            Rig.Test.Engine.AttachAudioBackend(Device);
            // These lengths match the cue seconds in the test data. Changing one without the other
            // would move the measuring points off the cue.
            Rig.Settings!.sounds.winAudioClip = AudioRig.Clip("LevelComplete", 0.8f);
            Rig.Settings.sounds.swipeAudioClip = AudioRig.Clip("Swipe", 0.3f);
            Overlay = new SceneObject("Overlay").AddComponent<CommonUI>();
            // One clip is added for each kind, in the enum's value order. Only the win clip is
            // long, at 1.5 s.
            foreach (var kind in Enum.GetValues<GameAudioType>()) Overlay.audioClips.Add(AudioRig.Clip(kind.ToString(), kind == GameAudioType.Win ? 1.5f : 0.1f));
            AudioController.PlayMusic(Rig.Settings.musicAudioClips[0]);
            Music = Rig.Controller.ActiveMusic.Single();
            // Lets the music settle at its full volume before a test takes its first reading.
            Rig.Step(0.5f);
        }

        /// <summary>What the device was told for the music's voice.</summary>
        public float Heard => Device.Voices[Music.voice].Volume;

        /// <summary>
        /// The cues take two routes: GameAudioController plays clips from the rig's settings, while
        /// the overlay plays from its own list. Both routes have a win sound and an ordinary one.
        /// </summary>
        public void Play(Cue cue)
        {
            switch (cue)
            {
                case Cue.LevelCompleteCue: GameAudioController.PlayWinAudio(); break;
                case Cue.Swipe: GameAudioController.PlaySwipeAudio(); break;
                case Cue.OverlayWin: Overlay.PlaySound(GameAudioType.Win, false); break;
                case Cue.OverlayClick: Overlay.PlaySound(GameAudioType.Click, false); break;
            }
        }

        public void Dispose() => Rig.Dispose();
    }

    [Theory]
    [InlineData(Cue.LevelCompleteCue, true, 0.8f)]
    [InlineData(Cue.OverlayWin, true, 1.5f)]
    [InlineData(Cue.Swipe, false, 0.3f)]
    [InlineData(Cue.OverlayClick, false, 0.1f)]
    public void The_music_ducks_under_the_win_fanfares_only_and_comes_back_after(Cue cue, bool ducks, float cueSeconds)
    {
        using var fixture = new Fixture();
        Assert.Equal(1f, fixture.Heard, 3);

        fixture.Play(cue);
        fixture.Rig.Step(0.1f);
        float during = fixture.Heard;
        // Brings the total to 0.05 s before the end of the cue. For the 1.5 s fanfare that is 2
        // frames and then 27, so the reading falls at 1.45 s.
        fixture.Rig.Step(cueSeconds - 0.15f);
        float late = fixture.Heard;
        fixture.Rig.Step(1.5f);

        if (ducks)
        {
            // From -12 to -6 dB is about a quarter to a half of full volume. The next check wants
            // the dip held level until the cue is nearly over.
            Assert.InRange(SignalMeasures.Decibels(during), -12f, -6f);
            Assert.Equal(during, late, 3);
        }
        else
        {
            Assert.Equal(1f, during, 3);
        }
        Assert.Equal(1f, fixture.Heard, 3);
        // The player's own volume is the stored one throughout; only what is heard dips.
        Assert.Equal(1f, fixture.Music.Volume);
    }

    [Fact]
    public void A_music_volume_change_under_a_duck_is_kept_and_a_player_taken_from_the_ducked_music_plays_a_sound_in_full()
    {
        using var fixture = new Fixture();
        fixture.Play(Cue.OverlayWin);
        fixture.Rig.Step(0.2f);
        float ducked = fixture.Heard;

        GameDatas.MusicVolume = 0.5f;
        // Called by hand because this test takes the store's part in announcing the change.
        fixture.Rig.Controller.UpdateMusicVolume();
        Assert.Equal(0.5f, fixture.Music.Volume);
        // The stored volume and the duck multiply: if the duck alone gave 0.35, the device must
        // now get 0.175.
        Assert.Equal(0.5f * ducked, fixture.Heard, 3);

        // The fanfare is only 0.2 s in, so the music's player is given back while still ducked.
        // The sound started next must not inherit that reduction.
        AudioController.ReleaseMusic();
        AudioController.PlaySound(AudioRig.Clip("Key", 1f));
        var reused = fixture.Rig.Controller.ActiveSounds.Single(player => player.Clip!.Name == "Key");
        Assert.Equal(1f, fixture.Device.Voices[reused.voice].Volume, 3);

        // Outlasts what is left of the 1.5 s fanfare, so music started now must be heard at the
        // stored 0.5 with no duck left over.
        fixture.Rig.Step(2.5f);
        AudioController.PlayMusic(fixture.Rig.Settings!.musicAudioClips[0]);
        Assert.Equal(0.5f, fixture.Device.Voices[fixture.Rig.Controller.ActiveMusic.Single().voice].Volume, 3);
    }

    [Fact]
    public void In_a_played_level_the_music_dips_under_the_flourish_and_the_win_fanfare_and_comes_back_on_the_win_screen()
    {
        using var menu = new MenuDriver(seed: 3);
        var device = new FakeAudioBackend();
        menu.Host.Engine.AttachAudioBackend(device);
        menu.LaunchIntoLevel();
        var host = menu.Host;
        // Gives NaN unless exactly one music player holds a voice. Math.Min passes NaN on, so a
        // single frame without music spoils the lowest value found below.
        float Heard()
        {
            var music = AudioController.Instance!.ActiveMusic;
            return music.Count == 1 && music[0].voice != 0 ? device.Voices[music[0].voice].Volume : float.NaN;
        }
        Assert.Equal(1f, Heard(), 3);

        foreach (char move in new LevelSolver().Solve(LevelController.CurrentLevel!).Moves)
        {
            // A key is pressed only once the level accepts moves again; pressed earlier, it could
            // be lost and the rest of the solution would no longer fit.
            Assert.True(host.StepUntil(() => LevelController.CanMove, 300), "The ball never came to rest.");
            host.TapKey(move switch { 'U' => Key.Up, 'D' => Key.Down, 'L' => Key.Left, _ => Key.Right });
            host.Step();
        }
        Assert.True(host.StepUntil(() => GameController.IsLevelComplete, 300));
        float lowest = 1f;
        var win = GameDatas.commonUI!.GameWinUI!;
        // Tracks the volume on the way to the win screen, for 600 frames at most, so a screen that
        // never opens fails the test instead of hanging it.
        for (int frame = 0; frame < 600 && !win.SceneObject.ActiveInHierarchy; frame++)
        {
            host.Step();
            lowest = Math.Min(lowest, Heard());
        }
        Assert.True(win.SceneObject.ActiveInHierarchy, "the win screen never came");
        // Goes on for 30 frames so that a dip starting only with the win screen is caught too.
        for (int frame = 0; frame < 30; frame++)
        {
            host.Step();
            lowest = Math.Min(lowest, Heard());
        }

        // These bounds are about 0.32 and 0.40 of full volume. Two ducks multiplied together would
        // fall below them.
        Assert.InRange(SignalMeasures.Decibels(lowest), -10f, -8f);
        // The fanfare is 1.5 s; the music is back to full soon after, while the win screen waits.
        host.Step(150);
        Assert.Equal(1f, Heard(), 3);
    }
}
