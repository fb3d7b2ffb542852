using System.Numerics;

namespace Vellumor.Platform;

/// <summary>State of the pointer handed to every pointer handler. Positions are screen pixels, y down.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous pointer event.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current (or last) press went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object the press hit (not necessarily the one handling it); null after release.</summary>
    public SceneObject? PressedObject { get; internal set; }

    /// <summary>The top-most hit object at this moment, null when the pointer is over no interface.</summary>
    public SceneObject? ObjectUnderPointer { get; internal set; }

    /// <summary>The press has moved past the drag threshold, so it will not click.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>1 for a single press, 2 for a double press on the same handler, and so on.</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Set false at the press to start dragging on the first movement.</summary>
    public bool UseDragThreshold { get; set; } = true;
}
