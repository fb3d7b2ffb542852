using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;

namespace Vellumor.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Vellumor.Bench -- --filter '*'
    // dotnet run -c Release --project bench/Vellumor.Bench -- --probe [frames]
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--probe")
        {
            GameplayProbe.Run("extended-4/25", args.Length > 1 ? int.Parse(args[1]) : 20_000);
            return;
        }
        var config = DefaultConfig.Instance.AddColumn(StatisticColumn.Median);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
    }
}
