using System.Numerics;

namespace Vellumor.Platform;

/// <summary>The pointer as of the current frame, for game code that polls instead of handling events.</summary>
public static class Pointer
{
    static Pointer() => ClassWideState.RegisterReset(Reset);

    /// <summary>Last known position in screen pixels, y down.</summary>
    public static Vector2 Position { get; internal set; }

    public static bool IsDown { get; internal set; }

    /// <summary>True in the frame the pointer went down.</summary>
    public static bool WasPressed { get; internal set; }

    /// <summary>True in the frame the pointer went up.</summary>
    public static bool WasReleased { get; internal set; }

    internal static void BeginFrame()
    {
        WasPressed = false;
        WasReleased = false;
    }

    internal static void Reset()
    {
        Position = Vector2.Zero;
        IsDown = false;
        WasPressed = false;
        WasReleased = false;
    }
}
