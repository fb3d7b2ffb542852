using System.Numerics;

namespace Vellumor.Platform;

/// <summary>One engine's pointer: where it is and whether it is held, as of the current frame.</summary>
public sealed class PointerState
{
    /// <summary>Last known position in screen pixels, y down.</summary>
    public Vector2 Position { get; internal set; }

    public bool IsDown { get; internal set; }

    /// <summary>True in the frame the pointer went down.</summary>
    public bool WasPressed { get; internal set; }

    /// <summary>True in the frame the pointer went up.</summary>
    public bool WasReleased { get; internal set; }

    internal void BeginFrame()
    {
        WasPressed = false;
        WasReleased = false;
    }
}
