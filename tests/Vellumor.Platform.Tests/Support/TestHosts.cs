using Vellumor.Platform;

namespace Vellumor.Tests.Support;

/// <summary>Headless hosts over a fresh temporary data folder, removed on dispose.</summary>
public sealed class TestHost : IDisposable
{
    public TestHost(int seed = 1, DateTime? now = null, int width = 540, int height = 960, string? dataDirectory = null,
        string? contentDirectory = null)
    {
        DataDirectory = dataDirectory ?? Directory.CreateTempSubdirectory("vellumor-test-").FullName;
        ownsDataDirectory = dataDirectory is null;
        Host = new HeadlessHost(new EngineOptions
        {
            DataDirectory = DataDirectory,
            Seed = seed,
            FixedNow = now ?? new DateTime(2026, 12, 22, 12, 0, 0, DateTimeKind.Local),
            ScreenWidth = width,
            ScreenHeight = height,
            ContentDirectory = contentDirectory ?? ContentDirectory,
            LogToConsole = false,
        });
    }

    private readonly bool ownsDataDirectory;

    public HeadlessHost Host { get; }

    public string DataDirectory { get; }

    /// <summary>The repository's content folder as copied next to the test binaries.</summary>
    public static string ContentDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    public Engine Engine => Host.Engine;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>
    /// Steps frames in real time (about a millisecond apart) until the condition holds or the time
    /// runs out; for what finishes on a background thread, such as preference writes.
    /// </summary>
    public bool StepUntil(Func<bool> condition, TimeSpan timeout)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > timeout) return false;
            Host.Step();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Steps frames in real time for the given span.</summary>
    public void StepFor(TimeSpan span) => StepUntil(() => false, span);

    public void Dispose()
    {
        Host.Dispose();
        if (ownsDataDirectory)
        {
            try { Directory.Delete(DataDirectory, recursive: true); }
            catch (IOException) { }
        }
    }
}
