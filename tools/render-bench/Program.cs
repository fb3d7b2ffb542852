using System.Globalization;
using Vellumor.Platform;

namespace Vellumor.RenderBench;

/// <summary>
/// Render benchmarks, run under a display (xvfb-run on a server):
///   dotnet run -c Release --project tools/render-bench -- [--frames N] [--cubes N,N,...] [--no-msaa] [--screenshots DIR]
///     engine against a bare raylib loop, median frame times and their ratio (default 400 and 2000
///     cubes); --no-msaa leaves out the multisampling that both sides otherwise pay for alike;
///     --screenshots writes one picture of each side per field size into DIR
///   ... -- --levels A,B,... [--frames N] [--no-msaa | --msaa 0|4] [--size WxH] [--screenshots DIR]
///     the game's gameplay scene at each level in turn (e.g. base-1/01,extended-4/25), median frame
///     times, draw calls of the world and interface passes, and each level's ratio to the first, in a
///     window of WxH (default 540x960); tools/frame-time.sh compares two builds with it; with
///     --against-bare each block of game frames is followed by a block of the same meshes drawn by a
///     bare instanced raylib loop, and the ratios of the blocks' medians are printed
///   ... -- --cold-start N [--game PATH] [--bare PATH] [--first-starts]
///     start the game (its Release build, by default the one in this repository, for one frame) and
///     the bare Raylib-cs window of tools/bare-window (as tools/cold-start.sh publishes it) N times
///     each, in alternating order; every pair's times and ratio, and their min/median/max;
///     --first-starts gives each game run a new data folder, so nothing drawn earlier is at hand
/// </summary>
public static class Program
{
    private const string Usage =
        "Usage: Vellumor.RenderBench [--frames N] [--cubes N,N,... | --levels A,B,... [--size WxH] [--against-bare]] [--no-msaa | --msaa 0|4] [--screenshots DIR] | --cold-start N [--game PATH] [--bare PATH] [--first-starts]";

    public static int Main(string[] args)
    {
#if !WITHOUT_VECTOR_DRAWING
        SkiaVectorDrawing.UseUnlessChosen();
#endif
        if (args is ["--cold-start", var runText, ..] && TryPositive(runText, out int runs))
        {
            string gamePath = DefaultGamePath();
            string barePath = DefaultBareWindowPath();
            bool firstStarts = false;
            for (int i = 2; i < args.Length; i += 2)
            {
                if (args[i] == "--first-starts")
                {
                    firstStarts = true;
                    i--;
                    continue;
                }
                string? value = i + 1 < args.Length ? args[i + 1] : null;
                if (value is null || (args[i] != "--game" && args[i] != "--bare"))
                {
                    Console.Error.WriteLine(Usage);
                    return 2;
                }
                if (args[i] == "--game") gamePath = value;
                else barePath = value;
            }
            return ColdStartBench.Run(runs, gamePath, barePath, firstStarts);
        }

        int frames = 600;
        int[] cubeCounts = [400, 2000];
        bool multisample = true;
        bool againstBare = false;
        string? screenshotFolder = null;
        string[]? levels = null;
        int width = 540, height = 960;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--no-msaa")
            {
                multisample = false;
                continue;
            }
            if (args[i] == "--against-bare")
            {
                againstBare = true;
                continue;
            }
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            bool known = args[i] switch
            {
                "--frames" => TryPositive(value, out frames),
                "--cubes" => TryCounts(value, out cubeCounts),
                "--screenshots" => (screenshotFolder = value) is { Length: > 0 },
                "--levels" => TryLevels(value, out levels),
                "--size" => TrySize(value, out width, out height),
                "--msaa" => TryMsaa(value, out multisample),
                _ => false,
            };
            if (!known)
            {
                Console.Error.WriteLine(Usage);
                return 2;
            }
            i++;
        }
        if (levels is not null) return LevelFrameBench.Run(frames, levels, multisample, screenshotFolder, width, height, againstBare);
        return FrameTimeBench.Run(frames, cubeCounts, multisample, screenshotFolder);
    }

    /// <summary>The game's Release build in this repository, seen from tools/render-bench/bin/Release/net10.0.</summary>
    private static string DefaultGamePath() =>
        Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "app", "bin", "Release", "net10.0", "Vellumor.App.dll"));

    /// <summary>The bare window as tools/cold-start.sh publishes it, seen from the same folder.</summary>
    private static string DefaultBareWindowPath() =>
        Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "bare-window", "bin", "ahead-of-time", "Vellumor.BareWindow.dll"));

    private static bool TryPositive(string? text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;

    private static bool TryMsaa(string? text, out bool multisample)
    {
        multisample = text == "4";
        return text is "0" or "4";
    }

    private static bool TrySize(string? text, out int width, out int height)
    {
        var parts = (text ?? "").Split('x');
        width = height = 0;
        return parts.Length == 2 && TryPositive(parts[0], out width) && TryPositive(parts[1], out height);
    }

    private static bool TryLevels(string? text, out string[]? levels)
    {
        levels = (text ?? "").Split(',');
        return levels.All(level => DevLevelStart.TryParse(level, out _, out _));
    }

    private static bool TryCounts(string? text, out int[] counts)
    {
        var parts = (text ?? "").Split(',');
        counts = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!TryPositive(parts[i], out counts[i])) return false;
        }
        return true;
    }
}
