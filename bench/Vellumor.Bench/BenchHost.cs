using Vellumor.Platform;

namespace Vellumor.Bench;

/// <summary>A headless host over a fresh data folder, seeded and dated alike for every benchmark rig.</summary>
internal static class BenchHost
{
    public static HeadlessHost Create(out string dataDirectory)
    {
        dataDirectory = Directory.CreateTempSubdirectory("vellumor-bench-").FullName;
        return new HeadlessHost(new EngineOptions
        {
            DataDirectory = dataDirectory,
            Seed = 1,
            FixedNow = new DateTime(2026, 12, 22, 12, 0, 0, DateTimeKind.Local),
            ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
            LogToConsole = false,
        });
    }
}
