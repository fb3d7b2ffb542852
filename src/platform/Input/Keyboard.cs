namespace Vellumor.Platform;

/// <summary>Keyboard state as of the current frame.</summary>
public static class Keyboard
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static bool[] down = new bool[KeyCount];
    private static bool[] pressedThisFrame = new bool[KeyCount];
    private static bool[] releasedThisFrame = new bool[KeyCount];

    public static bool IsDown(Key key) => down[(int)key];

    /// <summary>True in the frame the key went down.</summary>
    public static bool WasPressed(Key key) => pressedThisFrame[(int)key];

    /// <summary>True in the frame the key went up.</summary>
    public static bool WasReleased(Key key) => releasedThisFrame[(int)key];

    internal static void BeginFrame()
    {
        Array.Clear(pressedThisFrame);
        Array.Clear(releasedThisFrame);
    }

    internal static void Apply(in InputEvent inputEvent)
    {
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

    internal static void Reset()
    {
        down = new bool[KeyCount];
        pressedThisFrame = new bool[KeyCount];
        releasedThisFrame = new bool[KeyCount];
    }
}
