using System.Diagnostics;
using NAudio.Wave;
using Vellumor;
using Vellumor.Platform;

// Writes every synthesized clip of the game as a 16-bit WAV file into the given folder, and says
// how long the synthesis took: first the sound effects (cold, as at start-up), then the music.
// With --startup-cost [audio|none] it instead times, in a fresh process, the main-thread cost of a
// scene load whose start-up runs the tween module with or without the audio module (--warm-json:
// after a first data asset was read, as the game does before). With --session LEVELS FOLDER
// [VOLUME] it plays that many levels through the autoplay pilot with a recording device and
// writes what was heard, music and effects apart, with their loudness as played.
if (args.Length >= 3 && args[0] == "--session")
    return SessionRecording.Run(int.Parse(args[1]), Path.GetFullPath(args[2]), args.Length > 3 ? float.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 1f);
if (args.Length >= 2 && args[0] == "--startup-cost")
    return StartupCost.Measure(withAudio: args[1] == "audio", warmJson: args.Length == 3 && args[2] == "--warm-json");
if (args.Length != 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("Usage: dotnet run --project tools/sound-writer -- OUTPUT_FOLDER | --startup-cost audio|none [--warm-json] | --session LEVELS FOLDER [VOLUME]");
    return 2;
}
string folder = Path.GetFullPath(args[0]);
Directory.CreateDirectory(folder);

var watch = Stopwatch.StartNew();
var effects = GameSoundLibrary.SynthesizeEffectsNow();
var coldEffects = watch.Elapsed;
var music = GameSoundLibrary.SynthesizeMusicNow();
var warmEffects = GameSoundLibrary.SynthesizeEffectsNow();
Console.WriteLine($"sound effects: {coldEffects.TotalMilliseconds:F1} ms cold, {warmEffects.Duration.TotalMilliseconds:F1} ms warm");
Console.WriteLine($"music: {music.Duration.TotalMilliseconds:F1} ms");

foreach (var clip in effects.Clips.Values.Concat(music.Clips.Values))
{
    string path = Path.Combine(folder, clip.Name + ".wav");
    using (var writer = new WaveFileWriter(path, new WaveFormat(clip.SampleRate, 16, clip.Channels)))
    {
        var pcm = clip.ToPcm16();
        var bytes = new byte[pcm.Length * 2];
        Buffer.BlockCopy(pcm, 0, bytes, 0, bytes.Length);
        writer.Write(bytes, 0, bytes.Length);
    }
    var samples = clip.ToFloatArray();
    string likeness = music.Clips.ContainsKey(clip.Name) ? $"  halves correlate {SignalMeasures.HalvesCorrelation(samples):F3}" : "";
    Console.WriteLine($"{clip.Name,-14} {clip.Length,6:F3} s  peak {SignalMeasures.Decibels(SignalMeasures.Peak(samples)),6:F2} dBFS"
        + $"  RMS {SignalMeasures.Decibels(SignalMeasures.Rms(samples)),6:F2} dBFS{likeness}  {path}");
}
// The coin's ringing note, after its attack: how far any partial that is not a harmonic sits under it.
var coin = effects.Clips[GameSoundNames.Coin];
float stray = SignalMeasures.NonHarmonicLevel(coin.ToFloatArray(), (int)(0.085f * coin.SampleRate), coin.SampleRate, [Voices.Pitch(14), Voices.Pitch(19)]);
Console.WriteLine($"Coin: the strongest stray partial is {-stray:F1} dB under the strongest partial");
return 0;
