using System.Numerics;

namespace Vellumor.Platform;

/// <summary>
/// The engine without a window: tests and autoplay create one, step frames of a chosen length and
/// inject pointer and keyboard events the way a player would produce them.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    private readonly InputQueue input = new();
    private RenderFrame? renderFrame;

    public HeadlessHost(EngineOptions options)
    {
        Engine = new Engine(options with { Headless = true });
    }

    /// <summary>A host with its own data folder, seed and date.</summary>
    public HeadlessHost(string dataDirectory, int seed = 1, DateTime? now = null, string? contentDirectory = null)
        : this(new EngineOptions { DataDirectory = dataDirectory, Seed = seed, FixedNow = now, ContentDirectory = contentDirectory })
    {
    }

    public Engine Engine { get; }

    /// <summary>This host's log, readable after it was disposed.</summary>
    public IReadOnlyList<LogEntry> LogEntries => Engine.Services.Log.Entries;

    public float FrameTime { get; set; } = DefaultFrameTime;

    public void Step(int frames = 1) => Step(frames, FrameTime);

    public void Step(int frames, float frameTime)
    {
        for (int i = 0; i < frames; i++) Engine.RunFrame(frameTime, input);
    }

    /// <summary>Steps frames until the condition holds or the frame budget runs out; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Steps whole frames covering at least the given seconds of unscaled time.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(Math.Max(frames, 1));
    }

    public void LoadScene(string name)
    {
        Engine.LoadSceneNow(name);
    }

    public void SetScreenSize(int width, int height) => Engine.SetScreenSize(width, height);

    // ---- input ------------------------------------------------------------------------------

    public void PointerDown(Vector2 position) => input.Enqueue(InputEvent.PointerDown(position));

    public void PointerMove(Vector2 position) => input.Enqueue(InputEvent.PointerMove(position));

    public void PointerUp(Vector2 position) => input.Enqueue(InputEvent.PointerUp(position));

    public void KeyDown(Key key) => input.Enqueue(InputEvent.KeyDown(key));

    public void KeyUp(Key key) => input.Enqueue(InputEvent.KeyUp(key));

    /// <summary>Press and release at one point, one frame apart.</summary>
    public void Click(Vector2 position)
    {
        PointerDown(position);
        Step();
        PointerUp(position);
        Step();
    }

    /// <summary>A drag from one point to another over the given frames, then release.</summary>
    public void Swipe(Vector2 from, Vector2 to, int frames = 6)
    {
        frames = Math.Max(1, frames);
        PointerDown(from);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        PointerUp(to);
        Step();
    }

    /// <summary>Key down in one frame, up in the next.</summary>
    public void TapKey(Key key)
    {
        KeyDown(key);
        Step();
        KeyUp(key);
        Step();
    }

    // ---- looking -----------------------------------------------------------------------------

    public SceneObject? Find(string name) => Engine.FindObject(name);

    public T? FindComponent<T>() where T : class => Engine.FindComponent<T>();

    /// <summary>Builds this frame's draw lists, as a window would before drawing.</summary>
    public RenderFrame Render()
    {
        renderFrame ??= new RenderFrame();
        Engine.BuildRenderFrame(renderFrame);
        return renderFrame;
    }

    public bool HasLogged(LogLevel level, string text) => Engine.Services.Log.Contains(level, text);

    /// <summary>Shuts the engine down; it is no longer <see cref="Engine.Current"/> afterwards.</summary>
    public void Dispose() => Engine.Shutdown();
}
