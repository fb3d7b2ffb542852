using System.Diagnostics;
using System.Globalization;

namespace Vellumor.LevelTool;

/// <summary>
/// The level tool:
///   generate [FOLDER...] [--candidates N] [--budget N]   carves, solves and writes the folders of the pack (all when none is named)
///   validate [--budget N]                                 checks every shipped level and the pack as a whole
///   stats [--levels]                                       every measure per group (and per level), and the design targets missed
///   sheet [FOLDER...] [--out DIR]                          draws each folder's levels into one PNG
///   solve FILE... [--write]                                solves level files written by hand, and stores par and solution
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
            Console.Error.WriteLine("Usage: level-tool generate [FOLDER...] [--candidates N] [--budget N] | validate [--budget N] | stats [--levels] | sheet [FOLDER...] [--out DIR] | solve FILE... [--write]   [--content DIR]");
            return 2;
        }
        var clock = Stopwatch.StartNew();
        int result = options.Command switch
        {
            "generate" => PackGenerator.Run(options),
            "validate" => PackValidation.Run(options),
            "stats" => PackStatistics.Run(options),
            "sheet" => ContactSheet.Run(options),
            "solve" => LevelSolve.Run(options),
            _ => 2,
        };
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{options.Command} took {clock.Elapsed.TotalSeconds:0.0} s"));
        return result;
    }
}
