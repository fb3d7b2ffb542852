namespace Vellumor.Platform;

public sealed record WindowHostOptions
{
    public string Title { get; init; } = "Vellumor";

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public bool Resizable { get; init; } = true;

    /// <summary>Stop after this many frames; null runs until the window closes or the engine quits.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>PNG file written from the last frame before the window closes.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Interface picture ("ui/{name}.svg") shown as the window's icon; null keeps the desktop's default.</summary>
    public string? IconPicture { get; init; }

    /// <summary>
    /// Engine work done on a worker thread while the window opens, such as building the first scene,
    /// so that start-up pays for the longer of the two instead of both; the host waits for it before
    /// it touches the engine, and nothing else may use the engine meanwhile. Null: nothing to do.
    /// </summary>
    public Action? PrepareWhileOpening { get; init; }

    /// <summary>Longest frame time handed to the engine, so a stall does not become one giant step.</summary>
    public float MaxFrameTime { get; init; } = 0.1f;
}
