/*
 * Checks how coin sounds and vibrations are spaced, how the coin pitch climbs and which clip a
 * swipe plays, using maze scenes on a test host. Time is the host's frame clock: StepTo brings a
 * scene to a given second, the test calls the audio controller, and the gap since the previous
 * call decides the outcome. Other tests tap an arrow key and inspect the audio players. Settings
 * and the vibration bridge are static, so the class sits in the host collection, whose tests xUnit
 * does not run in parallel.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Maze;

[Collection(HostCollection.Name)]
public sealed class GameSoundTests
{
    /// <summary>
    /// Answers lookups with one non-null handle and bool calls with true, so the vibration code
    /// finds what it asks for; only calls named "vibrate" are counted.
    /// </summary>
    private sealed class CountingBridge : IAndroidBridge
    {
        public int Vibrations;
        private readonly object handle = new();

        public object? PlayerClass() => handle;
        public object? GetStaticObject(object androidClass, string field) => handle;
        public string? GetStaticString(string className, string field) => "vibrator";
        public object? CallObject(object target, string method, params object[] arguments) => handle;
        public bool CallBool(object target, string method, params object[] arguments) => true;

        public void Call(object target, string method, params object[] arguments)
        {
            if (method == "vibrate") Vibrations++;
        }
    }

    /// <summary>
    /// Runs 5 ms frames up to an absolute time, so successive calls need rising times. The 0.1 ms
    /// margin keeps rounding in the clock from costing an extra frame.
    /// </summary>
    private static void StepTo(MazeScene scene, double seconds)
    {
        scene.Host.FrameTime = 0.005f;
        scene.Host.StepUntil(() => Time.NowPrecise >= seconds - 1e-4, 100_000);
    }

    [Fact]
    public void Quick_coin_runs_raise_the_pitch_and_a_pause_starts_again()
    {
        using var scene = new MazeScene("S..........");
        var pitches = new List<float>();
        foreach (double at in new[] { 1.00, 1.10, 1.20, 1.30, 1.33, 1.50, 1.60 })
        {
            StepTo(scene, at);
            GameAudioController.PlayPickingCoinAudio();
            pitches.Add(GameAudioController.CoinPitch);
        }
        // 1.33 comes too soon and changes nothing; 1.50 comes after a pause of 0.2 s.
        Assert.Equal(new[] { 1f, 1.05f, 1.1f, 1.15f, 1.15f, 1f, 1.05f }, pitches.Select(p => MathF.Round(p, 3)));
    }

    // Ten coins on the ten cells of a corridor, taken in one roll: each sound comes soon enough
    // after the one before to play a step higher.
    [Fact]
    public void A_roll_over_a_run_of_coins_plays_them_at_a_climbing_pitch()
    {
        using var scene = new MazeScene("S..........", "S.....");
        var clip = AudioController.AudioSettings!.sounds.coinAudioClip;
        Assert.NotNull(clip);
        // A sound heard over many frames leaves one entry. The set sorts itself, so the final
        // check proves ten distinct steps from 1 to 1.45, not the order they were heard in.
        var pitches = new SortedSet<float>();
        // A pause first, so the run's first coin starts at the base pitch.
        scene.Host.Step(30);
        scene.Host.TapKey(Vellumor.Platform.Key.Right);
        void Listen()
        {
            foreach (var player in scene.Host.Engine.FindComponents<AudioPlayer>())
            {
                if (player.Clip == clip && player.IsPlaying) pitches.Add(MathF.Round(player.Pitch, 3));
            }
        }
        scene.Host.StepUntilOrFail(() => GameController.CoinsCollected >= 10, 300, "every coin to be collected", Listen);
        // One more frame and a last listen catch the tenth sound if it starts only as the wait
        // ends.
        scene.Host.Step();
        Listen();
        Assert.Equal(Enumerable.Range(0, 10).Select(i => MathF.Round(1f + 0.05f * i, 3)), pitches);
    }

    /// <summary>
    /// The second call comes 20 ms after the first and is dropped. At 1.2 s only the switch holds
    /// back the third; the fourth counts at the same instant, so a call refused by the switch does
    /// not restart the spacing.
    /// </summary>
    [Fact]
    public void Vibrations_are_spaced_and_follow_the_switch()
    {
        using var scene = new MazeScene("S..........");
        var bridge = new CountingBridge();
        Vibration.Bridge = bridge;
        Vibration.PlatformIsMobile = () => true;

        StepTo(scene, 1.0);
        GameAudioController.Vibrate();
        StepTo(scene, 1.02);
        GameAudioController.Vibrate();
        Assert.Equal(1, bridge.Vibrations);

        StepTo(scene, 1.2);
        GameDatas.VibrationEnable = false;
        GameAudioController.Vibrate();
        Assert.Equal(1, bridge.Vibrations);

        GameDatas.VibrationEnable = true;
        GameAudioController.Vibrate();
        Assert.Equal(2, bridge.Vibrations);
    }

    [Fact]
    public void A_swipe_plays_the_swipe_clip_at_the_sound_volume()
    {
        using var scene = new MazeScene("S..........");
        GameDatas.SoundVolume = 0.4f;
        var swipe = AudioController.AudioSettings!.sounds.swipeAudioClip;
        Assert.NotNull(swipe);

        scene.Host.TapKey(Vellumor.Platform.Key.Right);

        var players = scene.Host.Engine.FindComponents<AudioPlayer>();
        Assert.Contains(players, player => player.Clip == swipe && player.IsPlaying && MathF.Abs(player.Volume - 0.4f) < 1e-4f);
    }
}
