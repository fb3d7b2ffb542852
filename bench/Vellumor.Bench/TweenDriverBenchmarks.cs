/*
 * Measures a host step while a fixed set of float tweens is running. Setup registers the tweens
 * and checks that they are active, Frame steps the host, and Cleanup checks again, so a run whose
 * tweens ended early fails instead of reporting a cheaper frame.
 */
using BenchmarkDotNet.Attributes;
using Vellumor.Platform;

namespace Vellumor.Bench;

/// <summary>One headless frame in which the tween driver steps 300 live float cases.</summary>
[MemoryDiagnoser]
public class TweenDriverBenchmarks
{
    private const int CASES = 300;

    private HeadlessHost host = null!;
    private string dataDirectory = "";
    private float sink;

    [GlobalSetup]
    public void Setup()
    {
        dataDirectory = Directory.CreateTempSubdirectory("vellumor-bench-").FullName;
        host = new HeadlessHost(new EngineOptions { DataDirectory = dataDirectory, Seed = 1, LogToConsole = false });
        // The driver must be initialised before the DoFloat calls below register with it.
        new SceneObject("Tween").AddComponent<Tween>().Init(CASES, 30, 0, false);

        TweenFloatCallback write = value => sink = value;
        var easings = Enum.GetValues<Ease.Type>();
        // Easings are handed out in rotation, so the load mixes the curves.
        for (int i = 0; i < CASES; i++)
        {
            // Long enough to stay live through every iteration of the run.
            Tween.DoFloat(0f, i, 1e7f, write).SetEasing(easings[i % easings.Length]);
        }
        host.Step(10);
        // An active tween in the last expected slot shows that registration reached the full
        // count.
        if (Tween.UpdateTweens is not { } slots || slots[CASES - 1] is not { isActive: true })
            throw new InvalidOperationException("The cases did not stay registered.");
    }

    [Benchmark]
    public void Frame() => host.Step(1);

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Tween.UpdateTweens?[0] is not { isActive: true }) throw new InvalidOperationException("A case completed during the run.");
        host.Dispose();
        Directory.Delete(dataDirectory, recursive: true);
        // Reads the field the callbacks write, so their result counts as used.
        GC.KeepAlive(sink);
    }
}
