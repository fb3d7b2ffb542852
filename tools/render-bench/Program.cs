using System.Globalization;

namespace Vellumor.RenderBench;

/// <summary>
/// Render benchmarks, run under a display (xvfb-run on a server):
///   dotnet run -c Release --project tools/render-bench -- [--frames N] [--cubes N,N,...] [--no-msaa] [--screenshots DIR]
///     engine against a bare raylib loop, median frame times and their ratio (default 400 and 2000
///     cubes); --no-msaa leaves out the multisampling that both sides otherwise pay for alike;
///     --screenshots writes one picture of each side per field size into DIR
/// </summary>
public static class Program
{
    private const string Usage = "Usage: Vellumor.RenderBench [--frames N] [--cubes N,N,...] [--no-msaa] [--screenshots DIR]";

    public static int Main(string[] args)
    {
        int frames = 600;
        int[] cubeCounts = [400, 2000];
        bool multisample = true;
        string? screenshotFolder = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--no-msaa")
            {
                multisample = false;
                continue;
            }
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            bool known = args[i] switch
            {
                "--frames" => TryPositive(value, out frames),
                "--cubes" => TryCounts(value, out cubeCounts),
                "--screenshots" => (screenshotFolder = value) is { Length: > 0 },
                _ => false,
            };
            if (!known)
            {
                Console.Error.WriteLine(Usage);
                return 2;
            }
            i++;
        }
        return FrameTimeBench.Run(frames, cubeCounts, multisample, screenshotFolder);
    }

    private static bool TryPositive(string? text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;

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
