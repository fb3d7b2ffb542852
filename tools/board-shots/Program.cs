using System.Globalization;
using Vellumor.Platform;
using Vellumor.Platform.Raylib;

namespace Vellumor.BoardShots;

/// <summary>
/// Pictures of the board for looking at and measuring, in one window of a chosen size:
///   dotnet tools/board-shots/bin/Release/net10.0/Vellumor.BoardShots.dll --out DIR [--size WxH] [--small LEVEL] [--largest LEVEL] [--win LEVEL]
/// For every surroundings it writes WxH-SURROUNDINGS-small.png and -largest.png after a first roll;
/// on the small level in the first surroundings three frames of cells being painted
/// (WxH-paint-N.png) and, playing the win level's own solution to the end, three frames of the win
/// moment (WxH-win-N.png: the last tile painted, the burst, the continue button taking presses);
/// and the level menu reached by the level's return button, plain and with its settings column
/// (WxH-menu.png, WxH-menu-settings.png).
/// On each board picture it reads the colours of a wall top, a wall side, an unpainted and a
/// painted floor cell, the rim and the ground (found by projecting their world points), and prints
/// the contrast ratios of each pair that must tell apart, then a table of the lowest pair per
/// picture and the lowest of all.
/// </summary>
public static class Program
{
    // Long enough for the side buttons to have slid in.
    private const int WarmUpFrames = 180;
    private const int BurstFrame = 14;
    // The button takes presses from the start of its one-second fade; the picture shows it faded in.
    private const int ContinueSettleFrames = 66;
    private const int MaxWaitFrames = 900;
    private const int MenuFrames = 60;
    private static readonly string[] surroundings = ["meadow", "dunes", "snowfield", "night"];
    private static readonly int[] paintFrames = [3, 7, 12];

    public static int Main(string[] args)
    {
        SkiaVectorDrawing.UseUnlessChosen();
        string? output = null;
        var levels = new List<(string Label, string Level)> { ("small", "base-1/02"), ("largest", "extended-4/23") };
        // The first level: its win screen is the one every player sees first (a later level started
        // out of order has no clear counted yet and shows the bar's last step).
        string winLevel = "base-1/01";
        int width = 540, height = 960;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--out": output = args[i + 1]; break;
                case "--small": levels[0] = ("small", args[i + 1]); break;
                case "--largest": levels[1] = ("largest", args[i + 1]); break;
                case "--win": winLevel = args[i + 1]; break;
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
        string size = $"{width}x{height}";

        string data = Directory.CreateTempSubdirectory("vellumor-board-shots-").FullName;
        var engine = new Engine(new EngineOptions { DataDirectory = data, Seed = 3, ScreenWidth = width, ScreenHeight = height });
        SceneCatalogue.RegisterAll();
        TopOnAdsController.CheckInstance();
        engine.LoadSceneNow(SceneCatalogue.Menu);
        var window = new RaylibWindow(engine.Paths.ContentPath) { VSync = false };
        if (!window.Open("Vellumor board shots", width, height, resizable: false)) return Fail("no window could be opened");
        engine.SetScreenSize(window.Width, window.Height);
        var shots = new Shots(engine, window);
        var table = new List<(string Name, double Ratio, string Pair)>();
        try
        {
            for (int skin = 0; skin < surroundings.Length; skin++)
            {
                foreach (var (label, level) in levels)
                {
                    if (!Start(shots, skin, level, out string error)) return Fail(error);
                    string name = $"{size}-{surroundings[skin]}-{label}";
                    bool paintShots = skin == 0 && label == "small";
                    if (!Roll(shots, paintShots ? Path.Combine(output, size + "-paint-{0}.png") : null))
                        return Fail($"{name}: the ball has no way to roll");
                    shots.Step(40);
                    string path = Path.Combine(output, name + ".png");
                    if (!window.SaveScreenshot(path)) return Fail($"{path} could not be written");
                    var (ratio, pair) = Contrast.Measure(path, $"{name} ({level})", width, height);
                    table.Add(($"{surroundings[skin]} {label} ({level})", ratio, pair));
                    Console.WriteLine($"draw calls {name}: world {window.WorldDrawCalls}");
                }
            }

            if (!Start(shots, 0, levels[0].Level, out string startError)) return Fail(startError);
            string? menuError = Menu(shots, Path.Combine(output, size + "-menu{0}.png"));
            if (menuError is not null) return Fail(menuError);

            if (!Start(shots, 0, winLevel, out startError)) return Fail(startError);
            string? winError = Win(shots, Path.Combine(output, size + "-win-{0}.png"));
            if (winError is not null) return Fail($"{winLevel}: {winError}");

            Console.WriteLine($"lowest contrast of touching surfaces at {size}:");
            foreach (var (name, ratio, pair) in table) Console.WriteLine($"  {name,-40} {ratio,5:0.00}  {pair}");
            var lowest = table.MinBy(row => row.Ratio);
            Console.WriteLine($"lowest contrast ratio {lowest.Ratio:0.00} ({lowest.Name} {lowest.Pair})");
        }
        finally
        {
            engine.Shutdown();
            window.Close();
            Directory.Delete(data, recursive: true);
        }
        return 0;
    }

    private static bool Start(Shots shots, int skin, string level, out string error)
    {
        GameDatas.gamesManager?.CurGame?.skinDatabase?.SelectSkin(1, skin);
        if (!DevLevelStart.TrySelect(level, out error))
        {
            error = $"{level}: {error}";
            return false;
        }
        shots.Step(WarmUpFrames);
        if (SceneManager.ActiveSceneName == SceneCatalogue.Gameplay && LevelController.CurrentLevel is not null) return true;
        error = $"{level} is not playing after {WarmUpFrames} frames";
        return false;
    }

    // The first move of the level's solution (else the first way open), as a swipe would send it, so
    // the level is left unfinished; frames of the roll written when asked.
    private static bool Roll(Shots shots, string? paintPattern)
    {
        var directions = new List<GridCoordinate>();
        string solution = LevelController.CurrentLevel?.solution ?? "";
        if (solution.Length > 1 && LevelMoves.TryGetDirection(solution[0], out var first)) directions.Add(first);
        directions.AddRange([new GridCoordinate(1, 0), new GridCoordinate(0, 1), new GridCoordinate(-1, 0), new GridCoordinate(0, -1)]);
        foreach (var direction in directions)
        {
            if (!LevelController.CheckMovementDirection(direction)) continue;
            LevelController.TryMovePlayer(direction.x, direction.y);
            int done = 0;
            for (int i = 0; i < paintFrames.Length; i++)
            {
                shots.Step(paintFrames[i] - done);
                done = paintFrames[i];
                if (paintPattern is not null) shots.Window.SaveScreenshot(string.Format(CultureInfo.InvariantCulture, paintPattern, i + 1));
            }
            for (int i = 0; i < MaxWaitFrames && !LevelController.CanMove; i++) shots.Step(1);
            return true;
        }
        return false;
    }

    // Plays the level's solution; null when the three frames of the win moment were written.
    private static string? Win(Shots shots, string pattern)
    {
        string solution = LevelController.CurrentLevel?.solution ?? "";
        if (solution.Length == 0) return "the level has no solution to play";
        foreach (char letter in solution)
        {
            for (int i = 0; i < MaxWaitFrames && !LevelController.CanMove; i++) shots.Step(1);
            if (!LevelMoves.TryGetDirection(letter, out var direction)) return $"the solution holds '{letter}'";
            LevelController.TryMovePlayer(direction.x, direction.y);
            shots.Step(1);
        }
        int frames = 0;
        for (; frames < MaxWaitFrames && LevelController.UnpaintedCells.Count > 0; frames++) shots.Step(1);
        if (LevelController.UnpaintedCells.Count > 0) return "the solution leaves cells unpainted";
        Save(shots, pattern, 1);
        shots.Step(BurstFrame);
        Save(shots, pattern, 2);
        for (frames = 0; frames < MaxWaitFrames && !ContinueTakesPresses(); frames++) shots.Step(1);
        if (!ContinueTakesPresses()) return "the continue button never took presses";
        shots.Step(ContinueSettleFrames);
        Save(shots, pattern, 3);
        return null;
    }

    // Back to the menu by the level's return button, then its settings column unfolded.
    private static string? Menu(Shots shots, string pattern)
    {
        var back = GameDatas.commonUI?.GameButtons?.returnBtn;
        if (back is null) return "the level has no return button";
        back.OnClick.Invoke();
        shots.Step(MenuFrames);
        if (SceneManager.ActiveSceneName != SceneCatalogue.Menu) return $"the menu is not showing {MenuFrames} frames after the return button";
        shots.Window.SaveScreenshot(string.Format(CultureInfo.InvariantCulture, pattern, ""));
        SettingsPanel.instance?.SettingsButton();
        shots.Step(MenuFrames);
        shots.Window.SaveScreenshot(string.Format(CultureInfo.InvariantCulture, pattern, "-settings"));
        return null;
    }

    private static bool ContinueTakesPresses()
    {
        var next = GameDatas.commonUI?.GameWinUI?.nextBtn;
        return next is not null && next.SceneObject.ActiveInHierarchy && next.IsInteractable;
    }

    private static void Save(Shots shots, string pattern, int number) =>
        shots.Window.SaveScreenshot(string.Format(CultureInfo.InvariantCulture, pattern, number));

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
