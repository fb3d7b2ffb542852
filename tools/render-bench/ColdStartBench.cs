using System.Diagnostics;
using Vellumor.Platform.Raylib;

namespace Vellumor.RenderBench;

/// <summary>
/// Process start to the first presented frame: the game (open the window, build the menu scene,
/// draw it) against a bare Raylib-cs window presenting one cleared frame, both built alike (see
/// tools/cold-start.sh). They run in pairs whose order alternates, so that drift in a shared
/// machine's speed hits both sides alike; each pair's ratio is the figure to trust on a loaded machine.
/// </summary>
public static class ColdStartBench
{
    /// <param name="firstStarts">Each game run in a new data folder, as a player's very first start, with no picture drawn before.</param>
    public static int Run(int runs, string gamePath, string barePath, bool firstStarts = false)
    {
        if (!File.Exists(gamePath))
        {
            Console.Error.WriteLine($"The game \"{gamePath}\" is not built; build it with: dotnet build -c Release src/app");
            return 1;
        }
        if (!File.Exists(barePath))
        {
            Console.Error.WriteLine($"The bare window \"{barePath}\" is not built; tools/cold-start.sh publishes it.");
            return 1;
        }
        string dataDirectory = Directory.CreateTempSubdirectory("vellumor-cold-start-").FullName;
        var gameTimes = new List<double>(runs);
        var bareTimes = new List<double>(runs);
        var ratios = new List<double>(runs);

        // The menu scene, as a player's start shows it, for one frame.
        // Verbose, because the first frame is announced at the information level.
        string ArgumentsIn(string folder) => $"--frames 1 --verbose --scene {SceneCatalogue.Menu} --data-dir \"{folder}\"";
        string gameArguments = ArgumentsIn(dataDirectory);
        var freshFolders = new List<string>();
        // One untimed run of each fills the file cache; the game's says whether it multisamples
        // here, and the bare window is asked to do the same.
        if (Start(gamePath, gameArguments, out string gameLog) is null) return 1;
        string bareArguments = gameLog.Contains("Anti-aliasing: off") ? "" : "--msaa 4";
        if (Start(barePath, bareArguments) is null) return 1;
        Console.WriteLine($"cold start, {runs} alternating pairs, process start to the first presented frame{(firstStarts ? ", each game run a first start" : "")}, multisampling {(bareArguments == "" ? "off" : "4x")} on both sides");
        Console.WriteLine("pair  first  game ms  bare ms  game/bare");
        for (int i = 0; i < runs; i++)
        {
            bool gameFirst = i % 2 == 0;
            if (firstStarts)
            {
                string fresh = Directory.CreateTempSubdirectory("vellumor-first-start-").FullName;
                freshFolders.Add(fresh);
                gameArguments = ArgumentsIn(fresh);
            }
            double? game, bare;
            if (gameFirst)
            {
                game = Start(gamePath, gameArguments);
                bare = game is null ? null : Start(barePath, bareArguments);
            }
            else
            {
                bare = Start(barePath, bareArguments);
                game = bare is null ? null : Start(gamePath, gameArguments);
            }
            if (game is not { } gameTime || bare is not { } bareTime) return 1;
            gameTimes.Add(gameTime);
            bareTimes.Add(bareTime);
            ratios.Add(gameTime / bareTime);
            Console.WriteLine($"{i + 1,4}  {(gameFirst ? "game" : "bare"),5}  {gameTime,7:0}  {bareTime,7:0}  {gameTime / bareTime,9:0.00}");
        }
        Directory.Delete(dataDirectory, recursive: true);
        foreach (string folder in freshFolders) Directory.Delete(folder, recursive: true);

        Console.WriteLine($"game ms:   {Spread(gameTimes, "0")}");
        Console.WriteLine($"bare ms:   {Spread(bareTimes, "0")}");
        Console.WriteLine($"game/bare: {Spread(ratios, "0.00")}");
        return 0;
    }

    private static string Spread(List<double> values, string format) =>
        $"min {values.Min().ToString(format)}, median {FrameTimeBench.Median(values).ToString(format)}, max {values.Max().ToString(format)}";

    /// <summary>
    /// Milliseconds from starting the process to its first presented frame, which it announces on
    /// its error stream; null (with a message) when the run failed or never announced it.
    /// </summary>
    private static double? Start(string path, string arguments) => Start(path, arguments, out _);

    /// <param name="path">An assembly, started through dotnet, or a self-contained program, started as it is.</param>
    private static double? Start(string path, string arguments, out string log)
    {
        bool assembly = path.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var start = new ProcessStartInfo(assembly ? "dotnet" : path, assembly ? $"\"{path}\" {arguments}" : arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var clock = Stopwatch.StartNew();
        double firstFrame = -1;
        var errors = new System.Text.StringBuilder();
        using var process = new Process { StartInfo = start };
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is null) return;
            lock (errors)
            {
                if (firstFrame < 0 && line.Data.Contains(RaylibWindow.FirstFrameMessage)) firstFrame = clock.Elapsed.TotalMilliseconds;
                errors.AppendLine(line.Data);
            }
        };
        process.OutputDataReceived += (_, _) => { };
        process.Start();
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        process.WaitForExit();
        lock (errors)
        {
            log = errors.ToString();
            if (process.ExitCode == 0 && firstFrame >= 0) return firstFrame;
            Console.Error.WriteLine($"\"{path}\" {arguments} failed (exit code {process.ExitCode}) or presented no frame:\n{errors}");
        }
        return null;
    }
}
