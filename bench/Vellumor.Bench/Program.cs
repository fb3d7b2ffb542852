using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;

namespace Vellumor.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Vellumor.Bench -- --filter '*'
    // dotnet run -c Release --project bench/Vellumor.Bench -- --probe [frames]
    // dotnet run -c Release --project bench/Vellumor.Bench -- --compare [BASELINES.csv [RESULTS_FOLDER [TOLERANCE]]]
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--probe")
        {
            GameplayProbe.Run("extended-4/25", args.Length > 1 ? int.Parse(args[1]) : 20_000);
            return 0;
        }
        if (args.Length > 0 && args[0] == "--compare")
        {
            string baselines = args.Length > 1 ? args[1] : Path.Combine("bench", "baselines", "benchmarks.csv");
            string results = args.Length > 2 ? args[2] : Path.Combine("BenchmarkDotNet.Artifacts", "results");
            double tolerance = args.Length > 3 && double.TryParse(args[3], System.Globalization.CultureInfo.InvariantCulture, out double given) ? given : 1.25;
            return BaselineComparison.Run(baselines, results, tolerance);
        }
        var config = DefaultConfig.Instance.AddColumn(StatisticColumn.Median);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
        return 0;
    }
}
