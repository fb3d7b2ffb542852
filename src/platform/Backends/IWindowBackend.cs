namespace Vellumor.Platform;

/// <summary>
/// A native window with a renderer: what <see cref="WindowHost"/> needs from a platform.
/// Sizes and pointer positions are in pixels, origin top-left.
/// </summary>
public interface IWindowBackend
{
    /// <summary>Opens the window; false when no window could be created.</summary>
    bool Open(string title, int width, int height, bool resizable);

    /// <summary>The user asked to close the window (close button or the desktop's shortcut).</summary>
    bool IsCloseRequested { get; }

    int Width { get; }

    int Height { get; }

    /// <summary>The window has the keyboard focus; when it loses it, the player may be about to leave.</summary>
    bool IsFocused { get; }

    /// <summary>Seconds the last frame took.</summary>
    float FrameTime { get; }

    /// <summary>Appends the pointer (left button) and keyboard events since the last call.</summary>
    void PollInput(InputQueue queue);

    void ToggleFullscreen();

    /// <summary>Glyph widths of the interface font, once the window is open; null leaves texts measured by estimate.</summary>
    ITextMetrics? TextMetrics => null;

    /// <summary>Shows straight-alpha RGBA pixels, rows from the top, as the window's icon; call after <see cref="Open"/>.</summary>
    void SetIcon(byte[] pixels, int width, int height) { }

    /// <summary>Draws the frame and shows it.</summary>
    void Present(RenderFrame frame);

    /// <summary>Writes the last presented frame as a PNG file; false on failure.</summary>
    bool SaveScreenshot(string path);

    void Close();
}
