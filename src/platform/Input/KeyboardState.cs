namespace Vellumor.Platform;

/// <summary>One engine's keyboard: which keys are down, and which changed this frame.</summary>
public sealed class KeyboardState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] down = new bool[KeyCount];
    private readonly bool[] pressedThisFrame = new bool[KeyCount];
    private readonly bool[] releasedThisFrame = new bool[KeyCount];

    public bool IsDown(Key key) => IsKnown(key) && down[(int)key];

    /// <summary>True in the frame the key went down.</summary>
    public bool WasPressed(Key key) => IsKnown(key) && pressedThisFrame[(int)key];

    /// <summary>True in the frame the key went up.</summary>
    public bool WasReleased(Key key) => IsKnown(key) && releasedThisFrame[(int)key];

    internal void BeginFrame()
    {
        Array.Clear(pressedThisFrame);
        Array.Clear(releasedThisFrame);
    }

    /// <summary>Applies a key event; other events and keys outside the table are ignored.</summary>
    internal void Apply(in InputEvent inputEvent)
    {
        if (!IsKnown(inputEvent.Key)) return;
        int index = (int)inputEvent.Key;
        if (inputEvent.Kind == InputEventKind.KeyDown)
        {
            if (!down[index]) pressedThisFrame[index] = true;
            down[index] = true;
        }
        else if (inputEvent.Kind == InputEventKind.KeyUp)
        {
            if (down[index]) releasedThisFrame[index] = true;
            down[index] = false;
        }
    }

    // A backend may hand over a code the key table does not have.
    private static bool IsKnown(Key key) => (uint)key < (uint)KeyCount;
}
