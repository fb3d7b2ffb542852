using System.Diagnostics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// Every synthesized clip of the game, made once per process on a worker thread. The clips are
/// a pure function of the code, so one set serves every engine the process creates. Sound effects
/// come first (they are small); the music follows in a second batch. Where the sound device could
/// not be opened, the clips are made as silent ones of the same lengths: the game runs exactly as
/// with sound, without the time and the memory of music nobody can hear.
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
            var engine = Engine.Current;
            var shown = engine?.FirstFrameShown ?? Task.CompletedTask;
            effects ??= shown.ContinueWith(_ => SynthesizeEffectsNow(silent: IsSoundOff(engine)), TaskScheduler.Default);
            music ??= effects.ContinueWith(_ => SynthesizeMusicNow(silent: engine?.SoundIsOff ?? false), TaskScheduler.Default);
        }
    }

    private static bool IsSoundOff(Engine? engine)
    {
        if (engine is not { SoundIsOff: true }) return false;
        Log.Info("[AudioController]: Sound is off, so the clips are made silent: their lengths only.");
        return true;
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

    /// <summary>Makes the clips on the calling thread, without touching the shared batches; <paramref name="silent"/> ones hold only their lengths.</summary>
    public static SynthesizedClips SynthesizeEffectsNow(bool silent = false)
    {
        var made = Synthesize(SoundEffects.All.Select(e => (e.Name, (Func<AudioClip>)(() => silent
            ? ClipRenderer.Silent(e.Name, e.Seconds)
            : ClipRenderer.Render(e.Name, e.Build(), e.Seconds, MathF.Pow(10f, e.PeakDb / 20f))))), parallel: false);
        if (made.Clips.TryGetValue(GameSoundNames.Coin, out var coin))
        {
            coin.VoiceLimit = SoundEffects.CoinVoices;
            coin.MinimumStartGap = SoundEffects.CoinStartGap;
        }
        return made;
    }

    /// <summary>The tracks are long and independent, so each is made on its own worker.</summary>
    public static SynthesizedClips SynthesizeMusicNow(bool silent = false) =>
        Synthesize(MusicTracks.All.Select(t => (t.Name, (Func<AudioClip>)(() => silent
            ? ClipRenderer.Silent(t.Name, t.LoopSeconds)
            : ClipRenderer.RenderLoop(t.Name, t.Build, t.LoopSeconds, MusicTracks.TailSeconds, MusicTracks.RmsLevelDb)))), parallel: !silent);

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
