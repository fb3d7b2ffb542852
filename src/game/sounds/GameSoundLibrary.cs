using System.Diagnostics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// Every synthesized clip of the game, made once per process on a worker thread. The clips are
/// a pure function of the code, so one set serves every engine the process creates. Sound effects
/// come first (they are small); the music follows in a second batch.
/// </summary>
public static class GameSoundLibrary
{
    private static readonly object gate = new();
    private static Task<SynthesizedClips>? effects;
    private static Task<SynthesizedClips>? music;

    /// <summary>Starts the work if it has not started; cheap to call again.</summary>
    public static void Start()
    {
        lock (gate)
        {
            // The window's first frame plays no sound, so the synthesis leaves the machine to its opening.
            var shown = Engine.Current?.FirstFrameShown ?? Task.CompletedTask;
            effects ??= shown.ContinueWith(_ => SynthesizeEffectsNow(), TaskScheduler.Default);
            music ??= effects.ContinueWith(_ => SynthesizeMusicNow(), TaskScheduler.Default);
        }
    }

    /// <summary>The two batches, started if they were not: sound effects, then music.</summary>
    public static IReadOnlyList<ClipBatch> Batches
    {
        get
        {
            Start();
            return
            [
                new ClipBatch(SoundEffects.All.Select(e => e.Name).ToArray(), effects!),
                new ClipBatch(MusicTracks.All.Select(t => t.Name).ToArray(), music!),
            ];
        }
    }

    /// <summary>Makes the clips on the calling thread, without touching the shared batches.</summary>
    public static SynthesizedClips SynthesizeEffectsNow()
    {
        var made = Synthesize(SoundEffects.All.Select(e => (e.Name, (Func<AudioClip>)(() =>
            ClipRenderer.Render(e.Name, e.Build(), e.Seconds, MathF.Pow(10f, e.PeakDb / 20f))))), parallel: false);
        if (made.Clips.TryGetValue(GameSoundNames.Coin, out var coin))
        {
            coin.VoiceLimit = SoundEffects.CoinVoices;
            coin.MinimumStartGap = SoundEffects.CoinStartGap;
        }
        return made;
    }

    /// <summary>The tracks are long and independent, so each is made on its own worker.</summary>
    public static SynthesizedClips SynthesizeMusicNow() =>
        Synthesize(MusicTracks.All.Select(t => (t.Name, (Func<AudioClip>)(() =>
            ClipRenderer.RenderLoop(t.Name, t.Build, t.LoopSeconds, MusicTracks.TailSeconds, MusicTracks.RmsLevelDb)))), parallel: true);

    private static SynthesizedClips Synthesize(IEnumerable<(string Name, Func<AudioClip> Make)> recipes, bool parallel)
    {
        var watch = Stopwatch.StartNew();
        var list = recipes.ToArray();
        var made = new AudioClip[list.Length];
        if (parallel) Parallel.For(0, list.Length, i => made[i] = list[i].Make());
        else for (int i = 0; i < list.Length; i++) made[i] = list[i].Make();
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        for (int i = 0; i < list.Length; i++) clips[list[i].Name] = made[i];
        return new SynthesizedClips(clips, watch.Elapsed);
    }
}
