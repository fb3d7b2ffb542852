/*
 * Checks how the audio service comes up and what it is wired to: its module, its clips, its value
 * store, WAV files from the content folder and the sound toggle. Each test builds a host, starts
 * the service through the modules or the rig, and then steps frames, because clips and files
 * arrive during steps. Results are read from AudioController's static members and from the static
 * log, so a test has to bring up its own service before it asserts.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Framework.Audio;

/// <summary>
/// The tests share static state such as AudioController.Instance and GameDatas. xUnit runs the
/// classes of one collection one after another, which keeps them from overwriting each other's
/// values.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class AudioStartupTests
{
    /// <summary>
    /// Adding the Initialiser component is what starts the modules. The callers list the tween
    /// module ahead of the audio module, the same order in which AudioRig sets the two up.
    /// </summary>
    private static void StartUp(params InitModule[] modules) =>
        new SceneObject("Initialiser").AddComponent(new Initialiser { initSettings = new ProjectInitSettings { initModules = modules } });

    [Fact]
    public void The_module_over_the_content_settings_starts_the_service_with_every_clip_and_music_playing()
    {
        using var test = new TestHost();
        var module = AudioControllerInitModule.FromContent(GameSoundLibrary.Batches);
        StartUp(new TweenInitModule(), module);
        test.Step();

        var settings = AudioController.AudioSettings!;
        Assert.Equal("Audio Controller", module.moduleName);
        Assert.Equal(new[] { "MenuMusic", "GameMusic", "MeadowMusic" }, settings.musicAudioClips.Select(clip => clip!.Name));
        Assert.Equal(("Click", "Swipe", "Coin", "Key", "LevelComplete"), (settings.sounds.buttonSound!.Name, settings.sounds.swipeAudioClip!.Name,
            settings.sounds.coinAudioClip!.Name, settings.sounds.keyAudioClip!.Name, settings.sounds.winAudioClip!.Name));
        Assert.Equal(30, settings.vibrations.shortVibration);
        var music = Assert.Single(AudioController.Instance!.ActiveMusic);
        Assert.True(music.IsPlaying && music.Loop);
        // The hand-over component leaves its carrier once the batches have been delivered, so
        // finding none here means no clip is still outstanding after the single step.
        Assert.Null(test.Host.Find("Initialiser")!.GetComponent<ClipHandOver>());
        Assert.DoesNotContain(Log.Entries, entry => entry.Level >= LogLevel.Warning);
    }

    /// <summary>A store of another game: values in memory, listeners kept so a test can announce a change.</summary>
    private sealed class RecordingStore : IAudioValueStore
    {
        public float SoundVolume { get; set; } = 0.4f;
        public float MusicVolume { get; set; } = 0.3f;
        public bool VibrationEnable { get; set; }
        public List<SettingUpdateInterface> Listeners { get; } = new();

        /// <summary>
        /// Nothing filters duplicates here, so a service that registered twice, or one that stayed
        /// registered after being replaced, would make the Assert.Single checks on the list fail.
        /// </summary>
        public void AddVolumeListener(SettingUpdateInterface listener) => Listeners.Add(listener);

        public void RemoveVolumeListener(SettingUpdateInterface listener) => Listeners.Remove(listener);
    }

    [Fact]
    public void The_service_reads_writes_and_listens_on_the_store_its_module_brings()
    {
        using var test = new TestHost();
        var store = new RecordingStore();
        var module = AudioControllerInitModule.FromContent(GameSoundLibrary.Batches);
        // The store has to be set before StartUp, as the service takes its first volumes from it
        // while starting.
        module.storedValues = store;
        StartUp(new TweenInitModule(), module);
        test.Step();

        var controller = AudioController.Instance!;
        var music = Assert.Single(controller.ActiveMusic);
        Assert.Equal(0.3f, music.Volume);
        Assert.Same(controller, Assert.Single(store.Listeners));
        Assert.False(AudioController.IsVibrationEnabled());

        // Setting the property tells nobody. The playing music follows only when the listener is
        // called, which the next line does in the store's place.
        store.MusicVolume = 0.7f;
        store.Listeners[0].UpdateMusicVolume();
        Assert.Equal(0.7f, music.Volume);
        AudioController.SetVolume(0.9f);
        Assert.Equal(0.9f, store.SoundVolume);

        // A scene's new service takes the place of the old one among the listeners.
        StartUp(new TweenInitModule(), module);
        test.Step();
        Assert.NotSame(controller, AudioController.Instance);
        Assert.Same(AudioController.Instance, Assert.Single(store.Listeners));
    }

    [Fact]
    public void Music_asked_for_before_it_is_made_starts_in_the_frame_step_after_it_arrives()
    {
        using var test = new TestHost();
        // Each batch hangs on a task that the test completes itself, which fixes the frame in
        // which its clips arrive.
        var effects = new TaskCompletionSource<SynthesizedClips>();
        var music = new TaskCompletionSource<SynthesizedClips>();
        var settings = AudioSettingsLoader.Load(AudioSettingsLoader.DefaultResourceName,
            [new ClipBatch(["Click", "Swipe", "Coin", "Key", "LevelComplete"], effects.Task), new ClipBatch(["MenuMusic", "GameMusic"], music.Task)])!;
        var carrier = new SceneObject("Audio");
        carrier.AddComponent<Tween>().Init(300, 30, 0, false);
        new AudioController().Init(settings, carrier);
        // Both tasks are still open here, so the watch must not wait for them; the clips are
        // picked up by later steps.
        carrier.AddComponent<ClipHandOver>().Watch(settings, waitNow: false);

        // The request is made while no track exists. It has to be remembered without an error and
        // without an active player until a track arrives.
        AudioController.PlayRandomMusic();
        test.Step(3);
        Assert.Empty(AudioController.Instance!.ActiveMusic);
        Assert.Null(settings.sounds.coinAudioClip);

        var track = AudioRig.Clip("GameMusic", 4f);
        // Only one of the two names in the batch is delivered, so the random choice has a single
        // track to land on and the check below cannot depend on chance.
        music.SetResult(new SynthesizedClips(new Dictionary<string, AudioClip> { ["GameMusic"] = track }, TimeSpan.Zero));
        test.Step();
        Assert.Same(track, Assert.Single(AudioController.Instance.ActiveMusic).Clip);
        // The effects batch is still pending, so the component has to stay. It goes only after the
        // second result has been handed over.
        Assert.NotNull(carrier.GetComponent<ClipHandOver>());

        var coin = AudioRig.Clip("Coin", 0.2f);
        effects.SetResult(new SynthesizedClips(new Dictionary<string, AudioClip> { ["Coin"] = coin }, TimeSpan.Zero));
        test.Step();
        Assert.Same(coin, settings.sounds.coinAudioClip);
        Assert.Null(carrier.GetComponent<ClipHandOver>());
        Assert.DoesNotContain(Log.Entries, entry => entry.Message == "[AudioController]: Audio clip is null");
    }

    [Fact]
    public void Streaming_wavs_whose_name_matches_load_in_name_order_and_a_meta_match_ends_the_scan()
    {
        using var content = new TempFolder();
        content.Write("streaming/jingle_a.wav", Wav(100));
        content.Write("streaming/jingle_b.wav", Wav(200));
        // Three bytes are no WAV file. The loader has to log this one and go on, not stop or call
        // back with a broken clip.
        content.Write("streaming/jingle_c.wav", new byte[] { 1, 2, 3 });
        content.Write("streaming/jingle_meta.wav", Wav(300));
        content.Write("streaming/jingle_z.wav", Wav(400));
        content.Write("streaming/other.wav", Wav(500));
        using var rig = new AudioRig(contentDirectory: content.Path);
        var loaded = new List<(string Name, int Frames)>();

        // In name order, a gives 100 frames, b gives 200, c is logged and skipped, and the meta
        // file ends the scan, so z with its 400 frames is never reached. The clips carry the name
        // asked for, not that of their file.
        AudioController.LoadAudioClipFromStreamingAssets("jingle", clip => loaded.Add((clip.Name, clip.FrameCount)));
        rig.Test.Step(10);

        Assert.Equal(new[] { ("jingle", 100), ("jingle", 200) }, loaded);
        Assert.Contains(Log.Entries, entry => entry.Level == LogLevel.Information && entry.Message.Contains("jingle_c.wav"));
    }

    [Fact]
    public void The_toggle_shows_the_stored_sound_state_and_a_click_switches_and_stores_it()
    {
        using var rig = new AudioRig();
        var on = new Sprite(new Texture("pixel", 1, 1, new byte[4]));
        var off = new Sprite(new Texture("pixel", 1, 1, new byte[4]));
        // The volume is set before the toggle is made, because the toggle takes its first state
        // from the stored value.
        AudioController.SetVolume(0f);
        var toggle = MakeToggle(on, off);
        Assert.False(toggle.isActive);
        Assert.Same(off, toggle.imageRef!.Sprite);

        toggle.OnPointerClick(null!);
        Assert.True(toggle.isActive);
        Assert.Same(on, toggle.imageRef.Sprite);
        Assert.Equal(1f, AudioController.GetVolume());
        // A second toggle made after the click starts active, which shows that the click changed
        // the stored value and not just the first button.
        Assert.True(MakeToggle(on, off).isActive);
    }

    private static AudioToggleButton MakeToggle(Sprite on, Sprite off)
    {
        var node = new SceneObject("Toggle");
        // The node stays inactive until image and toggle are both attached, so whatever the toggle
        // does on activation finds its references filled in.
        node.SetActive(false);
        var image = node.AddComponent<Image>();
        var toggle = node.AddComponent(new AudioToggleButton { imageRef = image, activeSprite = on, disabledSprite = off });
        node.SetActive(true);
        return toggle;
    }

    private static byte[] Wav(int frames)
    {
        using var stream = new MemoryStream();
        // The inner using closes the writer before the bytes are taken, since the writer completes
        // the lengths in the header on disposal. ToArray still works on the memory stream that
        // this closes.
        using (var writer = new NAudio.Wave.WaveFileWriter(stream, new NAudio.Wave.WaveFormat(8000, 16, 1)))
        {
            // Sixteen-bit mono takes two bytes a frame, so 100 frames are 200 zero bytes.
            writer.Write(new byte[frames * 2], 0, frames * 2);
        }
        return stream.ToArray();
    }
}
