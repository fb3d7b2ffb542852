using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Vellumor.Platform;
using Vellumor.Platform.Raylib;

namespace Vellumor.RenderBench;

/// <summary>
/// Frame times of lit cubes drawn through the engine (scene objects, mesh renderers, frames,
/// batching, the window backend) against a bare raylib loop drawing the same cubes one call
/// each, in one window with vsync off, for each field size in turn.
/// </summary>
public static class FrameTimeBench
{
    private const int WarmUpFrames = 60;
    private const int BlockFrames = 100;

    public static int Run(int frames, IReadOnlyList<int> cubeCounts, bool multisample, string? screenshotFolder)
    {
        string dataDirectory = Directory.CreateTempSubdirectory("vellumor-render-bench-").FullName;
        var engine = new Engine(new EngineOptions { DataDirectory = dataDirectory, Seed = 1, ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content") });
        var window = new RaylibWindow(engine.Paths.ContentPath) { VSync = false, Multisample = multisample };
        if (!window.Open("Vellumor render bench", 540, 960, resizable: false))
        {
            Console.Error.WriteLine("No window could be opened (is a display or xvfb-run available?).");
            return 1;
        }
        engine.SetScreenSize(window.Width, window.Height);
        LevelTheAllocator();
        var camera = new SceneObject("camera");
        camera.AddComponent<Camera>().FieldOfView = 55f;
        new SceneObject("sun") { EulerAngles = new Vector3(50f, -30f, 0f) }.AddComponent<DirectionalLight>();
        var bare = new BareCubeLoop(engine.Paths.ContentPath);

        Console.WriteLine($"frames measured: {frames} each side, vsync off, 4x multisampling {(multisample ? "on" : "off")}");
        foreach (int count in cubeCounts)
        {
            var field = new CubeField(count, camera);
            var result = Compare(engine, window, bare, field, frames, screenshotFolder);
            field.Destroy();
            Console.WriteLine(
                $"{count} cubes: engine {result.Engine:0.000} ms (engine frame + render list {result.EngineCpu:0.000} ms, {result.DrawCalls} draw calls, {result.ExpectedDrawCalls} counted from the draw lists), " +
                $"bare raylib {result.Bare:0.000} ms ({count} draw calls), ratio engine / bare {result.Engine / result.Bare:0.00}");
        }

        bare.Dispose();
        window.Close();
        engine.Shutdown();
        Directory.Delete(dataDirectory, recursive: true);
        return 0;
    }

    /// <summary>
    /// Frees one large native block. glibc then serves allocations up to that size from its heap
    /// instead of fresh mappings, and Mesa's software renderer, which allocates on every draw,
    /// draws separate meshes about two and a half times faster. In the game the interface fonts'
    /// buffers do this with the first text; this benchmark draws no text, so it is done here,
    /// before either side is measured.
    /// </summary>
    private static unsafe void LevelTheAllocator() => NativeMemory.Free(NativeMemory.Alloc(16 << 20));

    private readonly record struct Result(double Engine, double EngineCpu, double Bare, int DrawCalls, int ExpectedDrawCalls);

    private static Result Compare(Engine engine, RaylibWindow window, BareCubeLoop bare, CubeField field, int frames, string? screenshotFolder)
    {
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

        var worlds = field.Cubes.Select(c => c.SceneObject.WorldMatrix).ToArray();
        var colours = field.Cubes.Select(c => c.SharedMaterial!.MainColor.ToVector4()).ToArray();
        var view = frame.View;
        var light = frame.Light;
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
        EngineFrame();
        int drawCalls = window.WorldDrawCalls;
        if (screenshotFolder is not null)
        {
            // The same cubes seen both ways, to compare the pictures pixel by pixel.
            Directory.CreateDirectory(screenshotFolder);
            window.SaveScreenshot(Path.Combine(screenshotFolder, $"engine-{field.Cubes.Count}.png"));
            bare.DrawFrame(worlds, colours, view, light, Path.Combine(screenshotFolder, $"bare-{field.Cubes.Count}.png"));
        }
        return new Result(Median(engineTimes), Median(engineCpuTimes), Median(bareTimes), drawCalls, frame.WorldDrawCalls);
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

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        int middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2.0;
    }
}
