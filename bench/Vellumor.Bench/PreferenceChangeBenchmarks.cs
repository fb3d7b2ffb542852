using BenchmarkDotNet.Attributes;
using Vellumor.Platform;

namespace Vellumor.Bench;

/// <summary>
/// What a slider bound to a preference costs the frame thread: one changed value per frame, with
/// as many stored entries as the game keeps, against the same frame with nothing changed.
/// </summary>
[MemoryDiagnoser]
public class PreferenceChangeBenchmarks
{
    private HeadlessHost host = null!;
    private string dataDirectory = "";
    private float volume;

    [GlobalSetup]
    public void Setup()
    {
        dataDirectory = Directory.CreateTempSubdirectory("vellumor-bench-").FullName;
        Log.EchoToConsole = false;
        host = new HeadlessHost(dataDirectory, seed: 1);
        foreach (string key in new[] { "Coin", "Vibration", "LateDay", "GameLevel", "OnlineChestTime", "OnlineOpenNum", "OnlineWaitTime" })
        {
            Preferences.SetInt(key, key.Length);
        }
        Preferences.SetFloat("SoundVolume", 0.8f);
        for (int pack = 0; pack < 4; pack++)
        {
            Preferences.SetString("Pack" + pack, new string('1', 120));
            Preferences.SetString("Pack" + pack + " version", "v1.1");
            Preferences.SetString("Pack" + pack + "Store", new string('0', 40));
        }
        host.Step(10);
    }

    [Benchmark(Baseline = true)]
    public void FrameWithoutChange() => host.Step(1);

    [Benchmark]
    public void FrameWithChangedPreference()
    {
        volume = volume >= 1f ? 0f : volume + 1f / 1024f;
        Preferences.SetFloat("MusicVolume", volume);
        host.Step(1);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(dataDirectory, recursive: true);
    }
}
