using BenchmarkDotNet.Attributes;
using Vellumor.Platform;

namespace Vellumor.Bench;

/// <summary>
/// Laying out a level's worth of pooled copies and taking them all back, once the pool has grown.
/// The sizes show how the cost grows with the pool: a linear hand-out keeps 4,000 copies within
/// a few times the cost of 1,000.
/// </summary>
[MemoryDiagnoser]
public class PoolBenchmarks
{
    [Params(500, 1000, 2000, 4000)]
    public int Copies { get; set; }

    private HeadlessHost host = null!;
    private string dataDirectory = "";
    private Pool pool = null!;

    private sealed class Cell : Component
    {
        public int Activations;

        protected override void OnActivate() => Activations++;
    }

    [GlobalSetup]
    public void Setup()
    {
        dataDirectory = Directory.CreateTempSubdirectory("vellumor-bench-").FullName;
        host = new HeadlessHost(new EngineOptions { DataDirectory = dataDirectory, Seed = 1, LogToConsole = false });

        var template = new Template("Cell", parent =>
        {
            var root = new SceneObject("Cell", parent);
            root.AddComponent<Cell>();
            return root;
        });
        var container = new SceneObject("cells");
        var manager = new PoolManager();
        new SceneObject("Pool Manager").AddComponent(manager);
        pool = PoolManager.AddPool(new PoolSettings("cells", template, 10, true, container))!;

        HandOutAndReturn();
        host.Step(2);
    }

    [Benchmark]
    public void HandOutAndReturnEverything() => HandOutAndReturn();

    private void HandOutAndReturn()
    {
        for (int i = 0; i < Copies; i++) pool.GetPooledObject(true);
        pool.ReturnToPoolEverything(false);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(dataDirectory, recursive: true);
    }
}
