/*
 * Stands in for a real window so that the host loop can be tested without a display. A test sets
 * the script properties first, then the host opens the window, polls, presents and closes it. The
 * counters Polls and Presents serve as the clock of the script: they select the input, resize,
 * failure, focus loss and close request that fall due. What the host did stays readable in the
 * recorded lists and counts afterwards.
 */
using Vellumor.Platform;

namespace Vellumor.Tests.Platform.Hosting;

/// <summary>A window that records what the host asks of it; input and resizes are scripted per frame.</summary>
internal sealed class FakeWindow : IWindowBackend
{
    public bool OpenSucceeds { get; set; } = true;
    public bool ScreenshotSucceeds { get; set; } = true;
    public int CloseAfterPresents { get; set; } = int.MaxValue;
    public float FrameTimeToReport { get; set; } = 1f / 60f;
    /// <summary>
    /// Polls counts from 0, so -1 matches no poll and the window does not fail.
    /// </summary>
    public int FailAtPoll { get; set; } = -1;
    /// <summary>Polls from this one on report the window as unfocused.</summary>
    public int FocusLostAtPoll { get; set; } = int.MaxValue;
    /// <summary>
    /// Keys are zero-based poll numbers: the entry under 2 is delivered by the third poll.
    /// </summary>
    public Dictionary<int, List<InputEvent>> InputByPoll { get; } = new();
    public Dictionary<int, (int Width, int Height)> ResizeAtPoll { get; } = new();

    public List<string> Calls { get; } = new();
    public List<(int Width, int Height)> PresentedSizes { get; } = new();
    public int Polls { get; private set; }
    public int Presents { get; private set; }
    public int FullscreenToggles { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public int PresentsAtScreenshot { get; private set; } = -1;

    public bool Open(string title, int width, int height, bool resizable)
    {
        Calls.Add($"open {title} {width}x{height} resizable={resizable}");
        Width = width;
        Height = height;
        return OpenSucceeds;
    }

    public bool IsCloseRequested => Presents >= CloseAfterPresents;

    /// <summary>
    /// Polls has already been raised when the host reads this after polling. With FocusLostAtPoll
    /// at 2, the second poll leaves it at 2 and focused, and the third makes it 3 and unfocused.
    /// </summary>
    public bool IsFocused => Polls <= FocusLostAtPoll;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public float FrameTime => FrameTimeToReport;

    public ITextMetrics? TextMetrics { get; set; }

    public void PollInput(InputQueue queue)
    {
        // The throw comes before the count goes up, so another poll would fail again.
        if (Polls == FailAtPoll) throw new InvalidOperationException("the display connection was lost");
        if (ResizeAtPoll.TryGetValue(Polls, out var size)) (Width, Height) = size;
        if (InputByPoll.TryGetValue(Polls, out var events))
        {
            foreach (var inputEvent in events) queue.Enqueue(inputEvent);
        }
        Polls++;
    }

    public List<(int Width, int Height, byte[] Pixels)> Icons { get; } = new();

    public void SetIcon(byte[] pixels, int width, int height)
    {
        Calls.Add($"icon {width}x{height}");
        Icons.Add((width, height, pixels));
    }

    public void ToggleFullscreen() => FullscreenToggles++;

    public void Present(RenderFrame frame)
    {
        PresentedSizes.Add((frame.ScreenWidth, frame.ScreenHeight));
        Presents++;
    }

    public bool SaveScreenshot(string path)
    {
        ScreenshotPath = path;
        // Keeping the present count shows whether the picture was taken after the last frame or
        // too early.
        PresentsAtScreenshot = Presents;
        return ScreenshotSucceeds;
    }

    public void Close() => Calls.Add("close");
}
