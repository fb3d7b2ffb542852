using BenchmarkDotNet.Attributes;
using Vellumor.Platform;
using Vellumor.UI;

namespace Vellumor.Bench;

/// <summary>
/// Steady frames (step and draw lists) of the whole game on the largest shipped level: the ball
/// rolling, the store open, the menu. The events between them run in each iteration's setup: a
/// roll's first and last frames (its routines) and the ten-second save of the play time. Each
/// iteration is a few frames, under a second of play and shorter than the roll it measures.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(FramesPerIteration, 1)]
public class SteadyFrameBenchmarks
{
    private const string LargestLevel = "extended-4/25";
    private const int FramesPerIteration = 16;

    private GameRig rig = null!;

    [GlobalSetup(Targets = [nameof(RollingFrame)])]
    public void SetupRolling() => rig = new GameRig(LargestLevel);

    [GlobalSetup(Targets = [nameof(StoreFrame)])]
    public void SetupStore()
    {
        rig = new GameRig(LargestLevel);
        rig.Host.TapKey(Vellumor.Platform.Key.F);
        rig.Host.Step(120);
        if (!StoreUIController.IsStoreOpen) throw new InvalidOperationException("The store did not open.");
    }

    [GlobalSetup(Targets = [nameof(MenuFrame)])]
    public void SetupMenu()
    {
        rig = new GameRig(LargestLevel);
        SceneManager.LoadScene(SceneCatalogue.Menu);
        rig.Host.Step(300);
    }

    [IterationSetup(Target = nameof(RollingFrame))]
    public void StartRoll()
    {
        rig.StartLongRoll(minimumCells: 3);
        // A save due meanwhile is run out, and a roll started again.
        while (rig.IsSaveDue)
        {
            rig.RunDueSave();
            rig.StartLongRoll(minimumCells: 3);
        }
    }

    [IterationSetup(Targets = [nameof(StoreFrame), nameof(MenuFrame)])]
    public void SkipSave() => rig.RunDueSave();

    [Benchmark]
    public void RollingFrame() => rig.Frame();

    [Benchmark]
    public void StoreFrame() => rig.Frame();

    [Benchmark]
    public void MenuFrame() => rig.Frame();

    [GlobalCleanup]
    public void Cleanup() => rig.Dispose();
}
