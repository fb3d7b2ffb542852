/*
 * Moves a content rectangle inside a window by dragging, by gliding after release, or to a given
 * fraction. A drag places the content relative to positions recorded at its start, while the
 * per-frame step turns the content's movement into a smoothed velocity. Once the drag ends, that
 * same step spends the velocity on the glide. Drags, glides and layout passes all finish by
 * pulling the content back within bounds on the enabled axes. Bounds are compared in the space of
 * the content's parent, y up, so the content needs a parent for them to apply.
 */
using System.Numerics;

namespace Vellumor.Platform;

/// <summary>
/// Scrolls <see cref="Content"/> inside <see cref="Viewport"/> by dragging. The viewport clips its
/// content (drawing and hits); the content stays within bounds — a content shorter than the
/// viewport sits at its top (or left) — and keeps gliding for a while after a flick.
/// </summary>
public sealed class ScrollView : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, ILayoutController
{
    private LayoutRect? viewport;
    private float decelerationRate = 0.135f;
    private bool dragging;
    private Vector2 dragStartContent;
    private Vector2 dragStartPointer;
    private Vector2 lastContentPosition;
    private Vector2 velocity;

    public LayoutRect? Content { get; set; }

    /// <summary>The clipping window; the scroll view's own rectangle unless set.</summary>
    public LayoutRect Viewport
    {
        get => viewport ?? LayoutRect.Of(SceneObject);
        set
        {
            viewport = value;
            EnsureMask();
        }
    }

    public bool Vertical { get; set; } = true;

    public bool Horizontal { get; set; }

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed left after one second of gliding.</summary>
    public float DecelerationRate
    {
        get => decelerationRate;
        // Math.Clamp passes NaN through, hence the separate test. At 0.135 a glide of 1000 units
        // per second drops to 135 after one second and about 18 after two; 0 ends it on the next
        // step and 1 never slows it.
        set => decelerationRate = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Content speed in the content parent's units per second.</summary>
    public Vector2 Velocity => velocity;

    public bool IsDragging => dragging;

    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>0 at the top (left) end of the scroll range, 1 at the bottom (right).</summary>
    public Vector2 ScrollFraction
    {
        get
        {
            if (!Measure(out var content, out var view)) return Vector2.Zero;
            // Scrolling on moves the content left and up, past the view's left and top edges.
            // Content 500 high in a view 200 high has a range of 300, so a content top 150 above
            // the view's reads 0.5. An axis without range reads 0.
            float rangeX = content.Width - view.Width;
            float rangeY = content.Height - view.Height;
            return new Vector2(
                rangeX > 0f ? Math.Clamp((view.X - content.X) / rangeX, 0f, 1f) : 0f,
                rangeY > 0f ? Math.Clamp((content.Top - view.Top) / rangeY, 0f, 1f) : 0f);
        }
        set
        {
            if (Content is null || !Measure(out var content, out var view)) return;
            var shift = Vector2.Zero;
            float rangeX = content.Width - view.Width;
            float rangeY = content.Height - view.Height;
            // Inverts the getter: works out where the content's edge must lie and moves it by the
            // difference. A disabled axis, or one without range, keeps its place.
            if (Horizontal && rangeX > 0f) shift.X = view.X - Math.Clamp(value.X, 0f, 1f) * rangeX - content.X;
            if (Vertical && rangeY > 0f) shift.Y = view.Top + Math.Clamp(value.Y, 0f, 1f) * rangeY - content.Top;
            Content.AnchoredPosition += shift;
            velocity = Vector2.Zero;
        }
    }

    protected internal override void OnCreate() => EnsureMask();

    protected internal override void OnDeactivate()
    {
        // The router delivers nothing to inactive objects, so the end of a drag may not arrive;
        // without this reset the view would still count as dragged when active again.
        dragging = false;
        velocity = Vector2.Zero;
    }

    /// <summary>
    /// Arrives at the press, before any movement, so touching gliding content stops it even if no
    /// drag follows.
    /// </summary>
    void IInitializePotentialDragHandler.OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData)
    {
        // Measured from the press, so the content stays under the finger across the drag threshold.
        if (Content is null || !ToContentSpace(eventData.PressPosition, out dragStartPointer)) return;
        // Set only once the start point is known; OnDrag ignores movement while it is false.
        dragging = true;
        velocity = Vector2.Zero;
        dragStartContent = Content.AnchoredPosition;
        lastContentPosition = dragStartContent;
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content is null || !ToContentSpace(eventData.Position, out var pointer)) return;
        // The whole offset since the press is applied to the start position, so corrections by
        // Clamp do not add up: after a pull 50 units past an edge, the pointer must come back 50
        // before the content leaves that edge.
        var offset = pointer - dragStartPointer;
        if (!Horizontal) offset.X = 0f;
        if (!Vertical) offset.Y = 0f;
        Content.AnchoredPosition = dragStartContent + offset;
        Clamp();
    }

    /// <summary>
    /// Velocity is kept, for FrameStep to glide with.
    /// </summary>
    void IEndDragHandler.OnEndDrag(PointerEventData eventData) => dragging = false;

    protected internal override void FrameStep()
    {
        if (Content is null) return;
        float deltaTime = Time.UnscaledDeltaTime;
        // Protects the division by deltaTime below.
        if (deltaTime <= 0f) return;
        var position = Content.AnchoredPosition;
        if (dragging)
        {
            // Smoothed so the release speed reflects the last few frames, not one jittery step.
            var frameVelocity = (position - lastContentPosition) / deltaTime;
            // In a 0.02 s frame the new speed weighs 0.2; from 0.1 s up it replaces the old one.
            // Holding still feeds in zeros, so a release after a pause hardly glides.
            velocity = Vector2.Lerp(velocity, frameVelocity, MathF.Min(1f, deltaTime * 10f));
            lastContentPosition = position;
            return;
        }
        if (!Inertia || velocity == Vector2.Zero) return;
        // The power of the elapsed time makes the slowdown independent of the frame rate.
        velocity *= MathF.Pow(decelerationRate, deltaTime);
        if (velocity.Length() < 1f)
        {
            velocity = Vector2.Zero;
            return;
        }
        Content.AnchoredPosition = position + velocity * deltaTime;
        var shift = Clamp();
        // A correction means the content met an edge: that axis stops while the other may glide
        // on.
        if (shift.X != 0f) velocity.X = 0f;
        if (shift.Y != 0f) velocity.Y = 0f;
    }

    void ILayoutController.BeforeChildren() { }

    /// <summary>
    /// Layout may have changed the sizes, so the bounds are checked even without a drag or glide.
    /// </summary>
    void ILayoutController.AfterChildren() => Clamp();

    /// <summary>Moves the content back within bounds; returns how far it moved.</summary>
    private Vector2 Clamp()
    {
        if (Content is null || !Measure(out var content, out var view)) return Vector2.Zero;
        var shift = Vector2.Zero;
        if (Horizontal) shift.X = AxisShift(content.X, content.Right, view.X, view.Right, alignToMax: false);
        if (Vertical) shift.Y = AxisShift(content.Y, content.Top, view.Y, view.Top, alignToMax: true);
        if (shift != Vector2.Zero) Content.AnchoredPosition += shift;
        return shift;
    }

    /// <summary>
    /// Finds the shift for one axis. With a view of 0 to 100, content at 20 to 300 gives -20, -250
    /// to 60 gives 40, and -50 to 200 gives 0. Content at 10 to 70 fits, so it is aligned: -10 to
    /// the minimum, or 30 to the maximum, which is the top.
    /// </summary>
    private static float AxisShift(float contentMin, float contentMax, float viewMin, float viewMax, bool alignToMax)
    {
        if (contentMax - contentMin <= viewMax - viewMin) return alignToMax ? viewMax - contentMax : viewMin - contentMin;
        if (contentMin > viewMin) return viewMin - contentMin;
        if (contentMax < viewMax) return viewMax - contentMax;
        return 0f;
    }

    // Content and viewport rectangles in the space of the content's parent.
    private bool Measure(out CanvasRect content, out CanvasRect view)
    {
        content = default;
        view = default;
        var target = Content;
        var parent = target?.SceneObject.Parent;
        if (target is null || target.IsDestroyed || parent is null) return false;

        var local = target.SceneObject.LocalPosition;
        var scale = target.SceneObject.LocalScale;
        var rect = target.Rect;
        // The scale applies about the object's origin: a rectangle from -50, 100 wide, at local x
        // 200 and scale 2 spans 100 to 300.
        content = new CanvasRect(local.X + rect.X * scale.X, local.Y + rect.Y * scale.Y, rect.Width * scale.X, rect.Height * scale.Y);

        var window = Viewport;
        if (window.SceneObject == parent)
        {
            // The parent's own rectangle is already in the wanted space.
            view = window.Rect;
            return true;
        }
        var bounds = window.ScreenRect;
        if (!ToSpaceOf(parent, new Vector2(bounds.X, bounds.Bottom), out var min) || !ToSpaceOf(parent, new Vector2(bounds.Right, bounds.Y), out var max)) return false;
        // Orders the corners, so width and height stay non-negative if the conversion flips an
        // axis.
        view = new CanvasRect(MathF.Min(min.X, max.X), MathF.Min(min.Y, max.Y), MathF.Abs(max.X - min.X), MathF.Abs(max.Y - min.Y));
        return true;
    }

    private bool ToContentSpace(Vector2 screen, out Vector2 point)
    {
        point = default;
        var parent = Content?.SceneObject.Parent;
        return parent is not null && ToSpaceOf(parent, screen, out point);
    }

    private static bool ToSpaceOf(SceneObject node, Vector2 screen, out Vector2 point) =>
        UiGeometry.ToLocal(node.WorldMatrix, screen, Screen.Height, out point);

    private void EnsureMask()
    {
        var window = viewport?.SceneObject ?? SceneObject;
        if (window is null || window.IsDestroyed) return;
        // The lookup keeps repeated calls from adding a second mask.
        if (window.GetComponent<RectMask>() is null) window.AddComponent<RectMask>();
    }
}
