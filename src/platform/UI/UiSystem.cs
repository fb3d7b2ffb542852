using System.Buffers;
using System.Numerics;

namespace Vellumor.Platform;

/// <summary>
/// The interface layer of one engine: keeps the canvases, lays them out, routes pointer events
/// to handlers and turns the visible graphics into a draw list. Hit testing is in screen pixels
/// and finds the top-most touch target: canvases with a higher sort order first, and inside a
/// canvas whatever is drawn later (later siblings, children over their parent).
/// </summary>
public sealed class UiSystem
{
    /// <summary>Pixels a press may move before it turns into a drag (and no longer clicks).</summary>
    public const float DragThreshold = 10f;

    /// <summary>Seconds between two presses on one handler that still count as a double press.</summary>
    public const float MultiClickInterval = 0.3f;

    private readonly Engine engine;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> drawOrder = new();
    private readonly PointerEventData eventData = new();
    private bool layoutStale = true;
    private bool pressActive;
    private bool pointerKnown;
    private SceneObject? upTarget;
    private SceneObject? clickTarget;
    private SceneObject? dragTarget;
    private SceneObject? lastClickTarget;
    private double lastClickTime = double.NegativeInfinity;

    internal UiSystem(Engine engine) => this.engine = engine;

    /// <summary>True when the pointer is over a touch target of any canvas.</summary>
    public static bool IsPointerOverUi => Engine.Current?.Ui.eventData.ObjectUnderPointer is not null;

    /// <summary>The top-most touch target at a screen position, or null.</summary>
    public static SceneObject? ObjectAt(Vector2 screenPosition)
    {
        var ui = Engine.Current?.Ui;
        if (ui is null) return null;
        ui.UpdateLayout();
        return ui.Raycast(screenPosition);
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
        layoutStale = true;
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        canvases.Remove(canvas);
        layoutStale = true;
    }

    // ---- layout -------------------------------------------------------------------------------

    /// <summary>Places canvases over the screen and brings every rectangle and layout group up to date.</summary>
    internal void UpdateLayout()
    {
        SortCanvases();
        for (int i = 0; i < drawOrder.Count; i++)
        {
            var canvas = drawOrder[i];
            canvas.PlaceOverScreen();
            LayoutNode(canvas.SceneObject, canvas.Rect, isCanvasRoot: true);
        }
        layoutStale = false;
    }

    /// <param name="rect">The node's rectangle as inherited: the canvas's for the root, the parent's below.</param>
    private static void LayoutNode(SceneObject node, CanvasRect rect, bool isCanvasRoot)
    {
        if (!node.ActiveInHierarchy) return;
        var components = node.ComponentList;
        if (!isCanvasRoot)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is LayoutRect layout && !layout.IsDestroyed)
                {
                    layout.Refresh(rect);
                    rect = layout.LaidOutRect;
                    break;
                }
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutController controller && components[i].IsActiveAndEnabled) controller.BeforeChildren();
        }
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++) LayoutNode(children[i], rect, isCanvasRoot: false);
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutController controller && components[i].IsActiveAndEnabled) controller.AfterChildren();
        }
    }

    // Root canvases, ascending sort order; ties keep creation order. Insertion sort: no allocation.
    private void SortCanvases()
    {
        drawOrder.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRoot) continue;
            int at = drawOrder.Count;
            while (at > 0 && DrawsAfter(drawOrder[at - 1], canvas)) at--;
            drawOrder.Insert(at, canvas);
        }
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.SceneObject.creationOrder > b.SceneObject.creationOrder;

    // ---- drawing ------------------------------------------------------------------------------

    internal void BuildDrawList(UiDrawList list)
    {
        list.Clear();
        list.ScreenWidth = engine.ScreenWidth;
        list.ScreenHeight = engine.ScreenHeight;
        UpdateLayout();
        for (int i = 0; i < drawOrder.Count; i++) DrawNode(list, drawOrder[i].SceneObject, drawOrder[i].Rect, isCanvasRoot: true, 1f, UiClip.None);
    }

    // The node's rectangle: its layout rectangle's from the last pass, or the one it inherits.
    private static CanvasRect NodeRect(List<Component> components, CanvasRect inherited, bool isCanvasRoot)
    {
        if (isCanvasRoot) return inherited;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutRect layout && !layout.IsDestroyed) return layout.LaidOutRect;
        }
        return inherited;
    }

    private static void DrawNode(UiDrawList list, SceneObject node, CanvasRect inherited, bool isCanvasRoot, float alpha, UiClip clip)
    {
        if (!node.ActiveInHierarchy) return;
        var components = node.ComponentList;
        var rect = NodeRect(components, inherited, isCanvasRoot);
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is FadeGroup group && group.IsActiveAndEnabled) alpha *= group.Alpha;
        }
        if (alpha <= 0f) return;

        var childClip = clip;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Graphic graphic && graphic.IsActiveAndEnabled) graphic.AppendDrawCommands(list, rect, alpha, clip);
            else if (component is RectMask mask && mask.IsActiveAndEnabled) childClip = childClip.Within(mask.ScreenBounds(list.ScreenHeight, rect));
        }
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++) DrawNode(list, children[i], rect, isCanvasRoot: false, alpha, childClip);
    }

    // ---- hit testing --------------------------------------------------------------------------

    internal SceneObject? Raycast(Vector2 point)
    {
        float screenHeight = engine.ScreenHeight;
        for (int i = drawOrder.Count - 1; i >= 0; i--)
        {
            var hit = HitNode(drawOrder[i].SceneObject, drawOrder[i].Rect, isCanvasRoot: true, point, screenHeight);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static SceneObject? HitNode(SceneObject node, CanvasRect inherited, bool isCanvasRoot, Vector2 point, float screenHeight)
    {
        if (!node.ActiveInHierarchy) return null;
        var components = node.ComponentList;
        var rect = NodeRect(components, inherited, isCanvasRoot);
        bool childrenReachable = true;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is FadeGroup group && group.IsActiveAndEnabled && !group.BlocksPointer) return null;
            if (component is RectMask mask && mask.IsActiveAndEnabled && !mask.ScreenBounds(screenHeight, rect).Contains(point)) childrenReachable = false;
        }
        if (childrenReachable)
        {
            var children = node.ChildList;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                var hit = HitNode(children[i], rect, isCanvasRoot: false, point, screenHeight);
                if (hit is not null) return hit;
            }
        }
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled && graphic.RaycastTarget && graphic.Hits(point, screenHeight, rect)) return node;
        }
        return null;
    }

    // ---- pointer events -----------------------------------------------------------------------

    internal void ProcessInput(InputQueue input)
    {
        Pointer.BeginFrame();
        // The window may have been resized and the scene changed since the last picture.
        UpdateLayout();
        for (int i = 0; i < input.Count; i++)
        {
            var inputEvent = input[i];
            switch (inputEvent.Kind)
            {
                case InputEventKind.PointerDown: PointerDown(inputEvent.Position); break;
                case InputEventKind.PointerMove: PointerMove(inputEvent.Position); break;
                case InputEventKind.PointerUp: PointerUp(inputEvent.Position); break;
            }
        }
        // The interface may have moved under a still pointer.
        if (pointerKnown && !pressActive) eventData.ObjectUnderPointer = HitNow(eventData.Position);
    }

    private SceneObject? HitNow(Vector2 point)
    {
        if (layoutStale) UpdateLayout();
        return Raycast(point);
    }

    private void PointerDown(Vector2 position)
    {
        // A press without a release before it (a lost window focus, say) ends the old press first.
        if (pressActive) PointerUp(eventData.Position);

        Pointer.Position = position;
        Pointer.IsDown = true;
        Pointer.WasPressed = true;
        pointerKnown = true;

        var hit = HitNow(position);
        eventData.Position = position;
        eventData.Delta = Vector2.Zero;
        eventData.PressPosition = position;
        eventData.PressedObject = hit;
        eventData.ObjectUnderPointer = hit;
        eventData.IsDragging = false;
        eventData.UseDragThreshold = true;
        pressActive = true;

        clickTarget = HandlerObject<IPointerClickHandler>(hit);
        double now = engine.Clock.UnscaledTime;
        bool repeat = clickTarget is not null && clickTarget == lastClickTarget && now - lastClickTime <= MultiClickInterval;
        eventData.ClickCount = repeat ? eventData.ClickCount + 1 : 1;

        upTarget = HandlerObject<IPointerUpHandler>(hit);
        dragTarget = DragHandlerObject(hit);

        Deliver<IPointerDownHandler>(HandlerObject<IPointerDownHandler>(hit), static (h, d) => h.OnPointerDown(d));
        Deliver<IInitializePotentialDragHandler>(dragTarget, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    private void PointerMove(Vector2 position)
    {
        var delta = position - eventData.Position;
        eventData.Position = position;
        eventData.Delta = delta;
        Pointer.Position = position;
        pointerKnown = true;
        eventData.ObjectUnderPointer = HitNow(position);
        if (!pressActive) return;

        if (!eventData.IsDragging)
        {
            float threshold = eventData.UseDragThreshold ? DragThreshold : 0f;
            if (Vector2.Distance(position, eventData.PressPosition) <= threshold) return;
            eventData.IsDragging = true;
            Deliver<IBeginDragHandler>(dragTarget, static (h, d) => h.OnBeginDrag(d));
        }
        Deliver<IDragHandler>(dragTarget, static (h, d) => h.OnDrag(d));
    }

    private void PointerUp(Vector2 position)
    {
        if (pressActive && position != eventData.Position) PointerMove(position);

        Pointer.Position = position;
        Pointer.IsDown = false;
        Pointer.WasReleased = true;
        pointerKnown = true;
        if (!pressActive) return;

        eventData.Position = position;
        eventData.Delta = Vector2.Zero;
        var over = HitNow(position);
        eventData.ObjectUnderPointer = over;

        Deliver<IPointerUpHandler>(upTarget, static (h, d) => h.OnPointerUp(d));

        bool clicks = !eventData.IsDragging && clickTarget is not null && HandlerObject<IPointerClickHandler>(over) == clickTarget;
        if (clicks)
        {
            lastClickTarget = clickTarget;
            lastClickTime = engine.Clock.UnscaledTime;
            Deliver<IPointerClickHandler>(clickTarget, static (h, d) => h.OnPointerClick(d));
        }
        else
        {
            lastClickTarget = null;
        }

        if (eventData.IsDragging) Deliver<IEndDragHandler>(dragTarget, static (h, d) => h.OnEndDrag(d));

        pressActive = false;
        eventData.IsDragging = false;
        eventData.PressedObject = null;
        upTarget = null;
        clickTarget = null;
        dragTarget = null;
    }

    /// <summary>The object itself or its nearest ancestor with an active handler of kind T.</summary>
    internal static SceneObject? HandlerObject<T>(SceneObject? start) where T : class
    {
        for (var node = start; node is not null; node = node.Parent)
        {
            if (HasHandler<T>(node)) return node;
        }
        return null;
    }

    private static SceneObject? DragHandlerObject(SceneObject? start)
    {
        for (var node = start; node is not null; node = node.Parent)
        {
            if (HasHandler<IDragHandler>(node) || HasHandler<IBeginDragHandler>(node)) return node;
        }
        return null;
    }

    private static bool HasHandler<T>(SceneObject node) where T : class
    {
        var components = node.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled) return true;
        }
        return false;
    }

    // Every active handler of kind T on the target object gets the event.
    private void Deliver<T>(SceneObject? target, Action<T, PointerEventData> call) where T : class
    {
        if (target is null || !target.ActiveInHierarchy) return;
        // A handler may add or destroy components of this object; walk a copy.
        var components = target.ComponentList;
        int count = components.Count;
        var snapshot = ArrayPool<Component>.Shared.Rent(count);
        components.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var component = snapshot[i];
                if (component is not T handler || !component.IsActiveAndEnabled) continue;
                try { call(handler, eventData); }
                catch (Exception exception) { Log.Error($"{component.GetType().Name} on \"{target.Name}\" failed handling {typeof(T).Name}: {exception}"); }
                layoutStale = true;
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Component>.Shared.Return(snapshot);
        }
    }
}
