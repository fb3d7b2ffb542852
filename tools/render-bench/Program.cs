using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Platform.Raylib;

namespace Vellumor.RenderBench;

/// <summary>
/// Render overhead: 400 lit cubes drawn through the engine (scene objects, mesh renderers,
/// frames, the window backend), then the same cubes drawn by a bare raylib loop with the same
/// shader, in the same window with vsync off. Prints the median frame time of each and the ratio.
///   dotnet run -c Release --project tools/render-bench -- [--frames N]
/// </summary>
public static class Program
{
    private const int Columns = 20;
    private const int Rows = 20;
    private const int WarmUpFrames = 60;
    private const int BlockFrames = 100;

    public static int Main(string[] args)
    {
        int frames = 600;
        if (args.Length == 2 && args[0] == "--frames" && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int given) && given > 0) frames = given;
        else if (args.Length != 0)
        {
            Console.Error.WriteLine("Usage: Vellumor.RenderBench [--frames N]");
            return 2;
        }

        string dataDirectory = Directory.CreateTempSubdirectory("vellumor-render-bench-").FullName;
        var engine = new Engine(new EngineOptions { DataDirectory = dataDirectory, Seed = 1, ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content") });
        var window = new RaylibWindow(engine.Paths.ContentPath) { VSync = false };
        if (!window.Open("Vellumor render bench", 540, 960, resizable: false))
        {
            Console.Error.WriteLine("No window could be opened (is a display or xvfb-run available?).");
            return 1;
        }
        engine.SetScreenSize(window.Width, window.Height);
        var cubes = BuildScene();

        var input = new InputQueue();
        var frame = new RenderFrame();
        var engineClock = new Stopwatch();
        var engineCpuTimes = new List<double>(frames);
        void EngineFrame()
        {
            window.PollInput(input);
            engineClock.Restart();
            engine.RunFrame(1f / 60f, input);
            engine.BuildRenderFrame(frame);
            engineCpuTimes.Add(engineClock.Elapsed.TotalMilliseconds);
            window.Present(frame);
        }
        Repeat(WarmUpFrames, EngineFrame);

        var worlds = cubes.Select(c => c.SceneObject.WorldMatrix).ToArray();
        var colours = cubes.Select(c => c.SharedMaterial!.MainColor.ToVector4()).ToArray();
        var view = frame.View;
        var light = frame.Light;
        var bare = new BareCubeLoop(engine.Paths.ContentPath);
        void BareFrame() => bare.DrawFrame(worlds, colours, view, light);
        Repeat(WarmUpFrames, BareFrame);

        // Alternate blocks of frames so that drift in the machine's speed hits both sides alike.
        var engineTimes = new List<double>(frames);
        var bareTimes = new List<double>(frames);
        engineCpuTimes.Clear();
        for (int done = 0; done < frames; done += BlockFrames)
        {
            int block = Math.Min(BlockFrames, frames - done);
            Measure(block, EngineFrame, engineTimes);
            Measure(block, BareFrame, bareTimes);
        }
        bare.Dispose();

        window.Close();
        engine.Shutdown();
        Directory.Delete(dataDirectory, recursive: true);

        double engineMedian = Median(engineTimes);
        double bareMedian = Median(bareTimes);
        Console.WriteLine($"cubes: {cubes.Count}, frames measured: {frames} each, vsync off");
        Console.WriteLine($"engine median frame: {engineMedian:0.000} ms (of which engine frame + render list: {Median(engineCpuTimes):0.000} ms)");
        Console.WriteLine($"bare raylib median frame: {bareMedian:0.000} ms");
        Console.WriteLine($"ratio engine / bare: {engineMedian / bareMedian:0.00}");
        return 0;
    }

    private static List<MeshRenderer> BuildScene()
    {
        var camera = new SceneObject("camera") { Position = new Vector3(0f, 26f, -22f) };
        camera.LookAt(new Vector3(0f, 0f, 2f));
        camera.AddComponent<Camera>().FieldOfView = 55f;
        new SceneObject("sun") { EulerAngles = new Vector3(50f, -30f, 0f) }.AddComponent<DirectionalLight>();

        Material[] materials =
        [
            new("red") { MainColor = new Color(0.85f, 0.25f, 0.2f) },
            new("green") { MainColor = new Color(0.3f, 0.75f, 0.35f) },
            new("blue") { MainColor = new Color(0.25f, 0.45f, 0.9f) },
            new("gold") { MainColor = new Color(1f, 0.8f, 0.3f) },
        ];
        var cubes = new List<MeshRenderer>();
        for (int row = 0; row < Rows; row++)
        {
            for (int column = 0; column < Columns; column++)
            {
                var node = new SceneObject($"cube {column},{row}")
                {
                    Position = new Vector3(column - Columns / 2f + 0.5f, 0.5f, row - Rows / 2f + 0.5f) * 1.4f,
                    LocalEulerAngles = new Vector3(0f, (column * 7 + row * 13) % 90, 0f),
                    LocalScale = new Vector3(0.9f, 0.9f, 0.9f),
                };
                var renderer = node.AddComponent<MeshRenderer>();
                renderer.SharedMaterial = materials[(column + row) % materials.Length];
                cubes.Add(renderer);
            }
        }
        return cubes;
    }

    private static void Repeat(int frames, Action drawFrame)
    {
        for (int i = 0; i < frames; i++) drawFrame();
    }

    private static void Measure(int frames, Action drawFrame, List<double> times)
    {
        var clock = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            clock.Restart();
            drawFrame();
            times.Add(clock.Elapsed.TotalMilliseconds);
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        int middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2.0;
    }
}
