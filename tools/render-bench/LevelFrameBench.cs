using System.Diagnostics;
using Vellumor.Platform;
using Vellumor.Platform.Raylib;

namespace Vellumor.RenderBench;

/// <summary>
/// Frame times and draw calls of the real gameplay scene at a few levels, in one window with
/// vsync off: the game's scenes are registered, the menu scene is created as on a normal start,
/// and each level is entered the way the level menu enters it. The levels take turns in blocks
/// of frames, each block after a warm-up in the freshly loaded scene, so that drift in the
/// machine's speed hits all of them alike; the first level is the yardstick of the ratios.
/// </summary>
public static class LevelFrameBench
{
    private const int WarmUpFrames = 90;
    private const int BlockFrames = 100;

    private sealed class Side(string level)
    {
        public string Level { get; } = level;
        public List<double> Times { get; } = new();
        public List<double> EngineTimes { get; } = new();
        public List<double> BareTimes { get; } = new();
        public List<double> BlockRatios { get; } = new();
        public int BareMeshes { get; set; }
        public int BareDrawCalls { get; set; }
        public string Size { get; set; } = "";
        public int DrawCalls { get; set; }
        public int CountedDrawCalls { get; set; }
        public int Meshes { get; set; }
        public int InterfaceCommands { get; set; }
        public int InterfaceDrawCalls { get; set; }
    }

    public static int Run(int frames, IReadOnlyList<string> levels, bool multisample, string? screenshotFolder, int width = 540, int height = 960, bool againstBare = false)
    {
        string dataDirectory = Directory.CreateTempSubdirectory("vellumor-level-bench-").FullName;
        var engine = new Engine(new EngineOptions { DataDirectory = dataDirectory, Seed = 1, ScreenWidth = width, ScreenHeight = height });
        SceneCatalogue.RegisterAll();
        TopOnAdsController.CheckInstance();
        engine.LoadSceneNow(SceneCatalogue.Menu);
        var window = new RaylibWindow(engine.Paths.ContentPath) { VSync = false, Multisample = multisample };
        if (!window.Open("Vellumor level bench", width, height, resizable: false))
        {
            Console.Error.WriteLine("No window could be opened (is a display or xvfb-run available?).");
            return 1;
        }
        engine.SetScreenSize(window.Width, window.Height);
        if (window.TextMetrics is { } metrics) engine.Ui.TextMetrics = metrics;

        var input = new InputQueue();
        var frame = new RenderFrame();
        var clock = new Stopwatch();
        var engineClock = new Stopwatch();
        var sides = levels.Select(level => new Side(level)).ToArray();
        using var bare = againstBare ? new BareMeshLoop(engine.Paths.ContentPath) : null;
        int status = 0;
        try
        {
            Console.WriteLine($"frames measured: {frames} per level, {width}x{height}, vsync off, 4x multisampling {(multisample ? "on" : "off")}");
            for (int done = 0; done < frames && status == 0; done += BlockFrames)
            {
                int block = Math.Min(BlockFrames, frames - done);
                foreach (var side in sides)
                {
                    if (!Enter(side, engine, window, input, frame))
                    {
                        status = 1;
                        break;
                    }
                    int blockStart = side.Times.Count;
                    for (int i = 0; i < block; i++)
                    {
                        clock.Restart();
                        window.PollInput(input);
                        engineClock.Restart();
                        engine.RunFrame(1f / 60f, input);
                        engine.BuildRenderFrame(frame);
                        side.EngineTimes.Add(engineClock.Elapsed.TotalMilliseconds);
                        window.Present(frame);
                        side.Times.Add(clock.Elapsed.TotalMilliseconds);
                    }
                    Record(side, window, frame);
                    if (done == 0 && screenshotFolder is not null) Screenshot(side, window, screenshotFolder);
                    if (bare is not null) MeasureBare(side, bare, frame, block, blockStart, done == 0 ? screenshotFolder : null);
                }
            }
            if (status == 0) Print(sides);
        }
        finally
        {
            engine.Shutdown();
            window.Close();
            Directory.Delete(dataDirectory, recursive: true);
        }
        return status;
    }

    /// <summary>
    /// A block of bare frames of the meshes the game has just drawn, right after the game's block,
    /// so both meet the same machine; the block's ratio is of the two blocks' medians.
    /// </summary>
    private static void MeasureBare(Side side, BareMeshLoop bare, RenderFrame frame, int block, int blockStart, string? screenshotFolder)
    {
        bare.Capture(frame);
        (side.BareMeshes, side.BareDrawCalls) = bare.Counts;
        for (int i = 0; i < WarmUpFrames / 3; i++) bare.DrawFrame();
        var clock = new Stopwatch();
        int bareStart = side.BareTimes.Count;
        for (int i = 0; i < block; i++)
        {
            clock.Restart();
            bare.DrawFrame();
            side.BareTimes.Add(clock.Elapsed.TotalMilliseconds);
        }
        double game = FrameTimeBench.Median(side.Times.GetRange(blockStart, block));
        double yardstick = FrameTimeBench.Median(side.BareTimes.GetRange(bareStart, block));
        side.BlockRatios.Add(game / yardstick);
        if (screenshotFolder is not null) bare.DrawFrame(Path.Combine(screenshotFolder, side.Level.Replace('/', '-') + "-bare.png"));
    }

    /// <summary>Selects the level, runs the warm-up frames of its freshly loaded scene and checks that it is the one playing.</summary>
    private static bool Enter(Side side, Engine engine, RaylibWindow window, InputQueue input, RenderFrame frame)
    {
        if (!DevLevelStart.TrySelect(side.Level, out string error))
        {
            Console.Error.WriteLine($"Level {side.Level}: {error}");
            return false;
        }
        for (int i = 0; i < WarmUpFrames; i++)
        {
            window.PollInput(input);
            engine.RunFrame(1f / 60f, input);
            engine.BuildRenderFrame(frame);
            window.Present(frame);
        }
        var group = GameDatas.gamesManager?.CurGameLevels;
        if (SceneManager.ActiveSceneName != SceneCatalogue.Gameplay || group?.CurLevelObj is not { } level
            || $"{group.levelFolder}/{group.curLevel + 1:00}" != side.Level)
        {
            Console.Error.WriteLine($"Level {side.Level} is not playing after {WarmUpFrames} frames (scene \"{SceneManager.ActiveSceneName}\").");
            return false;
        }
        side.Size = $"{level.Size.x}x{level.Size.y}";
        return true;
    }

    /// <summary>Counts of the last measured frame; the scene stands still, so every frame of a block has the same.</summary>
    private static void Record(Side side, RaylibWindow window, RenderFrame frame)
    {
        side.DrawCalls = window.WorldDrawCalls;
        side.CountedDrawCalls = frame.WorldDrawCalls;
        side.Meshes = frame.Meshes.Count;
        side.InterfaceCommands = frame.Ui.Count;
        side.InterfaceDrawCalls = InterfaceDrawCalls.Estimate(frame.Ui);
    }

    private static void Screenshot(Side side, RaylibWindow window, string folder)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, side.Level.Replace('/', '-') + ".png");
        if (!window.SaveScreenshot(path)) Console.Error.WriteLine($"The screenshot \"{path}\" could not be written.");
    }

    private static void Print(Side[] sides)
    {
        double yardstick = FrameTimeBench.Median(sides[0].Times);
        foreach (var side in sides)
        {
            double median = FrameTimeBench.Median(side.Times);
            Console.WriteLine(
                $"{side.Level} ({side.Size}): median frame {median:0.000} ms (engine frame + render list {FrameTimeBench.Median(side.EngineTimes):0.000} ms), " +
                $"world pass {side.DrawCalls} draw calls ({side.CountedDrawCalls} counted from the draw lists, {side.Meshes} meshes), " +
                $"interface {side.InterfaceCommands} commands, about {side.InterfaceDrawCalls} draw calls; ratio to {sides[0].Level} {median / yardstick:0.00}");
            if (side.BlockRatios.Count == 0) continue;
            var ratios = side.BlockRatios.Order().ToArray();
            Console.WriteLine(
                $"{side.Level} against the bare loop of its meshes ({side.BareMeshes} meshes in {side.BareDrawCalls} draw calls): bare median {FrameTimeBench.Median(side.BareTimes):0.000} ms; " +
                $"game / bare over {ratios.Length} alternating blocks: min {ratios[0]:0.00}, median {FrameTimeBench.Median(side.BlockRatios):0.00}, max {ratios[^1]:0.00}");
        }
    }
}
