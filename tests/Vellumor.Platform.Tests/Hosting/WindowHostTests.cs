/*
 * Runs WindowHost against a FakeWindow and checks the loop from opening to closing: exit codes,
 * the order of window calls, preparation, first frame, resizing, input, frame time, focus and the
 * icon. A test builds a TestHost, scripts the window, puts recording components into the scene and
 * calls Run, which blocks until a frame budget, a close request, a quit or a failure ends it. Run
 * also shuts the engine down, so results are read afterwards from the window, the components or
 * the engine object, not through the current engine.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Platform.Ui;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Platform.Hosting;

using Key = Vellumor.Platform.Key;

[Collection(HostCollection.Name)]
public sealed class WindowHostTests
{
    private sealed class QuitAtFrame : Component
    {
        public long Frame;

        protected internal override void FrameStep()
        {
            // Frames are counted from 1, so Frame = 5 quits during the fifth step.
            if (Time.FrameCount == Frame) SceneObject.Engine.Quit();
        }
    }

    private sealed class DeltaRecorder : Component
    {
        public readonly List<float> Deltas = new();

        /// <summary>
        /// One entry is added per frame, so the list gives both the number of frames run and the
        /// time each was told.
        /// </summary>
        protected internal override void FrameStep() => Deltas.Add(Time.UnscaledDeltaTime);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(120, 120)]
    public void A_frame_budget_ends_the_run_with_exit_code_zero(int maxFrames, int expectedPresents)
    {
        using var test = new TestHost();
        var window = new FakeWindow();
        int exitCode = new WindowHost(test.Engine, window, new WindowHostOptions { MaxFrames = maxFrames }).Run();

        Assert.Equal(0, exitCode);
        Assert.Equal(expectedPresents, window.Presents);
        Assert.Equal("open Vellumor 540x960 resizable=True", window.Calls[0]);
        Assert.Equal("close", window.Calls[^1]);
    }

    [Fact]
    public void Closing_the_window_ends_the_run_cleanly()
    {
        using var test = new TestHost();
        var window = new FakeWindow { CloseAfterPresents = 3 };

        int exitCode = new WindowHost(test.Engine, window, new WindowHostOptions()).Run();

        Assert.Equal(0, exitCode);
        // The close request becomes true with the third present, and the loop must notice it
        // before presenting a fourth time.
        Assert.Equal(3, window.Presents);
        Assert.Equal("close", window.Calls[^1]);
    }

    [Fact]
    public void A_failing_window_backend_still_saves_the_preferences_and_closes_the_window()
    {
        using var test = new TestHost();
        // Poll 0 is the first one, so the failure comes before any frame has run.
        var window = new FakeWindow { FailAtPoll = 0 };
        // Set before any frame could flush it.
        Preferences.SetInt("Coin", 7);

        // The exception still reaches the caller; saving and closing happen on its way out.
        Assert.Throws<InvalidOperationException>(() => new WindowHost(test.Engine, window, new WindowHostOptions()).Run());

        Assert.Equal("close", window.Calls[^1]);
        Assert.Contains("\"Coin\"", File.ReadAllText(test.Engine.Paths.PreferencesFile));
    }

    [Fact]
    public void A_quit_requested_by_the_scene_ends_the_loop_after_that_frame()
    {
        using var test = new TestHost();
        new SceneObject("quitter").AddComponent<QuitAtFrame>().Frame = 5;
        var window = new FakeWindow();

        new WindowHost(test.Engine, window, new WindowHostOptions { MaxFrames = 100 }).Run();

        // The quit comes during step 5, yet that frame is still presented, and the budget of 100
        // is not used up.
        Assert.Equal(5, window.Presents);
    }

    /// <summary>
    /// A screenshot that cannot be saved turns an otherwise good run into exit code 1.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void The_screenshot_is_taken_of_the_last_presented_frame(bool succeeds, int expectedExitCode)
    {
        using var test = new TestHost();
        var window = new FakeWindow { ScreenshotSucceeds = succeeds };

        int exitCode = new WindowHost(test.Engine, window, new WindowHostOptions { MaxFrames = 7, ScreenshotPath = "/tmp/shot.png" }).Run();

        Assert.Equal(expectedExitCode, exitCode);
        Assert.Equal("/tmp/shot.png", window.ScreenshotPath);
        // All seven budgeted frames had been presented when the picture was taken, so it shows the
        // last one.
        Assert.Equal(7, window.PresentsAtScreenshot);
    }

    [Fact]
    public void What_is_prepared_while_the_window_opens_is_in_place_for_the_first_frame()
    {
        using var test = new TestHost();
        var window = new FakeWindow();
        DeltaRecorder? recorder = null;
        var options = new WindowHostOptions
        {
            MaxFrames = 3,
            PrepareWhileOpening = () =>
            {
                recorder = new SceneObject("prepared").AddComponent<DeltaRecorder>();
            },
        };

        Assert.Equal(0, new WindowHost(test.Engine, window, options).Run());
        Assert.NotNull(recorder);
        // Three deltas for three frames mean the prepared component already took part in the
        // first.
        Assert.Equal(3, recorder.Deltas.Count);
    }

    private sealed class FirstFrameWatcher : Component
    {
        public Task? Shown;
        public readonly List<bool> ShownAtStep = new();

        /// <summary>
        /// Shown must be set before the first step, which the test does during preparation.
        /// </summary>
        protected internal override void FrameStep() => ShownAtStep.Add(Shown!.IsCompleted);
    }

    [Fact]
    public void Work_waiting_for_the_first_frame_is_held_until_the_window_has_presented_it()
    {
        using var test = new TestHost();
        // Without a window nothing holds it.
        Assert.True(test.Engine.FirstFrameShown.IsCompleted);
        FirstFrameWatcher? watcher = null;
        var options = new WindowHostOptions
        {
            MaxFrames = 2,
            PrepareWhileOpening = () =>
            {
                watcher = new SceneObject("watcher").AddComponent<FirstFrameWatcher>();
                // The task is read here and not before Run, because the one seen without a window
                // is already complete and would prove nothing.
                watcher.Shown = test.Engine.FirstFrameShown;
            },
        };

        Assert.Equal(0, new WindowHost(test.Engine, new FakeWindow(), options).Run());

        // The first step runs before the first present and sees the task open; the second runs
        // after it and sees it complete.
        Assert.Equal([false, true], watcher!.ShownAtStep);
    }

    [Fact]
    public void A_window_that_cannot_open_lets_go_of_the_work_waiting_for_the_first_frame()
    {
        using var test = new TestHost();
        Task? shown = null;
        // The preparation runs even though the window fails to open, otherwise shown would still
        // be null at the assertion.
        var options = new WindowHostOptions { PrepareWhileOpening = () => shown = test.Engine.FirstFrameShown };

        new WindowHost(test.Engine, new FakeWindow { OpenSucceeds = false }, options).Run();

        // No first frame will ever come, so the task has to complete anyway or its waiters would
        // hang.
        Assert.True(shown!.IsCompleted);
    }

    [Fact]
    public void A_start_refused_by_the_engine_maker_closes_the_window_again_without_a_frame_or_the_preparation()
    {
        var window = new FakeWindow();
        bool prepared = false;
        var options = new WindowHostOptions { PrepareWhileOpening = () => prepared = true };

        // This constructor takes a function that makes the engine, and null from it means the
        // start was refused. The window has been opened by then, so it must be closed again.
        int exitCode = new WindowHost(() => null, window, options).Run();

        Assert.Equal(WindowHost.ExitStartRefused, exitCode);
        Assert.Equal(0, window.Polls);
        Assert.Equal(0, window.Presents);
        Assert.False(prepared);
        Assert.Equal("close", window.Calls[^1]);
    }

    [Fact]
    public void Preparation_that_fails_is_reported_to_the_caller_with_the_window_closed_and_the_engine_shut_down()
    {
        using var test = new TestHost();
        var window = new FakeWindow();
        var options = new WindowHostOptions { PrepareWhileOpening = () => throw new InvalidOperationException("the scene did not build") };

        // The caller gets the exception of the preparation itself, not wrapped in another type.
        var failure = Assert.Throws<InvalidOperationException>(() => new WindowHost(test.Engine, window, options).Run());
        Assert.Equal("the scene did not build", failure.Message);
        Assert.Equal(0, window.Presents);
        Assert.Equal("close", window.Calls[^1]);
        Assert.True(test.Engine.IsShutDown);
    }

    [Fact]
    public void A_window_that_cannot_open_fails_without_running_frames()
    {
        using var test = new TestHost();
        var window = new FakeWindow { OpenSucceeds = false };

        // Exit code 1 together with a logged error tells a failed opening apart from a normal end,
        // which gives 0.
        Assert.Equal(1, new WindowHost(test.Engine, window, new WindowHostOptions { MaxFrames = 5 }).Run());
        Assert.Equal(0, window.Presents);
        Assert.True(test.Host.HasLogged(LogLevel.Error, "The window could not be opened."));
    }

    [Fact]
    public void A_resized_window_resizes_the_engine_screen_before_the_frame_runs()
    {
        using var test = new TestHost();
        var window = new FakeWindow();
        // Entry 2 is applied by the third poll, so frames one and two keep 540x960 and frame three
        // is already drawn at 800x600.
        window.ResizeAtPoll[2] = (800, 600);

        new WindowHost(test.Engine, window, new WindowHostOptions { MaxFrames = 4 }).Run();

        Assert.Equal(new[] { (540, 960), (540, 960), (800, 600), (800, 600) }, window.PresentedSizes);
        // The run shut the engine down, so it is read directly rather than as the current one.
        Assert.Equal(800, test.Engine.ScreenWidth);
    }

    // The release may come in the next poll, or in the same one when the key was only tapped.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void F11_toggles_fullscreen_and_keys_still_reach_the_engine(bool tapped)
    {
        using var test = new TestHost();
        var window = new FakeWindow();
        // With both events in one poll the key is no longer down once the poll is over, so a host
        // that only looked at held keys would miss the tap.
        window.InputByPoll[1] = tapped
            ? [InputEvent.KeyDown(Vellumor.Platform.Key.F11), InputEvent.KeyUp(Vellumor.Platform.Key.F11)]
            : [InputEvent.KeyDown(Vellumor.Platform.Key.F11)];
        window.InputByPoll[2] = tapped ? [InputEvent.KeyDown(Key.A)] : [InputEvent.KeyUp(Vellumor.Platform.Key.F11), InputEvent.KeyDown(Key.A)];

        new WindowHost(test.Engine, window, new WindowHostOptions { MaxFrames = 3 }).Run();

        // Exactly one toggle is expected: the release must not switch back.
        Assert.Equal(1, window.FullscreenToggles);
        // A is pressed in the last poll and not released, so it is still held when the run ends.
        Assert.True(test.Engine.Services.Keyboard.IsDown(Key.A));
    }

    [Fact]
    public void Long_frames_reach_the_engine_capped_at_a_tenth_of_a_second()
    {
        using var test = new TestHost();
        var recorder = new SceneObject("recorder").AddComponent<DeltaRecorder>();
        // A report of 2.5 seconds must arrive as 0.1, on each frame and not just the first.
        var window = new FakeWindow { FrameTimeToReport = 2.5f };

        new WindowHost(test.Engine, window, new WindowHostOptions { MaxFrames = 3 }).Run();

        Assert.Equal(new[] { 0.1f, 0.1f, 0.1f }, recorder.Deltas);
    }

    [Fact]
    public void Texts_are_broken_into_lines_with_the_window_font()
    {
        using var test = new TestHost();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var text = new SceneObject("label", canvas).AddComponent<Text>();
        // With both anchors at the same point the rectangle does not stretch with its parent, so
        // SizeDelta alone makes it 100 px wide.
        text.LayoutRect.SetAnchors(Vector2.Zero, Vector2.Zero);
        text.LayoutRect.SizeDelta = new Vector2(100f, 400f);
        text.Content = "tap to play again";
        text.FontSize = 40;
        // 10 px a character: two lines in 100 px, where the estimate for 40 px text needs more.
        var window = new FakeWindow { TextMetrics = new CountingTextMetrics() };

        new WindowHost(test.Engine, window, new WindowHostOptions { MaxFrames = 1 }).Run();

        // The 17 characters need 170 px. "tap to play" would take 110 px, so the line breaks after
        // "tap to", and "play again" fills the second line with exactly 100 px.
        Assert.Equal(2, test.Host.Render().Ui[0].Lines.Length);
    }

    private sealed class VolumeDrag : Component
    {
        public string FileAtThirdFrame = "";

        /// <summary>
        /// Frames 1 and 2 change the volume, and frame 3 reads the file from inside its step, which
        /// shows what was on disk before that frame ran.
        /// </summary>
        protected internal override void FrameStep()
        {
            switch (Time.FrameCount)
            {
                case 1: Preferences.SetFloat("MusicVolume", 0.25f); break;
                case 2: Preferences.SetFloat("MusicVolume", 0.5f); break;
                case 3: FileAtThirdFrame = File.ReadAllText(SceneObject.Engine.Preferences.FilePath); break;
            }
        }
    }

    [Fact]
    public void Losing_the_focus_puts_the_latest_preferences_on_disk_before_the_frame_runs()
    {
        using var test = new TestHost();
        var drag = new SceneObject("drag").AddComponent<VolumeDrag>();
        // The change of frame 2 comes too soon after frame 1's background write to be written by itself.
        var window = new FakeWindow { FocusLostAtPoll = 2 };

        new WindowHost(test.Engine, window, new WindowHostOptions { MaxFrames = 3 }).Run();

        Assert.Equal(3, test.Engine.Clock.FrameCount);
        // The older value 0.25 does not contain the text "0.5", so only the change of frame 2 can
        // satisfy this.
        Assert.Contains("0.5", drag.FileAtThirdFrame);
    }
}

[Collection(HostCollection.Name)]
public sealed class WindowHostIconTests
{
    /// <summary>
    /// The picture is twice as wide as high, so a longest side of 256 gives 256x128. The rectangle
    /// covers all of it, which makes the centre pixel opaque.
    /// </summary>
    private const string Wide =
        "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"200\" height=\"100\"><rect width=\"200\" height=\"100\" fill=\"#3A86FF\"/></svg>";

    [Theory]
    [InlineData("wide", 256, 128)]
    [InlineData("app-icon", 256, 256)]
    public void The_icon_picture_is_drawn_with_its_longest_side_at_icon_size_and_shown_after_the_window_opens(string name, int width, int height)
    {
        // Declared before the host, so it is disposed after it and the folder outlasts the engine
        // that reads from it.
        using var content = ContentWith(("wide", Wide));
        using var test = new TestHost(contentDirectory: content.Path);
        var window = new FakeWindow();

        int exitCode = new WindowHost(test.Engine, window, new WindowHostOptions { MaxFrames = 1, IconPicture = name }).Run();

        Assert.Equal(0, exitCode);
        var icon = Assert.Single(window.Icons);
        Assert.Equal((width, height), (icon.Width, icon.Height));
        Assert.Equal(width * height * 4, icon.Pixels.Length);
        // Pixels lie row by row with four bytes each. For 256x128 the centre is pixel 64 * 256 +
        // 128 = 16512, so its bytes start at 66048, and the fourth one holds the opacity.
        int centre = ((height / 2) * width + width / 2) * 4;
        Assert.Equal(255, icon.Pixels[centre + 3]);
        // The icon is the second window call, directly after the opening.
        Assert.Equal($"icon {width}x{height}", window.Calls[1]);
        Assert.StartsWith("open", window.Calls[0]);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("broken")]
    [InlineData(null)]
    public void Without_a_usable_icon_picture_the_window_runs_with_the_default_icon(string? name)
    {
        // The "missing" row names a picture that is not in the folder, "broken" names this one
        // without a size, and null asks for no icon at all.
        using var content = ContentWith(("broken", "<svg>no size</svg>"));
        using var test = new TestHost(contentDirectory: content.Path);
        var window = new FakeWindow();
        var warnings = new List<string>();
        // Warnings are gathered by a listener while the run goes on, so a picture that fails to
        // load can be matched by its quoted name.
        void Capture(LogEntry entry) { if (entry.Level == LogLevel.Warning) warnings.Add(entry.Message); }
        Log.EntryWritten += Capture;
        int exitCode;
        try
        {
            exitCode = new WindowHost(test.Engine, window, new WindowHostOptions { MaxFrames = 2, IconPicture = name }).Run();
        }
        finally
        {
            // The listener is removed even when the run throws, so it does not stay attached to
            // the log.
            Log.EntryWritten -= Capture;
        }

        Assert.Equal(0, exitCode);
        Assert.Empty(window.Icons);
        Assert.Equal(2, window.Presents);
        // Without a requested name there is nothing to warn about, so the null row is not checked
        // for a message.
        if (name is not null) Assert.Contains(warnings, message => message.Contains($"\"{name}\""));
    }

    /// <summary>A content folder holding the shipped app icon and the given interface pictures.</summary>
    private static TempFolder ContentWith(params (string Name, string Svg)[] pictures)
    {
        // The caller owns the returned folder and has to dispose it.
        var folder = new TempFolder();
        string ui = Vellumor.Platform.Resources.FolderName + "/" + VectorSpriteLibrary.FolderName + "/";
        // The shipped icon is copied to the same relative path, because a host given this folder
        // reads its content from here and not from the shipped one.
        folder.Write(ui + "app-icon.svg", File.ReadAllText(Path.Combine(TestHost.ContentDirectory, ui, "app-icon.svg")));
        foreach (var (name, svg) in pictures) folder.Write(ui + name + ".svg", svg);
        return folder;
    }
}
