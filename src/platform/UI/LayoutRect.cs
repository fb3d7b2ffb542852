using System.Numerics;

namespace Vellumor.Platform;

/// <summary>
/// The rectangle of an interface object, placed against its parent's rectangle.
/// Canvas units, y up. The anchors are fractions of the parent's rectangle; the pivot is a
/// fraction of this rectangle and is the point the anchored position places (and that
/// rotation and scale turn around). Size = parent size × (AnchorMax − AnchorMin) + SizeDelta.
///
/// The object's local position is kept in step: its x and y are the pivot's offset from the
/// parent's pivot, so moving the object (a tween, a re-parent that keeps world placement)
/// moves the anchored position too, while a parent that changes size keeps the anchored
/// position and moves the object.
/// </summary>
public sealed class LayoutRect : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 writtenLocal;
    private bool placed;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { Sync(); anchorMin = value; Place(); }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { Sync(); anchorMax = value; Place(); }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set { Sync(); pivot = value; Place(); }
    }

    /// <summary>Offset of the pivot from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get { Sync(); return anchoredPosition; }
        set { Sync(); anchoredPosition = value; Place(); }
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => sizeDelta = value;
    }

    /// <summary>Sets both anchors at once (e.g. (0,0)-(1,1) to stretch over the parent).</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        Sync();
        anchorMin = min;
        anchorMax = max;
        Place();
    }

    /// <summary>Current size in canvas units.</summary>
    public Vector2 Size => ParentRect(SceneObject).Size * (anchorMax - anchorMin) + sizeDelta;

    /// <summary>Gives the rectangle this size under the current anchors.</summary>
    public void SetSize(Vector2 size) => sizeDelta = size - ParentRect(SceneObject).Size * (anchorMax - anchorMin);

    public void SetWidth(float width) => SetSize(new Vector2(width, Size.Y));

    public void SetHeight(float height) => SetSize(new Vector2(Size.X, height));

    /// <summary>The rectangle in the object's own space: the pivot is the origin.</summary>
    public CanvasRect Rect
    {
        get
        {
            var size = Size;
            return new CanvasRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Screen-pixel bounds (y down) of the rectangle as drawn, with the scale and rotation of the object chain.</summary>
    public ScreenRect ScreenRect => UiGeometry.Bounds(PlacedWorldMatrix(), Rect, Screen.Height);

    /// <summary>Bounds in the root canvas's units, origin at the canvas's bottom-left corner, y up.</summary>
    public CanvasRect CanvasRect
    {
        get
        {
            var screen = ScreenRect;
            float scale = RootCanvasOf(SceneObject)?.Scale ?? 1f;
            return new CanvasRect(screen.X / scale, (Screen.Height - screen.Bottom) / scale, screen.Width / scale, screen.Height / scale);
        }
    }

    /// <summary>Screen pixel of a point given in this object's own space.</summary>
    public Vector2 LocalToScreen(Vector2 localPoint) => UiGeometry.ToScreen(PlacedWorldMatrix(), localPoint, Screen.Height);

    /// <summary>The screen pixel in this object's own space; false when the object is collapsed to nothing.</summary>
    public bool ScreenToLocal(Vector2 screenPoint, out Vector2 localPoint) =>
        UiGeometry.ToLocal(PlacedWorldMatrix(), screenPoint, Screen.Height, out localPoint);

    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenToLocal(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>The object's layout rectangle, added on first use (stretched over the parent) when missing.</summary>
    public static LayoutRect Of(SceneObject sceneObject)
    {
        var existing = sceneObject.GetComponent<LayoutRect>();
        if (existing is not null) return existing;
        var added = sceneObject.AddComponent<LayoutRect>();
        added.anchorMin = Vector2.Zero;
        added.anchorMax = Vector2.One;
        added.sizeDelta = Vector2.Zero;
        added.Place();
        return added;
    }

    /// <summary>
    /// The rectangle of an object in its own space: a root canvas's screen-sized rectangle, a
    /// layout rectangle, or for an object without one, its parent's (stretch over the parent).
    /// </summary>
    internal static CanvasRect LocalRectOf(SceneObject? node)
    {
        for (; node is not null; node = node.Parent)
        {
            var canvas = node.GetComponent<Canvas>();
            if (canvas is not null && canvas.IsActiveAndEnabled && canvas.IsRoot) return canvas.Rect;
            var rect = node.GetComponent<LayoutRect>();
            if (rect is not null) return rect.Rect;
        }
        return default;
    }

    internal static Canvas? RootCanvasOf(SceneObject? node)
    {
        Canvas? found = null;
        for (; node is not null; node = node.Parent)
        {
            var canvas = node.GetComponent<Canvas>();
            if (canvas is not null && canvas.IsActiveAndEnabled) found = canvas;
        }
        return found;
    }

    // The canvas may not have been placed since the screen or its scaler changed.
    private Matrix4x4 PlacedWorldMatrix()
    {
        RootCanvasOf(SceneObject)?.PlaceOverScreen();
        return SceneObject.WorldMatrix;
    }

    private static CanvasRect ParentRect(SceneObject? owner) => owner is null ? default : LocalRectOf(owner.Parent);

    /// <summary>The size this rectangle has inside a parent rectangle.</summary>
    internal Vector2 SizeIn(CanvasRect parentRect) => parentRect.Size * (anchorMax - anchorMin) + sizeDelta;

    /// <summary>
    /// Sets anchors (both at one point), size and anchored position at once against the parent's
    /// rectangle of this layout pass, as a layout group arranging its children does.
    /// </summary>
    internal void PlaceAt(CanvasRect parentRect, Vector2 anchor, Vector2 size, Vector2 position)
    {
        Sync(parentRect);
        anchorMin = anchor;
        anchorMax = anchor;
        sizeDelta = size;
        anchoredPosition = position;
        Place(parentRect);
    }

    /// <summary>The rectangle as of the last layout pass, for the drawing and hit passes that follow it.</summary>
    internal CanvasRect LaidOutRect { get; private set; }

    /// <summary>
    /// Brings the anchored position and the object's local position back in step, given the
    /// parent's rectangle of this layout pass, and remembers the resulting rectangle.
    /// </summary>
    internal void Refresh(CanvasRect parentRect)
    {
        Sync(parentRect);
        Place(parentRect);
        var size = SizeIn(parentRect);
        LaidOutRect = new CanvasRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    private void Sync()
    {
        if (SceneObject is not null && placed) Sync(ParentRect(SceneObject));
    }

    // Someone moved the object itself: the anchored position follows.
    private void Sync(CanvasRect parentRect)
    {
        var owner = SceneObject;
        if (owner is null || !placed) return;
        var local = owner.LocalPosition;
        if (local.X == writtenLocal.X && local.Y == writtenLocal.Y) return;
        anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference(parentRect);
        writtenLocal = new Vector2(local.X, local.Y);
    }

    private void Place()
    {
        if (SceneObject is not null) Place(ParentRect(SceneObject));
    }

    private void Place(CanvasRect parentRect)
    {
        var owner = SceneObject;
        if (owner is null) return;
        var target = anchoredPosition + AnchorReference(parentRect);
        var local = owner.LocalPosition;
        if (!placed || local.X != target.X || local.Y != target.Y) owner.LocalPosition = new Vector3(target.X, target.Y, local.Z);
        writtenLocal = target;
        placed = true;
    }

    private Vector2 AnchorReference(CanvasRect parent) =>
        parent.Min + parent.Size * (anchorMin + (anchorMax - anchorMin) * pivot);

    protected internal override void OnCreate()
    {
        Sync();
        Place();
    }
}
