using System.Numerics;
using System.Runtime.ExceptionServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vellumor.Platform.Raylib;

/// <summary>
/// The desktop window: raylib opens it, reads mouse and keyboard, draws each frame's 3D pass
/// and interface, and writes screenshots. Pointer events follow the left mouse button, with
/// moves reported while it is held, as a finger would. Presses are not lost when they end
/// before the frame that reads them: keys come from raylib's queue of presses, and the button
/// from <see cref="MouseButtonEvents"/>.
/// </summary>
public sealed class RaylibWindow : IWindowBackend, IDisposable
{
    private readonly string contentPath;
    private RaylibTextures? textures;
    private RaylibWorldRenderer? world;
    private RaylibUiRenderer? ui;
    private RenderFrame? lastFrame;
    private readonly KeyEdgeTracker keys = new();
    private readonly PointerButtonTracker button = new();
    private readonly Key[] keyByCode = BuildKeyLookup();
    private bool isOpen;
    private bool presentedAny;

    public const string FirstFrameMessage = "First frame presented.";

    public RaylibWindow(string contentPath) => this.contentPath = contentPath;

    /// <summary>Wait for the display's refresh between frames; set before <see cref="Open"/>.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>Ask for 4× multisampling; set before <see cref="Open"/>.</summary>
    public bool Multisample { get; set; } = true;

    /// <summary>The OpenGL renderer that draws the window, once open; null when unknown.</summary>
    public string? GraphicsRenderer { get; private set; }

    public bool IsCloseRequested => isOpen && RL.WindowShouldClose();

    public int Width => isOpen ? RL.GetScreenWidth() : 0;

    public int Height => isOpen ? RL.GetScreenHeight() : 0;

    public bool IsFocused => isOpen && RL.IsWindowFocused();

    public float FrameTime => isOpen ? RL.GetFrameTime() : 0f;

    /// <summary>Draw calls of the last presented frame's 3D pass.</summary>
    public int WorldDrawCalls => world?.DrawCalls ?? 0;

    public ITextMetrics? TextMetrics => ui?.TextMetrics;

    public bool Open(string title, int width, int height, bool resizable)
    {
        if (isOpen) return true;
        RaylibConsole.Apply();
        var flags = (ConfigFlags)0;
        if (resizable) flags |= ConfigFlags.ResizableWindow;
        if (VSync) flags |= ConfigFlags.VSyncHint;
        if (Multisample) flags |= ConfigFlags.Msaa4xHint;
        if (!HasDisplay())
        {
            Log.Error("No display to open a window on (DISPLAY is not set); use --headless, or run under xvfb-run.");
            return false;
        }
        // Multisampling is a soft request: without it the window still opens, just without smoothing.
        RL.SetConfigFlags(flags);
        // The glyphs are rasterised while the window opens; only their upload waits for it. Even
        // setting that work off (file checks, its first tasks) is kept off this thread, which the
        // window's opening waits for.
        UiFonts? fonts = null;
        ExceptionDispatchInfo? failure = null;
        var starting = new Thread(() =>
        {
            try
            {
                fonts = new UiFonts(contentPath);
                MouseButtonEvents.PrepareHook();
            }
            catch (Exception exception)
            {
                // Raised where the window is opened, as it was when this ran there.
                failure = ExceptionDispatchInfo.Capture(exception);
            }
        })
        { IsBackground = true, Name = "Fonts" };
        starting.Start();
        StartTimeline.Mark("window: fonts started");
        RL.InitWindow(width, height, title);
        StartTimeline.Mark("window: raylib window initialised");
        starting.Join();
        failure?.Throw();
        if (!RL.IsWindowReady())
        {
            fonts!.Dispose();
            return false;
        }

        isOpen = true;
        GraphicsRenderer = GlRendererName.Read();
        // Esc belongs to the game (it closes the top screen), not to raylib.
        RL.SetExitKey(KeyboardKey.Null);
        int refresh = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
        RL.SetTargetFPS(VSync ? (refresh > 0 ? refresh : 60) : 0);

        textures = new RaylibTextures();
        world = new RaylibWorldRenderer(contentPath, textures);
        StartTimeline.Mark("window: world renderer made");
        ui = new RaylibUiRenderer(fonts!, textures);
        StartTimeline.Mark("window: interface renderer made");
        button.Reset(RL.GetMousePosition());
        if (!MouseButtonEvents.TryHook()) Log.Info("Mouse presses are read once a frame here; a click shorter than a frame may be missed.");
        return true;
    }

    private static Key[] BuildKeyLookup()
    {
        int size = 0;
        foreach (var (_, code) in RaylibKeys.Map) size = Math.Max(size, (int)code + 1);
        var lookup = new Key[size];
        foreach (var (key, code) in RaylibKeys.Map) lookup[(int)code] = key;
        return lookup;
    }

    /// <summary>raylib cannot recover from a failed start, so check for a display before trying.</summary>
    private static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    public void PollInput(InputQueue queue)
    {
        if (!isOpen) return;
        MouseButtonEvents.Drain(button, queue);
        button.Finish(RL.IsMouseButtonDown(MouseButton.Left), RL.GetMousePosition(), queue);

        for (int code = RL.GetKeyPressed(); code > 0; code = RL.GetKeyPressed())
        {
            if (code < keyByCode.Length) keys.MarkPressed(keyByCode[code]);
        }
        foreach (var (key, code) in RaylibKeys.Map) keys.Report(key, RL.IsKeyDown(code), queue);
    }

    public unsafe void SetIcon(byte[] pixels, int width, int height)
    {
        if (!isOpen || pixels.Length < width * height * 4) return;
        // The desktop copies the pixels, so they only need to stay put for the call.
        fixed (byte* data = pixels)
        {
            RL.SetWindowIcon(new Raylib_cs.Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

    public void ToggleFullscreen()
    {
        if (isOpen) RL.ToggleBorderlessWindowed();
    }

    public void Present(RenderFrame frame)
    {
        if (!isOpen) return;
        textures!.BeginFrame(frame.SceneNumber);
        RL.BeginDrawing();
        DrawFrame(frame);
        if (!presentedAny) StartTimeline.Mark("window: first frame drawn");
        textures.CollectReleasedPixels();
        RL.EndDrawing();
        // Said as soon as the frame is up; the cold-start benchmark times the process by it.
        if (!presentedAny) Log.Info(FirstFrameMessage);
        textures.EndFrame();
        lastFrame = frame;
        presentedAny = true;
    }

    /// <summary>Draws the last presented frame again into the back buffer and reads it back.</summary>
    public bool SaveScreenshot(string path)
    {
        if (!isOpen || lastFrame is null) return false;
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The screenshot folder for \"{path}\" could not be made: {exception.Message}");
            return false;
        }
        DrawFrame(lastFrame);
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        bool written = RL.ExportImage(image, path);
        RL.UnloadImage(image);
        return written;
    }

    private void DrawFrame(RenderFrame frame)
    {
        var clear = frame.View.HasCamera ? frame.View.ClearColor : Color.Black;
        RL.ClearBackground(RaylibColors.Opaque(clear));
        world!.Draw(frame);
        if (!presentedAny) StartTimeline.Mark("window: first 3D pass drawn");
        ui!.Draw(frame.Ui);
    }

    public void Close()
    {
        if (!isOpen) return;
        ui?.Dispose();
        world?.Dispose();
        textures?.Dispose();
        ui = null;
        world = null;
        textures = null;
        RL.CloseWindow();
        MouseButtonEvents.Unhook();
        isOpen = false;
        presentedAny = false;
    }

    public void Dispose() => Close();
}
