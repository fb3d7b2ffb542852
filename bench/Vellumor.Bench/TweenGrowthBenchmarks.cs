using BenchmarkDotNet.Attributes;
using Vellumor.Platform;

namespace Vellumor.Bench;

/// <summary>Registering 3,000 cases into a driver sized with the start-up module's defaults, so the update array must grow.</summary>
[MemoryDiagnoser]
public class TweenGrowthBenchmarks
{
    private const int CASES = 3000;

    private HeadlessHost host = null!;
    private string dataDirectory = "";
    private Tween driver = null!;
    private readonly TweenFloatCallback ignore = _ => { };

    [GlobalSetup]
    public void Setup()
    {
        dataDirectory = Directory.CreateTempSubdirectory("vellumor-bench-").FullName;
        Log.EchoToConsole = false;
        host = new HeadlessHost(dataDirectory, seed: 1);
        driver = new SceneObject("Tween").AddComponent<Tween>();
    }

    // Every iteration starts from fresh default-sized arrays, as a new process would.
    [IterationSetup]
    public void FreshDriver()
    {
        ClearRegisteredCases();
        Log.Clear();
        driver.Init(300, 30, 0, false);
    }

    [Benchmark]
    public void RegisterCases()
    {
        for (int i = 0; i < CASES; i++) Tween.DoFloat(0f, 1f, 100f, ignore);
    }

    private static void ClearRegisteredCases()
    {
        Tween.updateTweens = null;
        Tween.updateTweensCount = 0;
        Tween.hasActiveUpdateTweens = false;
        Tween.updateMaxActiveLookupID = -1;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(dataDirectory, recursive: true);
    }
}
