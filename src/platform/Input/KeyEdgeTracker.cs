namespace Vellumor.Platform;

/// <summary>
/// For a backend that learns of keys once a frame: from the presses its device queued since the
/// last frame and the keys down now, it makes the down and up events in between. A key pressed
/// and let go between two frames still gives both, so the engine sees it pressed and released.
/// </summary>
public sealed class KeyEdgeTracker
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] down = new bool[KeyCount];
    private readonly bool[] pressed = new bool[KeyCount];

    /// <summary>The device queued a press of the key since the last frame.</summary>
    public void MarkPressed(Key key)
    {
        if (IsKnown(key)) pressed[(int)key] = true;
    }

    /// <summary>Adds the key's events since the last frame, given whether it is down now.</summary>
    public void Report(Key key, bool downNow, InputQueue queue)
    {
        if (!IsKnown(key)) return;
        int index = (int)key;
        bool wasDown = down[index];
        if (pressed[index])
        {
            // Let go and pressed again since the last frame.
            if (wasDown) queue.Enqueue(InputEvent.KeyUp(key));
            queue.Enqueue(InputEvent.KeyDown(key));
            if (!downNow) queue.Enqueue(InputEvent.KeyUp(key));
        }
        else if (downNow != wasDown)
        {
            queue.Enqueue(downNow ? InputEvent.KeyDown(key) : InputEvent.KeyUp(key));
        }
        pressed[index] = false;
        down[index] = downNow;
    }

    private static bool IsKnown(Key key) => key != Key.None && (uint)key < (uint)KeyCount;
}
