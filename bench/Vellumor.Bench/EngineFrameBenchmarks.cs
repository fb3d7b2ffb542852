/*
 * Measures the cost of stepping many scene objects whose components write their transforms. Setup
 * builds the host and the objects, Frame advances the host by one step, and Cleanup disposes of
 * it. Spinner writes rotation, while Drifter writes position and later reads it back.
 */
using BenchmarkDotNet.Attributes;
using Vellumor.Platform;

namespace Vellumor.Bench;

/// <summary>One headless frame of a scene with 1,000 objects, each with two stepping components.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private HeadlessHost host = null!;
    private string dataDirectory = "";

    private sealed class Spinner : Component
    {
        private float angle;

        protected override void FrameStep()
        {
            // Advances 90 degrees per second of frame time; the factor below converts to radians,
            // so 90 becomes about 1.571.
            angle += Time.DeltaTime * 90f;
            SceneObject.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, angle * 0.0174533f);
        }
    }

    private sealed class Drifter : Component
    {
        protected override void FrameStep()
        {
            var position = SceneObject.LocalPosition;
            // Adding X shifts the phase, so neighbouring columns differ in height.
            position.Y = MathF.Sin(Time.Now + position.X);
            SceneObject.LocalPosition = position;
        }

        protected override void LateStep()
        {
            _ = SceneObject.Position;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        dataDirectory = Directory.CreateTempSubdirectory("vellumor-bench-").FullName;
        host = new HeadlessHost(new EngineOptions { DataDirectory = dataDirectory, Seed = 1, LogToConsole = false });
        for (int i = 0; i < 1000; i++)
        {
            // Lays the nodes out 40 to a row: i = 85 lands at x = 5, z = 2.
            var node = new SceneObject("node" + i) { LocalPosition = new System.Numerics.Vector3(i % 40, 0f, i / 40) };
            node.AddComponent<Spinner>();
            node.AddComponent<Drifter>();
        }
        host.Step(10);
    }

    [Benchmark]
    public void Frame() => host.Step(1);

    [GlobalCleanup]
    public void Cleanup()
    {
        // The host goes before the data folder it was given.
        host.Dispose();
        Directory.Delete(dataDirectory, recursive: true);
    }
}
