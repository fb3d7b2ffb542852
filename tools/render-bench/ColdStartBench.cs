using System.Diagnostics;
using Vellumor.Platform.Raylib;

namespace Vellumor.RenderBench;

/// <summary>
/// Process start to the first presented frame: the game (open the window, build the menu scene,
/// draw it) against a bare Raylib-cs window presenting one cleared frame. The two are started in turn, so that drift in the machine's speed hits
/// both alike, and the medians are compared.
/// </summary>
public static class ColdStartBench
{
    public static int Run(int runs, string gamePath)
    {
        if (!File.Exists(gamePath))
        {
            Console.Error.WriteLine($"The game \"{gamePath}\" is not built; build it with: dotnet build -c Release src/app");
            return 1;
        }
        string dataDirectory = Directory.CreateTempSubdirectory("vellumor-cold-start-").FullName;
        string benchPath = Path.Combine(AppContext.BaseDirectory, "Vellumor.RenderBench.dll");
        var gameTimes = new List<double>(runs);
        var bareTimes = new List<double>(runs);

        // The menu scene, as a player's start shows it, for one frame.
        // Verbose, because the first frame is announced at the information level.
        string gameArguments = $"--frames 1 --verbose --scene {SceneCatalogue.Menu} --data-dir \"{dataDirectory}\"";
        // One untimed run of each fills the file cache.
        if (Start(gamePath, gameArguments) is null || Start(benchPath, "--bare-window") is null) return 1;
        for (int i = 0; i < runs; i++)
        {
            if (Start(gamePath, gameArguments) is not { } game) return 1;
            if (Start(benchPath, "--bare-window") is not { } bare) return 1;
            gameTimes.Add(game);
            bareTimes.Add(bare);
        }
        Directory.Delete(dataDirectory, recursive: true);

        double gameMedian = FrameTimeBench.Median(gameTimes);
        double bareMedian = FrameTimeBench.Median(bareTimes);
        Console.WriteLine($"cold start, {runs} runs each, process start to the first presented frame");
        Console.WriteLine($"game: median {gameMedian:0} ms (min {gameTimes.Min():0}, max {gameTimes.Max():0})");
        Console.WriteLine($"bare Raylib-cs window: median {bareMedian:0} ms (min {bareTimes.Min():0}, max {bareTimes.Max():0})");
        Console.WriteLine($"ratio game / bare: {gameMedian / bareMedian:0.00}");
        return 0;
    }

    /// <summary>
    /// Milliseconds from starting the process to its first presented frame, which it announces on
    /// its error stream; null (with a message) when the run failed or never announced it.
    /// </summary>
    private static double? Start(string dllPath, string arguments)
    {
        var start = new ProcessStartInfo("dotnet", $"\"{dllPath}\" {arguments}")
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
            if (process.ExitCode == 0 && firstFrame >= 0) return firstFrame;
            Console.Error.WriteLine($"\"{dllPath}\" {arguments} failed (exit code {process.ExitCode}) or presented no frame:\n{errors}");
        }
        return null;
    }
}
