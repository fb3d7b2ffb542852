/*
 * Drives a settings panel in a headless host: taps on its settings button open and close it, and
 * host steps let the animations run. PanelRig sets up the stored volume, tweens and audio before
 * it builds the panel, then offers taps, button lookups and the visibility of the five entries.
 * The tests wait for isAnimationActive to fall before they press again, because a press during the
 * show is ignored. With the rig's default arguments only the first two entries, sound and
 * vibration, can be shown; the link joins them when it has a usable address.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Framework.Settings;

/// <summary>The settings panel as built for a scene, driven by clicks on its settings button.</summary>
[Collection(HostCollection.Name)]
public sealed class SettingsPanelTests
{
    private const string Address = "https://vellumor.example/privacy";

    private sealed class PanelRig : IDisposable
    {
        /// <summary>
        /// Order matters: the host comes first, and the panel is built last, when the volume, the
        /// tweens and the audio controller are in place.
        /// </summary>
        public PanelRig(SettingsPanelBuilder.Kind kind = SettingsPanelBuilder.Kind.Scale, string link = "", bool withAudioSettings = true, float soundVolume = 1f)
        {
            Test = new TestHost();
            // Set before the panel is built, so the sound switch finds it as the stored volume.
            GameDatas.SoundVolume = soundVolume;
            var carrier = new SceneObject("Initialiser");
            carrier.AddComponent<Tween>().Init(300, 30, 0, false);
            ButtonClip = AudioClip.Create("Click", new float[100], 1, 1000)!;
            StoredAudioValues.Use(new GameAudioValues());
            // Without audio settings neither the sound nor the vibration button is available,
            // which one test relies on.
            new AudioController().Init(withAudioSettings ? new AudioSettings { sounds = new Sounds { buttonSound = ButtonClip } } : null, carrier);
            var (canvas, _, _) = UiParts.Canvas("Canvas", 0, new Vector2(1080f, 1920f));
            Panel = SettingsPanelBuilder.Build(canvas, kind, link);
            Test.Step();
        }

        public TestHost Test { get; }
        public SettingsPanel Panel { get; }
        /// <summary>
        /// Kept so that a test can recognise this very clip among the sounds being played.
        /// </summary>
        public AudioClip ButtonClip { get; }
        public HeadlessHost Host => Test.Host;

        public SettingsButtonBase Button(int index) => Panel.settingsButtonsInfo[index]!.SettingsButton!;

        /// <summary>
        /// Single throws unless the panel holds exactly one button of the type, so a wrong panel
        /// fails here and not later.
        /// </summary>
        public T Button<T>() where T : SettingsButtonBase => Panel.settingsButtonsInfo.Select(info => info!.SettingsButton).OfType<T>().Single();

        /// <summary>
        /// The host steps once before the centre is read, so the click lands where the component
        /// stands after that frame. This also means that each tap moves running animations on by a
        /// frame.
        /// </summary>
        public void Tap(Component component)
        {
            Host.Step();
            Host.Click(LayoutRect.Of(component.SceneObject).ScreenRect.Center);
        }

        public void PressSettings() => Tap(Host.Find("Settings Button")!.GetComponent<Image>()!);

        /// <summary>
        /// One value per entry, in the order of settingsButtonsInfo, so a test can compare the
        /// whole panel at once.
        /// </summary>
        public bool[] Shown() => Panel.settingsButtonsInfo.Select(info => info!.SettingsButton!.SceneObject.ActiveSelf).ToArray();

        public void Dispose() => Test.Dispose();
    }

    // Where a kind leaves a button: 1 at the end of its show, 0 at the end of its hide.
    private static float Progress(SettingsPanelBuilder.Kind kind, SettingsButtonBase button, Vector2 place) => kind switch
    {
        SettingsPanelBuilder.Kind.Fade => button.SceneObject.GetComponent<FadeGroup>()!.Alpha,
        SettingsPanelBuilder.Kind.Position => 1f - (LayoutRect.Of(button.SceneObject).AnchoredPosition.X - place.X) / ((SettingsPositionAnimation)SettingsPanelBuilder.Animation(kind)).offsetPosition,
        _ => button.SceneObject.LocalScale.X,
    };

    [Theory]
    [InlineData(SettingsPanelBuilder.Kind.Fade)]
    [InlineData(SettingsPanelBuilder.Kind.Position)]
    [InlineData(SettingsPanelBuilder.Kind.Scale)]
    public void Each_kind_shows_first_to_last_ignores_presses_meanwhile_and_hides_last_to_first(SettingsPanelBuilder.Kind kind)
    {
        using var rig = new PanelRig(kind);
        var panel = rig.Panel;
        Assert.Equal(new[] { false, false, false, false, false }, rig.Shown());

        rig.PressSettings();
        Assert.True(panel.isActive && panel.isAnimationActive);
        // After 0.12 seconds the show is still under way. The first button must be more than 0.05
        // ahead of the second, which tells a staggered start from a common one.
        rig.Host.StepSeconds(0.12f);
        var sound = rig.Button(0);
        var vibration = rig.Button(1);
        Assert.True(Progress(kind, sound, panel.ButtonPositions[0]) > Progress(kind, vibration, panel.ButtonPositions[1]) + 0.05f, "the first button leads the show");

        // Pressed in the middle of the show: isActive has to stay true, where an accepted press
        // would have closed the panel.
        rig.PressSettings();
        Assert.True(panel.isActive, "a press during the show is ignored");
        Assert.True(rig.Host.StepUntil(() => !panel.isAnimationActive, 120));
        Assert.Equal(new[] { true, true, false, false, false }, rig.Shown());
        foreach (int i in new[] { 0, 1 })
        {
            Assert.Equal(1f, Progress(kind, rig.Button(i), panel.ButtonPositions[i]), 3);
            // The scale must be 1 for the fade and position kinds as well, not only for the kind
            // that animates it.
            Assert.Equal(1f, rig.Button(i).SceneObject.LocalScale.X, 3);
        }

        rig.PressSettings();
        Assert.False(panel.isActive);
        // Stops as soon as either button is switched off, so the next check can tell which of the
        // two went first.
        Assert.True(rig.Host.StepUntil(() => !vibration.SceneObject.ActiveSelf || !sound.SceneObject.ActiveSelf, 120));
        Assert.True(sound.SceneObject.ActiveSelf && !vibration.SceneObject.ActiveSelf, "the last button leaves first");
        Assert.True(rig.Host.StepUntil(() => !panel.isAnimationActive, 120));
        Assert.Equal(new[] { false, false, false, false, false }, rig.Shown());
        // Progress of 0 means that the animation ran to its very end and was not just cut off by
        // switching the button off.
        Assert.Equal(0f, Progress(kind, sound, panel.ButtonPositions[0]), 3);

        // A second show proves that the hide left the buttons in a state from which they can
        // return.
        rig.PressSettings();
        Assert.True(rig.Host.StepUntil(() => !panel.isAnimationActive, 120));
        Assert.Equal(new[] { true, true, false, false, false }, rig.Shown());
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("ftp://vellumor.example/file", false)]
    [InlineData(Address, true)]
    public void Available_buttons_stack_from_the_top_without_gaps_and_the_link_needs_an_address(string link, bool linkShown)
    {
        using var rig = new PanelRig(link: link);
        var panel = rig.Panel;
        float x = panel.xPanelPosition, y = panel.yPanelPosition, space = panel.elementSpace;
        // Available entries are placed one elementSpace apart, going down from y: the second at y
        // - space, the link at y - 2 * space. Entries that are not available keep the zero vector.
        var expected = new[] { new Vector2(x, y), new Vector2(x, y - space), linkShown ? new Vector2(x, y - 2f * space) : Vector2.Zero, Vector2.Zero, Vector2.Zero };
        Assert.Equal(expected, panel.ButtonPositions);
        Assert.Equal(new Vector2(x, y - space), LayoutRect.Of(rig.Button(1).SceneObject).AnchoredPosition);

        rig.PressSettings();
        Assert.True(rig.Host.StepUntil(() => !panel.isAnimationActive, 120));
        Assert.Equal(new[] { true, true, linkShown, false, false }, rig.Shown());
        // Without a usable address there is no button to tap, so the check of the opened page
        // applies to the last case only.
        if (!linkShown) return;
        rig.Tap(rig.Button<SettingsLinkButton>());
        Assert.Equal(new[] { Address }, WebPage.OpenedUrls);
    }

    [Fact]
    public void Without_audio_settings_no_button_is_available_and_the_panel_takes_presses_again_after_the_delay()
    {
        using var rig = new PanelRig(withAudioSettings: false);
        Assert.True(rig.Host.HasLogged(LogLevel.Information, "[Audio Controller]: Audio settings are missing"));
        Assert.All(rig.Panel.ButtonPositions, place => Assert.Equal(Vector2.Zero, place));

        // No button is there to animate, yet isAnimationActive must still fall back to false, or
        // the panel would ignore the second press below.
        rig.PressSettings();
        Assert.True(rig.Host.StepUntil(() => !rig.Panel.isAnimationActive, 30));
        Assert.True(rig.Panel.isActive);
        Assert.All(rig.Shown(), Assert.False);
        rig.PressSettings();
        Assert.False(rig.Panel.isActive);
    }

    [Fact]
    public void A_missing_entry_is_logged_and_keeps_no_place_while_the_others_close_up()
    {
        using var rig = new PanelRig();
        var panel = rig.Panel;
        // An entry without a button takes the place of the sound entry. After the new layout it
        // keeps the zero vector and vibration moves up to the top place.
        panel.settingsButtonsInfo[0] = new SettingsButtonInfo();
        panel.InitPositions();
        Assert.True(rig.Host.HasLogged(LogLevel.Information, "[Settings Panel]: Button reference is missing!"));
        Assert.Equal(new[] { Vector2.Zero, new Vector2(panel.xPanelPosition, panel.yPanelPosition) }, panel.ButtonPositions.Take(2));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HidePanel_reports_the_panel_closed_at_once_and_the_next_press_shows_it_again(bool immediately)
    {
        using var rig = new PanelRig();
        rig.PressSettings();
        Assert.True(rig.Host.StepUntil(() => !rig.Panel.isAnimationActive, 120));
        Assert.True(SettingsPanel.IsPanelActive());

        SettingsPanel.HidePanel(immediately);
        // The panel counts as closed from the call on, even while an animated hide is still
        // running. Only the immediate form has switched the buttons off by now.
        Assert.False(SettingsPanel.IsPanelActive());
        if (immediately) Assert.All(rig.Shown(), Assert.False);
        Assert.True(rig.Host.StepUntil(() => !rig.Panel.isAnimationActive, 120));
        Assert.All(rig.Shown(), Assert.False);

        rig.PressSettings();
        Assert.True(rig.Host.StepUntil(() => !rig.Panel.isAnimationActive, 120));
        Assert.True(SettingsPanel.IsPanelActive());
        Assert.Equal(new[] { true, true, false, false, false }, rig.Shown());
    }

    /// <summary>The menu folds the panel while the screen that carries it is switched off.</summary>
    [Fact]
    public void A_panel_folded_while_its_screen_is_off_is_closed_when_the_screen_returns_and_answers_the_next_press()
    {
        using var rig = new PanelRig();
        rig.PressSettings();
        Assert.True(rig.Host.StepUntil(() => !rig.Panel.isAnimationActive, 120));
        var screen = rig.Panel.SceneObject;
        // The screen goes off after the show has ended, so the panel is open and at rest when
        // HidePanel reaches it.
        screen.SetActive(false);

        // An animated hide is asked for while the screen is off. One frame after the screen
        // returns, the panel must be closed with no animation pending, since a flag left true
        // would make it ignore the next press.
        SettingsPanel.HidePanel(false);
        screen.SetActive(true);
        rig.Host.Step();

        Assert.False(rig.Panel.isAnimationActive);
        Assert.All(rig.Shown(), Assert.False);
        rig.PressSettings();
        Assert.True(rig.Host.StepUntil(() => !rig.Panel.isAnimationActive, 120));
        Assert.True(SettingsPanel.IsPanelActive());
        Assert.Equal(new[] { true, true, false, false, false }, rig.Shown());
    }

    [Fact]
    public void The_sound_switch_starts_from_the_stored_volume_and_switches_the_volume_with_the_button_sound()
    {
        using var rig = new PanelRig(soundVolume: 0f);
        var sound = rig.Button<SettingsSoundToggleButton>();
        rig.PressSettings();
        Assert.True(rig.Host.StepUntil(() => !rig.Panel.isAnimationActive, 120));
        // A stored volume of 0 must show as the disabled picture before the switch has been
        // touched.
        Assert.Same(sound.disableSprite, sound.imageRef!.Sprite);

        rig.Tap(sound);
        Assert.Equal(1f, GameDatas.SoundVolume);
        // The default of -1 tells a missing key from a stored value.
        Assert.Equal(1f, Preferences.GetFloat(GameDatas.SoundVolumeKey, -1f));
        Assert.Same(sound.activeSprite, sound.imageRef.Sprite);
        // The tap that turns the sound on must also be heard, so its clip has to be among the
        // active sounds.
        Assert.Contains(AudioController.Instance!.ActiveSounds, player => player.Clip == rig.ButtonClip);

        rig.Tap(sound);
        Assert.Equal(0f, GameDatas.SoundVolume);
        Assert.Same(sound.disableSprite, sound.imageRef.Sprite);
    }

    [Fact]
    public void The_vibration_switch_stores_the_switch_and_disappears_from_the_next_layout_when_off()
    {
        using var rig = new PanelRig();
        var vibration = rig.Button<SettingsVibrationToggleButton>();
        rig.PressSettings();
        Assert.True(rig.Host.StepUntil(() => !rig.Panel.isAnimationActive, 120));
        Assert.Same(vibration.activeSprite, vibration.imageRef!.Sprite);

        rig.Tap(vibration);
        Assert.False(GameDatas.VibrationEnable);
        // Here the expected value is 0, so a default of -1 is needed to prove that the key was
        // written.
        Assert.Equal(0, Preferences.GetInt(GameDatas.VibrationKey, -1));
        Assert.Same(vibration.disableSprite, vibration.imageRef.Sprite);
        // Availability follows the stored switch, as the audio service reports it.
        Assert.False(vibration.IsActive());
    }
}
