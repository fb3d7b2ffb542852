/*
 * Tests the settings and fail screens in two settings: a small hand-built overlay, and the full
 * game when leaving a level for the menu. SettingsOverlay starts a host on a given data folder,
 * brings up the audio with one music track and one sound playing, and builds the screens under a
 * canvas. Tests tap, drag or press keys, then compare the widgets with GameDatas, the playing
 * audio and CommonUI.pauseGameUI, the count of open screens. Reusing one folder for two overlays
 * in turn stands for closing and restarting the game.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Screens;

/// <summary>The settings and fail screens and Esc, on a small overlay driven by taps, drags and keys.</summary>
[Collection(HostCollection.Name)]
public sealed class GameSettingTests
{
    /// <summary>An overlay with the side buttons, the settings and fail screens and Esc, over the audio service playing music and a sound.</summary>
    private sealed class SettingsOverlay : IDisposable
    {
        /// <summary>
        /// The host comes first, since it brings the data folder from which the stored settings are
        /// read, and the audio is running before the screens are built. GameDatas.commonUI is set
        /// before the first frame, so code that runs in it finds the overlay.
        /// </summary>
        public SettingsOverlay(string dataDirectory)
        {
            Test = new TestHost(dataDirectory: dataDirectory);
            GameDatas.Init();
            var carrier = new SceneObject("Initialiser");
            carrier.AddComponent<Tween>().Init(300, 30, 0, false);
            StoredAudioValues.Use(new GameAudioValues());
            new AudioController().Init(new AudioSettings(), carrier);
            // Both keep playing during the test so that a slider's effect can be read from a live
            // player. Music and Sound depend on them.
            AudioController.PlayMusic(Clip("music"), 1f);
            AudioController.PlaySound(Clip("sound"), 1f, 1f);
            TopOnAdsController.CheckInstance();

            var (root, _, _) = UiParts.Canvas("Common UI", 30, new Vector2(1080f, 1920f));
            CommonUI = root.AddComponent<CommonUI>();
            CommonUI.gameButtons = GameButtonsBuilder.Build(root);
            CommonUI.gameSetting = GameSettingBuilder.Build(root);
            CommonUI.gameFail = GameFailBuilder.Build(root);
            root.AddComponent<EscapeKeyHandler>();
            GameDatas.commonUI = CommonUI;
            Test.Step();
        }

        public TestHost Test { get; }
        public HeadlessHost Host => Test.Host;
        public CommonUI CommonUI { get; }
        public GameSetting Setting => CommonUI.gameSetting!;
        public GameFail Fail => CommonUI.gameFail!;
        /// <summary>
        /// Fails unless exactly one track is active, so a test that starts another can no longer
        /// use this.
        /// </summary>
        public AudioPlayer Music => Assert.Single(AudioController.Instance!.ActiveMusic);
        public AudioPlayer Sound => Assert.Single(AudioController.Instance!.ActiveSounds);

        /// <summary>
        /// 60,000 zero samples, so the clip is silent. It has to outlast the test, because a clip
        /// that had ended would leave no active player to read.
        /// </summary>
        private static AudioClip Clip(string name) => AudioClip.Create(name, new float[60_000], 1, 1000)!;

        public static Vector2 CentreOf(Component component) => LayoutRect.Of(component.SceneObject).ScreenRect.Center;

        /// <summary>
        /// Runs a frame first, so that the centre is measured after changes made just before the
        /// tap.
        /// </summary>
        public void Tap(Component component)
        {
            Host.Step();
            Host.Click(CentreOf(component));
        }

        /// <summary>Grabs the slider's handle and drags it to the fraction of the track.</summary>
        public void Drag(Slider slider, float fraction)
        {
            Host.Step();
            // A fraction outside 0 to 1 ends beyond the track: with X 50 and width 100, -0.2 ends
            // at 30. The height stays that of the handle, so the drag is purely sideways.
            var track = LayoutRect.Of(slider.SceneObject).ScreenRect;
            var handle = CentreOf(slider.HandleRect!);
            Host.Swipe(handle, new Vector2(track.X + track.Width * fraction, handle.Y));
        }

        /// <summary>
        /// Showing the side buttons is what makes this overlay count as being in a level: before
        /// it, Esc opens nothing.
        /// </summary>
        public void OpenLevel()
        {
            CommonUI.GameButtons!.Show(() => { }, () => { }, null);
            Host.Step();
        }

        public void Dispose() => Test.Dispose();
    }

    [Fact]
    public void Sliders_and_the_vibration_switch_reach_the_audio_at_once_and_open_that_way_in_the_next_run()
    {
        // Outlives both overlays, as it carries the saved settings from one to the other. The
        // first is disposed by its block before the second starts.
        using var folder = new TempFolder();
        using (var first = new SettingsOverlay(folder.Path))
        {
            var setting = first.Setting;
            setting.Open();
            first.Host.Step();
            Assert.Equal((1f, 1f), (setting.musicVolume!.Value, setting.soundVolume!.Value));
            // The button on show is named for what a tap on it does: while vibration is enabled,
            // vibrationOff is active.
            Assert.Equal((false, true), (setting.vibrationOn!.SceneObject.ActiveSelf, setting.vibrationOff!.SceneObject.ActiveSelf));

            // Ends left of the track, so the value has to stop at exactly 0. The sound keeps its
            // 1, which shows the sliders do not affect each other.
            first.Drag(setting.musicVolume, -0.2f);
            Assert.Equal(0f, GameDatas.MusicVolume);
            Assert.Equal(0f, first.Music.Volume);
            Assert.Equal(1f, first.Sound.Volume);
            // Index 1 holds the picture for off and index 0 the one for on, in the music and
            // vibration arrays alike.
            Assert.Same(setting.musicSprites[1], setting.musicIcon!.Sprite);

            first.Drag(setting.soundVolume, 0.25f);
            // The range allows for the handle not landing exactly on a quarter of the track. The
            // player's volume, though, must equal the stored value.
            Assert.InRange(GameDatas.SoundVolume, 0.2f, 0.3f);
            Assert.Equal(GameDatas.SoundVolume, first.Sound.Volume);
            Assert.Equal(0f, first.Music.Volume);

            first.Tap(setting.vibrationOff);
            Assert.False(GameDatas.VibrationEnable);
            Assert.Same(setting.vibrationSprites[1], setting.vibration!.Sprite);
            Assert.Equal((true, false), (setting.vibrationOn.SceneObject.ActiveSelf, setting.vibrationOff.SceneObject.ActiveSelf));
        }

        using var second = new SettingsOverlay(folder.Path);
        // Checked before the settings screen opens, so the values come from storage and not from
        // the widgets.
        Assert.Equal((0f, false), (GameDatas.MusicVolume, GameDatas.VibrationEnable));
        Assert.InRange(GameDatas.SoundVolume, 0.2f, 0.3f);
        var reopened = second.Setting;
        reopened.Open();
        second.Host.Step();
        Assert.Equal((0f, GameDatas.SoundVolume), (reopened.musicVolume!.Value, reopened.soundVolume!.Value));
        Assert.Same(reopened.vibrationSprites[1], reopened.vibration!.Sprite);
        Assert.Equal((true, false), (reopened.vibrationOn!.SceneObject.ActiveSelf, reopened.vibrationOff!.SceneObject.ActiveSelf));

        second.Tap(reopened.vibrationOn);
        // The fallback of -1 tells a value that was never stored from a stored 0 or 1.
        Assert.Equal(1, Preferences.GetInt(GameDatas.VibrationKey, -1));
        Assert.Same(reopened.vibrationSprites[0], reopened.vibration.Sprite);
    }

    [Fact]
    public void The_vibration_switch_shows_the_state_it_is_in_and_the_close_button_stays_clear_of_the_ribbon()
    {
        using var folder = new TempFolder();
        using var overlay = new SettingsOverlay(folder.Path);
        var setting = overlay.Setting;
        setting.Open();
        overlay.Host.Step();

        // Each pass checks one state and then taps the visible button to reach the next, so the
        // list has to alternate and begin with the default, on.
        foreach (bool enabled in new[] { true, false, true })
        {
            Assert.Equal(enabled, GameDatas.VibrationEnable);
            // Fails if both buttons or neither are active, so the rest of the pass works on the
            // one the player sees.
            var shown = Assert.Single(new[] { setting.vibrationOn!, setting.vibrationOff! }, button => button.SceneObject.ActiveSelf);
            var caption = shown.SceneObject.FindChild("Caption")!.GetComponent<Text>()!.Content;
            Assert.Equal(enabled ? GameSettingBuilder.VIBRATION_ON_CAPTION : GameSettingBuilder.VIBRATION_OFF_CAPTION, caption);
            var face = LayoutRect.Of(shown.SceneObject).ScreenRect;
            var knob = LayoutRect.Of(shown.SceneObject.FindChild("Switch Knob")!).ScreenRect;
            // On puts the knob right of the middle of the switch, off puts it left.
            Assert.True(enabled ? knob.Center.X > face.Center.X : knob.Center.X < face.Center.X, $"knob {knob} on face {face}");
            overlay.Tap(shown);
            overlay.Host.Step();
        }

        var close = LayoutRect.Of(setting.closeBtn!.SceneObject).ScreenRect;
        var ribbon = LayoutRect.Of(setting.SceneObject.FindChild("Panel/Ribbon")!).ScreenRect;
        // The product is the overlapping area, so edges that touch without overlapping are
        // allowed: a width of 10 and a height of 0 give 0.
        Assert.True(close.Intersect(ribbon).Width * close.Intersect(ribbon).Height == 0f, $"close {close} over ribbon {ribbon}");
    }

    [Fact]
    public void The_side_buttons_open_the_settings_which_count_as_an_open_screen_until_closed()
    {
        using var folder = new TempFolder();
        using var overlay = new SettingsOverlay(folder.Path);
        overlay.OpenLevel();
        overlay.Tap(overlay.CommonUI.GameButtons!.settingBtn!);
        Assert.True(overlay.Setting.IsScreenOpen);
        // The count has to return to 0 on closing, or a closed screen would still count as open.
        Assert.Equal(1, CommonUI.pauseGameUI);

        overlay.Tap(overlay.Setting.closeBtn!);
        Assert.False(overlay.Setting.IsScreenOpen);
        Assert.Equal(0, CommonUI.pauseGameUI);
        Assert.True(overlay.CommonUI.GameButtons!.SceneObject.ActiveSelf, "closing goes back to the level");
    }

    [Fact]
    public void Esc_opens_the_settings_from_a_level_closes_them_again_and_leaves_other_screens_alone()
    {
        using var folder = new TempFolder();
        using var overlay = new SettingsOverlay(folder.Path);
        // Pressed before OpenLevel on purpose, while no side buttons have been shown.
        overlay.Host.TapKey(Vellumor.Platform.Key.Escape);
        Assert.False(overlay.Setting.IsScreenOpen, "outside a level Esc opens nothing");

        overlay.OpenLevel();
        overlay.Host.TapKey(Vellumor.Platform.Key.Escape);
        Assert.True(overlay.Setting.IsScreenOpen);
        overlay.Host.TapKey(Vellumor.Platform.Key.Escape);
        Assert.False(overlay.Setting.IsScreenOpen);

        // A screen without a close control (the fail screen) is open: Esc neither closes it nor opens the settings.
        overlay.Fail.Show(null, null);
        overlay.Host.TapKey(Vellumor.Platform.Key.Escape);
        Assert.True(overlay.Fail.SceneObject.ActiveSelf);
        Assert.False(overlay.Setting.IsScreenOpen);
    }

    [Fact]
    public void Esc_folds_an_open_settings_panel_before_anything_opens()
    {
        using var folder = new TempFolder();
        using var overlay = new SettingsOverlay(folder.Path);
        overlay.OpenLevel();
        var (canvas, _, _) = UiParts.Canvas("Game Canvas", 0, new Vector2(1080f, 1920f));
        var panel = SettingsPanelBuilder.Build(canvas);
        // Unfolds the panel that belongs to the level's own canvas, not to the overlay. The second
        // that follows lets it finish unfolding.
        panel.SettingsButton();
        overlay.Host.StepSeconds(1f);

        overlay.Host.TapKey(Vellumor.Platform.Key.Escape);
        // The panel stops counting as active on the key press itself. That one press is used up by
        // folding, so the settings stay shut until the next.
        Assert.False(SettingsPanel.IsPanelActive());
        Assert.False(overlay.Setting.IsScreenOpen);
        overlay.Host.StepSeconds(1f);
        overlay.Host.TapKey(Vellumor.Platform.Key.Escape);
        Assert.True(overlay.Setting.IsScreenOpen);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void Fail_replay_runs_its_action_closes_and_counts_towards_the_interstitial_pacing(bool withAction, int countedBefore)
    {
        using var folder = new TempFolder();
        using var overlay = new SettingsOverlay(folder.Path);
        // The count is static, so each case sets its own start. From 3 a replay with an action
        // gives 4, while without an action 0 stays 0.
        GameDatas.interstitialAdCount = countedBefore;
        int replays = 0, nexts = 0;
        overlay.Fail.Show(() => nexts++, withAction ? () => replays++ : null);
        overlay.Host.Step();
        Assert.Equal(1, CommonUI.pauseGameUI);

        // The screen closes and gives back its place in pauseGameUI even when there is no replay
        // action to run.
        overlay.Tap(overlay.Fail.replayBtn!);
        Assert.Equal((withAction ? 1 : 0, 0), (replays, nexts));
        Assert.Equal(withAction ? countedBefore + 1 : countedBefore, GameDatas.interstitialAdCount);
        Assert.False(overlay.Fail.SceneObject.ActiveSelf);
        Assert.Equal(0, CommonUI.pauseGameUI);
    }

    [Fact]
    public void Fail_next_is_paid_with_the_rewarded_advert_then_runs_its_action_and_closes()
    {
        using var folder = new TempFolder();
        using var overlay = new SettingsOverlay(folder.Path);
        // Registered before the tap, because it has to hear the SeeAds report that the advert
        // causes.
        var listener = new RecordingListener();
        InterfaceController.AddTasksUpdate(listener);
        int replays = 0, nexts = 0;
        overlay.Fail.Show(() => nexts++, () => replays++);
        overlay.Host.Step();

        overlay.Tap(overlay.Fail.nextBtn!);
        // No frames are stepped after the tap, so the advert has to pay out and the next action
        // run within it. The replay action must not run.
        Assert.Equal((0, 1), (replays, nexts));
        Assert.Contains("SeeAds", listener.Heard);
        Assert.False(overlay.Fail.SceneObject.ActiveSelf);
        Assert.Equal(0, CommonUI.pauseGameUI);
    }
}

/// <summary>Leaving a level for the menu through the gear and the settings screen of the real overlay.</summary>
[Collection(HostCollection.Name)]
public sealed class GameSettingMenuTests
{
    // Return goes back to the grid of the group just played; home opens the group list, as
    // arriving in the menu for the first time would. Either way the menu takes taps again.
    [Theory]
    [InlineData(false, LevelMenuType.BaseItemLevels)]
    [InlineData(true, LevelMenuType.BaseLevels)]
    public void Return_and_home_from_a_level_land_on_a_level_menu_that_answers_taps(bool home, LevelMenuType view)
    {
        using var menu = new MenuDriver();
        menu.LaunchIntoLevel();
        var commonUI = GameDatas.commonUI!;
        var setting = commonUI.Setting!;
        // The side buttons come up some time after the level starts, and the gear cannot be tapped
        // before. The 30 further frames let them settle.
        Assert.True(menu.Host.StepUntil(() => commonUI.GameButtons!.SceneObject.ActiveInHierarchy, 120));
        menu.Test.Step(30);
        menu.Tap(commonUI.GameButtons!.settingBtn!);
        Assert.True(setting.IsScreenOpen);

        menu.Tap(home ? setting.homeBtn! : setting.returnBtn!);
        Assert.True(menu.Host.StepUntil(() => SceneManager.ActiveSceneName == SceneCatalogue.Menu, 30));
        menu.Test.Step();
        // The new scene being active does not yet mean it takes taps, so the menu is waited for
        // before its contents are read.
        menu.WaitUntilClickable();

        Assert.False(setting.IsScreenOpen);
        Assert.False(commonUI.GameButtons!.SceneObject.ActiveSelf);
        // The playing flag stays set after return and is cleared by home, in line with the view
        // each one lands on.
        Assert.Equal(!home, GameDatas.isGamePlaying);
        Assert.Equal(view, menu.Menu.MenuType);
        if (home)
        {
            Assert.Equal(GameDatas.gamesManager!.CurGame.baseLevelItems.Length, menu.Menu.LevelTypeItems.Count);
            // From the group list one more tap is needed to reach a level grid, so both cases meet
            // at the same point below.
            menu.Tap(menu.Menu.LevelTypeItems[0]);
            menu.WaitUntilClickable();
            Assert.Equal(LevelMenuType.BaseItemLevels, menu.Menu.MenuType);
        }
        Assert.NotEmpty(menu.Menu.LevelItems);

        // A tap that really starts a level proves the menu is usable and not merely drawn.
        menu.Tap(menu.Menu.LevelItems[0]);
        menu.Test.Step();
        Assert.Equal(SceneCatalogue.Gameplay, SceneManager.ActiveSceneName);
    }
}
