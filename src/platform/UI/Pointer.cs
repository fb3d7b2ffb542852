using System.Numerics;

namespace Vellumor.Platform;

/// <summary>
/// The running engine's pointer as of the current frame, for game code that polls instead of
/// handling events; without an engine it rests at the origin, released.
/// </summary>
public static class Pointer
{
    private static PointerState State => EngineServices.InUse.Pointer;

    /// <summary>Last known position in screen pixels, y down.</summary>
    public static Vector2 Position
    {
        get => State.Position;
        internal set => State.Position = value;
    }

    public static bool IsDown
    {
        get => State.IsDown;
        internal set => State.IsDown = value;
    }

    /// <summary>True in the frame the pointer went down.</summary>
    public static bool WasPressed
    {
        get => State.WasPressed;
        internal set => State.WasPressed = value;
    }

    /// <summary>True in the frame the pointer went up.</summary>
    public static bool WasReleased
    {
        get => State.WasReleased;
        internal set => State.WasReleased = value;
    }

    internal static void BeginFrame() => State.BeginFrame();
}
