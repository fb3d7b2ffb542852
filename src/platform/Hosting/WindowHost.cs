using System.Runtime.ExceptionServices;

namespace Vellumor.Platform;

/// <summary>
/// The windowed run loop: open the window, then per frame poll input → run the engine →
/// build the render frame → present, until the window is closed, the engine quits or the frame
/// budget runs out; finally write the screenshot, shut the engine down (flushing preferences)
/// and close the window. F11 toggles fullscreen; a resized window resizes the engine's screen;
/// losing the focus writes the preferences to disk, since the player may be about to close or kill the game.
/// </summary>
public sealed class WindowHost
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;

    /// <summary>Returned when the engine's maker refused the start (it says why); no frame was run.</summary>
    public const int ExitStartRefused = -1;

    private readonly Func<Engine?> createEngine;
    private readonly IWindowBackend window;
    private readonly WindowHostOptions options;
    private readonly InputQueue input = new();
    private readonly RenderFrame frame = new();

    private Engine engine = null!;

    public WindowHost(Engine engine, IWindowBackend window, WindowHostOptions options)
        : this(() => engine, window, options)
    {
    }

    /// <summary>
    /// Builds the engine with <paramref name="createEngine"/> on a worker while the window opens,
    /// before <see cref="WindowHostOptions.PrepareWhileOpening"/>; nothing else may use an engine meanwhile.
    /// A null engine refuses the start: the window is closed again and <see cref="Run"/> returns
    /// <see cref="ExitStartRefused"/>.
    /// </summary>
    public WindowHost(Func<Engine?> createEngine, IWindowBackend window, WindowHostOptions options)
    {
        this.createEngine = createEngine;
        this.window = window;
        this.options = options;
    }

    public int FramesRun { get; private set; }

    /// <summary>Runs to the end; returns the process exit code.</summary>
    public int Run()
    {
        // Initialise
        // Only the first frame's pictures are drawn ahead: the worker finishing one more picture
        // would hold that frame back, and later ones are read from the cache or drawn when shown.
        var onlyFirstNeeded = new CancellationToken(canceled: true);
        Engine? built = null;
        ExceptionDispatchInfo? failure = null;
        // A thread of its own: the thread pool's first use would cost the window's opening its start-up.
        var preparing = new Thread(() =>
        {
            try
            {
                built = createEngine();
                if (built is null) return;
                StartTimeline.Mark("engine built");
                built.HoldUntilFirstFrame();
                if (options.PrepareWhileOpening is not { } prepare) return;
                prepare();
                StartTimeline.Mark("first scene prepared");
                built.VectorSprites.RasterizeAhead(onlyFirstNeeded, ShownSprites(built));
                StartTimeline.Mark("pictures rasterised ahead");
            }
            catch (Exception exception)
            {
                failure = ExceptionDispatchInfo.Capture(exception);
            }
        })
        { IsBackground = true, Name = "Start-up" };
        preparing.Start();
        bool opened = window.Open(options.Title, options.Width, options.Height, options.Resizable);
        StartTimeline.Mark("window open");
        try
        {
            preparing.Join();
            failure?.Throw();
            StartTimeline.Mark("worker joined");
        }
        catch
        {
            // A scene that failed to build still leaves the player's data saved and no window behind.
            built?.ReleaseFirstFrame();
            built?.Shutdown();
            window.Close();
            throw;
        }
        if (built is null)
        {
            window.Close();
            return ExitStartRefused;
        }
        engine = built;
        if (!opened)
        {
            Log.Error("The window could not be opened.");
            engine.ReleaseFirstFrame();
            engine.Shutdown();
            return ExitFailure;
        }
        engine.SetScreenSize(window.Width, window.Height);
        if (window.TextMetrics is { } metrics) engine.Ui.TextMetrics = metrics;

        // Loop
        // A failing backend still ends with the player's data saved and the window closed.
        try
        {
            bool wasFocused = true;
            while (!window.IsCloseRequested && !engine.IsQuitRequested && (options.MaxFrames is not { } max || FramesRun < max))
            {
                window.PollInput(input);
                bool focused = window.IsFocused;
                if (wasFocused && !focused) engine.NotifyFocusLost();
                wasFocused = focused;
                if (PressedThisFrame(Key.F11)) window.ToggleFullscreen();
                if (window.Width != engine.ScreenWidth || window.Height != engine.ScreenHeight) engine.SetScreenSize(window.Width, window.Height);

                float frameTime = Math.Clamp(window.FrameTime, 0f, options.MaxFrameTime);
                engine.RunFrame(frameTime, input);
                if (FramesRun == 0) StartTimeline.Mark("first frame run");
                engine.BuildRenderFrame(frame);
                if (FramesRun == 0) StartTimeline.Mark("first render frame built");
                window.Present(frame);
                if (FramesRun == 0)
                {
                    StartTimeline.Mark("first frame presented");
                    engine.ReleaseFirstFrame();
                }
                // The icon's picture is drawn after the first frame, which it would otherwise hold back.
                if (FramesRun == 0 && options.IconPicture is { Length: > 0 } icon) ShowIcon(icon);
                if (FramesRun == 0) StartTimeline.Report();
                FramesRun++;
            }

            // De-initialise
            if (options.ScreenshotPath is { Length: > 0 } path)
            {
                if (FramesRun > 0 && window.SaveScreenshot(path)) Log.Info($"Screenshot written to \"{path}\".");
                else
                {
                    Log.Error($"The screenshot \"{path}\" could not be written.");
                    return ExitFailure;
                }
            }
            return ExitOk;
        }
        finally
        {
            engine.ReleaseFirstFrame();
            engine.Shutdown();
            window.Close();
        }
    }

    /// <summary>The sprites of the images active in the scene, as the first frame will find them.</summary>
    private static List<Sprite> ShownSprites(Engine engine)
    {
        var images = new List<Image>();
        foreach (var root in engine.RootObjects) root.GetComponentsInChildren(images);
        var sprites = new List<Sprite>(images.Count);
        foreach (var image in images)
        {
            if (image.Sprite is { } sprite) sprites.Add(sprite);
        }
        return sprites;
    }

    /// <summary>A missing or unreadable icon is logged and the window keeps the desktop's default.</summary>
    private void ShowIcon(string name)
    {
        var text = Resources.LoadText(VectorSpriteLibrary.FolderName + "/" + name + ".svg");
        if (text is null)
        {
            Log.Warning($"The window icon \"{name}\" was not found.");
            return;
        }
        var picture = VectorSpriteLibrary.ParseIcon(name, text.Text);
        if (picture is null) return;
        // From the picture cache when it has it, so a start whose pictures are all cached never loads the vector library.
        var pixels = engine.VectorSprites.IconPixelsOf(picture, out int width, out int height);
        window.SetIcon(pixels, width, height);
    }

    private bool PressedThisFrame(Key key)
    {
        for (int i = 0; i < input.Count; i++)
        {
            var inputEvent = input[i];
            if (inputEvent.Kind == InputEventKind.KeyDown && inputEvent.Key == key) return true;
        }
        return false;
    }
}
