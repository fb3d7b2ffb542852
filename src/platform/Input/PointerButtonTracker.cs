using System.Numerics;

namespace Vellumor.Platform;

/// <summary>
/// For a backend that hears of its pointer button as it changes, but reads the pointer once a
/// frame: the presses and releases it heard since the last frame become down and up events in
/// their order, so a click that began and ended between two frames still clicks. What the device
/// reports at the frame corrects what was missed (no events at all, or a release lost with the focus).
/// </summary>
public sealed class PointerButtonTracker
{
    private bool held;
    private Vector2 last;

    /// <summary>Where the pointer was first seen, so the first frame reports no move.</summary>
    public void Reset(Vector2 position)
    {
        held = false;
        last = position;
    }

    public void Press(Vector2 position, InputQueue queue)
    {
        if (held) Release(last, queue);
        queue.Enqueue(InputEvent.PointerDown(position));
        held = true;
        last = position;
    }

    public void Release(Vector2 position, InputQueue queue)
    {
        if (!held) return;
        if (position != last) queue.Enqueue(InputEvent.PointerMove(position));
        queue.Enqueue(InputEvent.PointerUp(position));
        held = false;
        last = position;
    }

    /// <summary>Ends the frame's report with the button and pointer as they are now.</summary>
    public void Finish(bool downNow, Vector2 position, InputQueue queue)
    {
        if (downNow && !held) Press(position, queue);
        else if (!downNow && held) Release(position, queue);
        else if (held && position != last)
        {
            queue.Enqueue(InputEvent.PointerMove(position));
            last = position;
        }
        else last = position;
    }
}
