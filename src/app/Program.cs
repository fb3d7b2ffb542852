using Vellumor.Platform;
using Vellumor.Platform.Raylib;

namespace Vellumor;

public static class Program
{
    public const int ExitFailure = 1;
    public const int ExitBadArguments = 2;
    public const int ExitDataFolderInUse = 3;

    private const string IconPicture = "app-icon";

    public static int Main(string[] args)
    {
        StartTimeline.Mark("main");
        NativeHeap.HandMemoryBack();
        // A host that runs the game in its own process (the tests) has chosen a drawing already.
        if (VectorPicture.Drawing is not null) return Run(args);
        // Disposed with the game, which ends the picture program when there is one.
        using var drawing = PictureDrawing.Create();
        VectorPicture.Drawing = drawing;
        try
        {
            return Run(args);
        }
        finally
        {
            VectorPicture.Drawing = null;
        }
    }

    private static int Run(string[] args)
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
        var engineOptions = EngineOptionsFor(options) with { CachePictures = !options.Headless, ReleaseMemoryWhenQuiet = !options.Headless };
        if (options.PreparePictures)
        {
            if (RefuseStart(engineOptions, options, out var preparationLock) is { } refused) return refused;
            using (preparationLock) return PicturePreparation.Run(engineOptions, IconPicture);
        }
        if (options.Headless)
        {
            if (RefuseStart(engineOptions, options, out var folderLock) is { } refusal) return refusal;
            using (folderLock) return RunHeadless(engineOptions, options);
        }
        return RunWindowed(engineOptions, options);
    }

    /// <summary>
    /// The checks a start must pass before it may touch the player's data: a known scene, complete
    /// content, a usable data folder, held by no other running game. Null when they pass, with the
    /// folder's lock, held for the whole run; otherwise the exit code, its one line written.
    /// </summary>
    private static int? RefuseStart(EngineOptions engineOptions, AppOptions options, out DataFolderLock? folderLock)
    {
        folderLock = null;
        if (!SceneCatalogue.Contains(options.Scene))
        {
            Console.Error.WriteLine($"Vellumor: there is no scene \"{options.Scene}\"; known scenes: {string.Join(", ", SceneCatalogue.Names)}.");
            return ExitBadArguments;
        }
        if (ContentCheck.FindMissing(AppPaths.Resolve(engineOptions).ContentPath) is { } missing)
        {
            Console.Error.WriteLine($"Vellumor: the game's content is incomplete: \"{missing}\" is missing; reinstall the game.");
            return ExitFailure;
        }
        string dataFolder = AppPaths.Resolve(engineOptions).PersistentDataPath;
        if (!DataFolder.TryPrepare(dataFolder, out string problem))
        {
            // A bad folder found now costs one message; found at exit it would cost the player's progress.
            if (options.DataDirectory is not null)
            {
                Console.Error.WriteLine($"Vellumor: --data-dir \"{options.DataDirectory}\" cannot be used: {problem}.");
                return ExitBadArguments;
            }
            Console.Error.WriteLine($"Vellumor: the data folder \"{dataFolder}\" cannot be used: {problem}.");
            return ExitFailure;
        }
        // The operating system lets go of the lock however the process ends.
        folderLock = DataFolderLock.TryAcquire(dataFolder, out bool heldElsewhere, out problem);
        if (folderLock is not null) return null;
        Console.Error.WriteLine(heldElsewhere
            ? $"Vellumor: the data folder \"{dataFolder}\" is in use by another running Vellumor."
            : $"Vellumor: the data folder \"{dataFolder}\" cannot be locked: {problem}.");
        return heldElsewhere ? ExitDataFolderInUse : ExitFailure;
    }

    private static EngineOptions EngineOptionsFor(AppOptions options) => new()
    {
        DataDirectory = options.DataDirectory,
        Seed = options.Seed ?? Environment.TickCount,
        Headless = options.Headless,
        ScreenWidth = options.WindowSize?.Width ?? 540,
        ScreenHeight = options.WindowSize?.Height ?? 960,
        ConsoleLogLevel = options.Verbose ? LogLevel.Information : LogLevel.Warning,
    };

    private static int RunWindowed(EngineOptions engineOptions, AppOptions options)
    {
        // Before any worker reaches raylib, so none of its start-up lines slips out at raylib's own default.
        RaylibConsole.Level = engineOptions.ConsoleLogLevel;
        var antiAliasing = AntiAliasingChoice.Load(AppPaths.Resolve(engineOptions).PersistentDataPath, options.Msaa);
        Engine? engine = null;
        DataFolderLock? folderLock = null;
        int refusal = ExitFailure;
        bool badDevLevel = false;
        AutoplayPilot? pilot = null;
        // The start's checks, then the engine, run on the host's worker while the window opens, like
        // the first scene after them: the window is the longest part of a start, and a refused start is rare.
        Engine? CreateEngine()
        {
            if (RefuseStart(engineOptions, options, out folderLock) is { } code)
            {
                refusal = code;
                return null;
            }
            DesignDataPriming.Start(AppPaths.Resolve(engineOptions).ContentPath);
            // The drawing's first use is slow (the vector library loads, or the picture program
            // starts), so a first start begins it at once. A start that finds the pictures drawn by
            // an earlier run, or shipped for its window size, does not begin it at all unless a
            // picture turns out to be missing.
            if (!Engine.FindsPicturesDrawn(AppPaths.Resolve(engineOptions), engineOptions.ScreenWidth, engineOptions.ScreenHeight)) _ = Task.Run(VectorPicture.WarmUp);
            engine = new Engine(engineOptions);
            engine.AttachAudioBackend(new RaylibAudioBackend());
            Log.Info(antiAliasing.Description);
            return engine;
        }
        void BuildFirstScene()
        {
            SceneCatalogue.RegisterAll();
            if (options.Language is { } language) LanguageChoice.Show(language);
            TopOnAdsController.CheckInstance();
            StartTimeline.Mark("scenes registered");
            engine!.LoadSceneNow(options.Scene);
            StartTimeline.Mark("first scene loaded");
            badDevLevel = !StartDevLevel(options);
            if (badDevLevel) engine.Quit();
            else pilot = StartPilot(options);
        }

        StartTimeline.Mark("window host starting");
        var window = new RaylibWindow(AppPaths.Resolve(engineOptions).ContentPath) { Multisample = antiAliasing.Samples > 0 };
        var host = new WindowHost(CreateEngine, window, new WindowHostOptions
        {
            MaxFrames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            IconPicture = IconPicture,
            Width = options.WindowSize?.Width ?? 540,
            Height = options.WindowSize?.Height ?? 960,
            PrepareWhileOpening = BuildFirstScene,
        });
        try
        {
            int status = host.Run();
            if (status == WindowHost.ExitStartRefused) return refusal;
            antiAliasing.Remember(window.GraphicsRenderer);
            if (badDevLevel) return ExitBadArguments;
            return pilot is null ? status : Report(pilot, status);
        }
        finally
        {
            folderLock?.Dispose();
        }
    }

    /// <summary>Selects the level of --dev-level, if given, once the menu scene exists; false (with a message) when there is no such level.</summary>
    private static bool StartDevLevel(AppOptions options)
    {
        if (options.DevLevel is not { } level || DevLevelStart.TrySelect(level, out string error)) return true;
        Console.Error.WriteLine($"Vellumor: {AppOptions.DevLevelFlag} {level}: {error}");
        return false;
    }

    /// <summary>The pilot of --autoplay, kept across scene changes; null without the flag.</summary>
    private static AutoplayPilot? StartPilot(AppOptions options) =>
        options.Autoplay is { } levels ? AutoplayPilot.Start(levels, options.Seed ?? 1) : null;

    private static int Report(AutoplayPilot pilot, int status)
    {
        Console.WriteLine(pilot.SummaryLine);
        if (pilot.StuckReason is not null || pilot.LevelsCompleted < pilot.LevelsToPlay) return ExitFailure;
        return status;
    }

    private static int RunHeadless(EngineOptions engineOptions, AppOptions options)
    {
        using var host = new HeadlessHost(engineOptions);
        SceneCatalogue.RegisterAll();
        if (options.Language is { } language) LanguageChoice.Show(language);
        TopOnAdsController.CheckInstance();
        host.LoadScene(options.Scene);
        if (!StartDevLevel(options)) return ExitBadArguments;
        var pilot = StartPilot(options);
        var counter = options.CountedPreference is { } key ? new PreferenceCounter(key, Console.Out) : null;
        // A pilot ends the run itself; the cap only stops one that neither finishes nor notices it is stuck.
        long frames = pilot is null ? options.HeadlessFrames : options.Frames ?? 5_000_000;
        for (long frame = 0; frame < frames && !host.Engine.IsQuitRequested; frame++)
        {
            host.Step();
            // After the frame, so its line shows the play time the frame may just have saved.
            counter?.Advance();
        }
        return pilot is null ? 0 : Report(pilot, 0);
    }
}
