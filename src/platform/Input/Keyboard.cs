namespace Vellumor.Platform;

/// <summary>The running engine's keyboard as of the current frame; without an engine, no key is down.</summary>
public static class Keyboard
{
    private static KeyboardState State => EngineServices.InUse.Keyboard;

    public static bool IsDown(Key key) => State.IsDown(key);

    /// <summary>True in the frame the key went down.</summary>
    public static bool WasPressed(Key key) => State.WasPressed(key);

    /// <summary>True in the frame the key went up.</summary>
    public static bool WasReleased(Key key) => State.WasReleased(key);
}
