using BenchmarkDotNet.Attributes;

namespace Vellumor.Bench;

/// <summary>
/// The gameplay scene over the largest shipped level (24x32) while the ball rolls: one frame, one
/// frame with its draw lists built as a window does, and taking the level apart and building it again.
/// A frame that starts a move allocates that move's routines; the rig starts one every sixty frames or so.
/// </summary>
[MemoryDiagnoser]
public class GameplayBenchmarks
{
    private const string LargestLevel = "extended-4/25";

    private GameplayRig rig = null!;

    [GlobalSetup]
    public void Setup()
    {
        rig = new GameplayRig(LargestLevel);
        // Long enough for the pools to grow to the level and for every move kind to run once.
        for (int i = 0; i < 2000; i++) RollingFrame();
    }

    [Benchmark]
    public void RollingFrame()
    {
        rig.KeepRolling();
        rig.Host.Step();
    }

    [Benchmark]
    public void RollingFrameWithDrawLists()
    {
        rig.KeepRolling();
        rig.Host.Step();
        rig.Host.Render();
    }

    [Benchmark]
    public void DisposeAndInitLevel()
    {
        LevelController.DisposeLevel();
        LevelController.InitLevel(rig.Level);
    }

    [GlobalCleanup]
    public void Cleanup() => rig.Dispose();
}
