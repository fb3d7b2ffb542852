/*
 * Turns the command line into a game run and an exit code. Main rejects unparsable options and
 * unknown scene names, answers a help request, then picks the headless or the windowed path. Both
 * paths build an engine from the same EngineOptionsFor mapping, register the scenes, create the
 * advert facade and load the chosen scene before the first frame runs.
 */
using Vellumor.Platform;
using Vellumor.Platform.Raylib;

namespace Vellumor;

public static class Program
{
    public const int ExitBadArguments = 2;

    public static int Main(string[] args)
    {
        if (!AppOptions.TryParse(args, out var options, out string error))
        {
            Console.Error.WriteLine($"Vellumor: {error}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return ExitBadArguments;
        }
        if (options.Help)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }
        if (!SceneCatalogue.Contains(options.Scene))
        {
            Console.Error.WriteLine($"Vellumor: there is no scene \"{options.Scene}\"; known scenes: {string.Join(", ", SceneCatalogue.Names)}.");
            return ExitBadArguments;
        }
        return options.Headless ? RunHeadless(options) : RunWindowed(options);
    }

    /// <summary>
    /// Only a missing seed falls back to the tick count; an explicit 0 is kept, so a run can be
    /// repeated.
    /// </summary>
    private static EngineOptions EngineOptionsFor(AppOptions options) => new()
    {
        DataDirectory = options.DataDirectory,
        Seed = options.Seed ?? Environment.TickCount,
        Headless = options.Headless,
    };

    private static int RunWindowed(AppOptions options)
    {
        var engine = new Engine(EngineOptionsFor(options));
        engine.AttachAudioBackend(new RaylibAudioBackend());
        SceneCatalogue.RegisterAll();
        // Must follow the engine's construction: CheckInstance returns without creating anything
        // while Engine.Current is null.
        TopOnAdsController.CheckInstance();
        engine.LoadSceneNow(options.Scene);

        var window = new RaylibWindow(engine.Paths.ContentPath);
        var host = new WindowHost(engine, window, new WindowHostOptions
        {
            MaxFrames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
        });
        return host.Run();
    }

    private static int RunHeadless(AppOptions options)
    {
        using var host = new HeadlessHost(EngineOptionsFor(options));
        SceneCatalogue.RegisterAll();
        TopOnAdsController.CheckInstance();
        host.LoadScene(options.Scene);
        // Stops at the frame limit or at a quit request, whichever comes first; a limit of 0 loads
        // the scene without stepping it.
        for (int frame = 0; frame < options.HeadlessFrames && !host.Engine.IsQuitRequested; frame++) host.Step();
        return 0;
    }
}
