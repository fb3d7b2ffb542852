using System.Globalization;
using Vellumor.Platform;
using Vellumor.Platform.Raylib;

namespace Vellumor.BoardShots;

/// <summary>
/// Pictures of the board for looking at and measuring, in one window of a chosen size:
///   dotnet tools/board-shots/bin/Release/net10.0/Vellumor.BoardShots.dll --out DIR [--size WxH] [--levels A,B]
/// For every surroundings and level it writes SURROUNDINGS-LEVEL-WxH.png after a first roll, and for
/// the first surroundings and level three frames of cells being painted (paint-N-WxH.png). On each
/// picture it reads the colours of a wall top, a wall side, an unpainted and a painted floor cell
/// and the ground (found by projecting their world points), and prints the contrast ratios of
/// each pair that must tell apart, then the lowest of all.
/// </summary>
public static class Program
{
    private const int WarmUpFrames = 90;
    private static readonly string[] surroundings = ["meadow", "dunes", "snowfield", "night"];
    private static readonly int[] paintFrames = [3, 7, 12];

    public static int Main(string[] args)
    {
        string? output = null;
        string[] levels = ["base-1/01", "extended-4/25"];
        int width = 540, height = 960;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--out": output = args[i + 1]; break;
                case "--levels": levels = args[i + 1].Split(',', StringSplitOptions.RemoveEmptyEntries); break;
                case "--size":
                    var parts = args[i + 1].Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out width) || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out height))
                        return Fail("--size must be WIDTHxHEIGHT");
                    break;
                default: return Fail($"unknown option {args[i]}");
            }
        }
        if (output is null) return Fail("--out DIR is required");
        Directory.CreateDirectory(output);

        string data = Directory.CreateTempSubdirectory("vellumor-board-shots-").FullName;
        var engine = new Engine(new EngineOptions { DataDirectory = data, Seed = 3, ScreenWidth = width, ScreenHeight = height });
        SceneCatalogue.RegisterAll();
        TopOnAdsController.CheckInstance();
        engine.LoadSceneNow(SceneCatalogue.Menu);
        var window = new RaylibWindow(engine.Paths.ContentPath) { VSync = false };
        if (!window.Open("Vellumor board shots", width, height, resizable: false)) return Fail("no window could be opened");
        engine.SetScreenSize(window.Width, window.Height);
        var shots = new Shots(engine, window);
        double lowest = double.MaxValue;
        string lowestWhere = "";
        try
        {
            for (int skin = 0; skin < surroundings.Length; skin++)
            {
                foreach (string level in levels)
                {
                    GameDatas.gamesManager?.CurGame?.skinDatabase?.SelectSkin(1, skin);
                    if (!DevLevelStart.TrySelect(level, out string error)) return Fail($"{level}: {error}");
                    shots.Step(WarmUpFrames);
                    if (SceneManager.ActiveSceneName != SceneCatalogue.Gameplay || LevelController.CurrentLevel is null)
                        return Fail($"{level} is not playing after {WarmUpFrames} frames");
                    string name = $"{surroundings[skin]}-{level.Replace('/', '-')}-{width}x{height}";
                    bool paintShots = skin == 0 && level == levels[0];
                    if (!Roll(shots, paintShots ? Path.Combine(output, "paint-{0}-" + $"{width}x{height}.png") : null))
                        return Fail($"{name}: the ball has no way to roll");
                    shots.Step(40);
                    string path = Path.Combine(output, name + ".png");
                    if (!window.SaveScreenshot(path)) return Fail($"{path} could not be written");
                    var (ratio, pair) = Contrast.Measure(path, name, width, height);
                    if (ratio < lowest) (lowest, lowestWhere) = (ratio, $"{name} {pair}");
                    Console.WriteLine($"draw calls {name}: world {window.WorldDrawCalls}");
                }
            }
            Console.WriteLine($"lowest contrast ratio {lowest:0.00} ({lowestWhere})");
        }
        finally
        {
            engine.Shutdown();
            window.Close();
            Directory.Delete(data, recursive: true);
        }
        return 0;
    }

    // The first direction the ball can go, as a swipe would send it; frames of the roll written when asked.
    private static bool Roll(Shots shots, string? paintPattern)
    {
        (int X, int Z)[] directions = [(1, 0), (0, 1), (-1, 0), (0, -1)];
        foreach (var (x, z) in directions)
        {
            if (!LevelController.CheckMovementDirection(new GridCoordinate(x, z))) continue;
            LevelController.TryMovePlayer(x, z);
            int done = 0;
            for (int i = 0; i < paintFrames.Length; i++)
            {
                shots.Step(paintFrames[i] - done);
                done = paintFrames[i];
                if (paintPattern is not null) shots.Window.SaveScreenshot(string.Format(CultureInfo.InvariantCulture, paintPattern, i + 1));
            }
            for (int i = 0; i < 600 && !LevelController.CanMove; i++) shots.Step(1);
            return true;
        }
        return false;
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 1;
    }

    /// <summary>The engine and the window stepped together, one 60th of a second per frame.</summary>
    private sealed class Shots(Engine engine, RaylibWindow window)
    {
        private readonly InputQueue input = new();
        private readonly RenderFrame frame = new();

        public RaylibWindow Window => window;

        public void Step(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                window.PollInput(input);
                engine.RunFrame(1f / 60f, input);
                engine.BuildRenderFrame(frame);
                window.Present(frame);
            }
        }
    }
}
