using System.Diagnostics;
using System.Globalization;

namespace Vellumor.LevelTool;

/// <summary>
/// The level tool:
///   generate [FOLDER...] [--candidates N] [--budget N]   carves, solves and writes the folders of the pack (all when none is named)
///   validate [--budget N]                                 checks every shipped level and the pack as a whole
///   stats                                                  sizes and pars per folder
/// Options for all: --content DIR (default: the repository's content folder).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Vellumor.Platform.Log.EchoToConsole = false;
        var options = ToolOptions.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine("Usage: level-tool generate [FOLDER...] [--candidates N] [--budget N] | validate [--budget N] | stats   [--content DIR]");
            return 2;
        }
        var clock = Stopwatch.StartNew();
        int result = options.Command switch
        {
            "generate" => PackGenerator.Run(options),
            "validate" => PackValidation.Run(options),
            "stats" => PackStatistics.Run(options),
            _ => 2,
        };
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{options.Command} took {clock.Elapsed.TotalSeconds:0.0} s"));
        return result;
    }
}
