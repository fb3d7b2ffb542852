using System.Numerics;
using Vellumor.Platform;

namespace Vellumor.Tests.Platform.Input;

using Key = Vellumor.Platform.Key;

/// <summary>What a backend that reads its devices once a frame hands the engine.</summary>
public sealed class EdgeTrackerTests
{
    private static string Describe(InputQueue queue)
    {
        var parts = new List<string>();
        for (int i = 0; i < queue.Count; i++)
        {
            var e = queue[i];
            parts.Add(e.Kind switch
            {
                InputEventKind.KeyDown => "+" + e.Key,
                InputEventKind.KeyUp => "-" + e.Key,
                InputEventKind.PointerDown => $"down {e.Position.X}",
                InputEventKind.PointerUp => $"up {e.Position.X}",
                _ => $"move {e.Position.X}",
            });
        }
        queue.Clear();
        return string.Join(" ", parts);
    }

    // Down before the frame, a press queued since, down now → the events of this frame.
    [Theory]
    [InlineData(false, false, false, "")]
    [InlineData(false, false, true, "+F1")]
    [InlineData(false, true, true, "+F1")]
    [InlineData(false, true, false, "+F1 -F1")]     // pressed and let go between two frames
    [InlineData(true, false, true, "")]
    [InlineData(true, false, false, "-F1")]
    [InlineData(true, true, true, "-F1 +F1")]       // let go and pressed again
    [InlineData(true, true, false, "-F1 +F1 -F1")]
    public void A_key_gives_the_changes_since_the_last_frame(bool downBefore, bool queuedPress, bool downNow, string expected)
    {
        var tracker = new KeyEdgeTracker();
        var queue = new InputQueue();
        if (downBefore)
        {
            tracker.Report(Key.F1, true, queue);
            queue.Clear();
        }

        if (queuedPress) tracker.MarkPressed(Key.F1);
        tracker.Report(Key.F1, downNow, queue);

        Assert.Equal(expected, Describe(queue));
    }

    [Fact]
    public void A_quick_press_reaches_the_keyboard_as_pressed_and_released_in_one_frame()
    {
        var tracker = new KeyEdgeTracker();
        var queue = new InputQueue();
        var keyboard = new KeyboardState();

        tracker.MarkPressed(Key.Escape);
        tracker.Report(Key.Escape, false, queue);
        keyboard.BeginFrame();
        for (int i = 0; i < queue.Count; i++) keyboard.Apply(queue[i]);

        Assert.Equal((false, true, true), (keyboard.IsDown(Key.Escape), keyboard.WasPressed(Key.Escape), keyboard.WasReleased(Key.Escape)));
        // The press is spent: the next frame reports nothing.
        queue.Clear();
        tracker.Report(Key.Escape, false, queue);
        Assert.Equal(0, queue.Count);
    }

    // Presses (+x) and releases (-x) heard between two frames, then the button and pointer at the frame.
    [Theory]
    [InlineData(false, "", false, 0f, "")]
    [InlineData(false, "+5 -5", false, 5f, "down 5 up 5")]             // a click inside one frame
    [InlineData(false, "+5 -5 +5 -5", false, 5f, "down 5 up 5 down 5 up 5")]
    [InlineData(false, "+5", true, 9f, "down 5 move 9")]
    [InlineData(false, "+5 -8", false, 8f, "down 5 move 8 up 8")]
    [InlineData(true, "", true, 9f, "move 9")]
    [InlineData(true, "-3", false, 3f, "move 3 up 3")]
    [InlineData(true, "+4", true, 4f, "up 0 down 4")]                  // a release that was never heard
    [InlineData(false, "", true, 6f, "down 6")]                        // nothing heard: the button's state
    [InlineData(true, "", false, 6f, "move 6 up 6")]
    [InlineData(false, "-2", false, 2f, "")]
    public void The_pointer_button_gives_every_press_and_release_in_order(bool heldBefore, string heard, bool downNow, float x, string expected)
    {
        var tracker = new PointerButtonTracker();
        var queue = new InputQueue();
        tracker.Reset(Vector2.Zero);
        if (heldBefore)
        {
            tracker.Finish(true, Vector2.Zero, queue);
            queue.Clear();
        }

        foreach (string step in heard.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var at = new Vector2(float.Parse(step[1..]), 0f);
            if (step[0] == '+') tracker.Press(at, queue);
            else tracker.Release(at, queue);
        }
        tracker.Finish(downNow, new Vector2(x, 0f), queue);

        Assert.Equal(expected, Describe(queue));
    }
}
