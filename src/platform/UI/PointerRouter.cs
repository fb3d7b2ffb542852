using System.Buffers;
using System.Numerics;

namespace Vellumor.Platform;

/// <summary>
/// Turns pointer input into down, up, click and drag events for the handlers under the pointer.
/// A press goes to what it hits; the release, click and drag go to the objects chosen at the press.
/// </summary>
internal sealed class PointerRouter
{
    /// <summary>Pixels a press may move before it turns into a drag (and no longer clicks).</summary>
    public const float DragThreshold = 10f;

    /// <summary>Seconds between two presses on one handler that still count as a double press.</summary>
    public const float MultiClickInterval = 0.3f;

    private readonly UiSystem ui;
    private readonly EngineClock clock;
    private readonly PointerEventData eventData = new();
    private bool pressActive;
    private bool pointerKnown;
    private SceneObject? upTarget;
    private SceneObject? clickTarget;
    private SceneObject? dragTarget;
    private SceneObject? lastClickTarget;
    private double lastClickTime = double.NegativeInfinity;

    public PointerRouter(UiSystem ui, EngineClock clock)
    {
        this.ui = ui;
        this.clock = clock;
    }

    public SceneObject? ObjectUnderPointer => eventData.ObjectUnderPointer;

    public void Route(InputQueue input)
    {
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
        if (pointerKnown && !pressActive) eventData.ObjectUnderPointer = ui.HitNow(eventData.Position);
    }

    private void PointerDown(Vector2 position)
    {
        // A press without a release before it (a lost window focus, say) ends the old press first.
        if (pressActive) PointerUp(eventData.Position);

        Pointer.Position = position;
        Pointer.IsDown = true;
        Pointer.WasPressed = true;
        pointerKnown = true;

        var hit = ui.HitNow(position);
        eventData.Position = position;
        eventData.Delta = Vector2.Zero;
        eventData.PressPosition = position;
        eventData.PressedObject = hit;
        eventData.ObjectUnderPointer = hit;
        eventData.IsDragging = false;
        eventData.UseDragThreshold = true;
        pressActive = true;

        clickTarget = PointerHandlers.ObjectFor<IPointerClickHandler>(hit);
        double now = clock.UnscaledTime;
        bool repeat = clickTarget is not null && clickTarget == lastClickTarget && now - lastClickTime <= MultiClickInterval;
        eventData.ClickCount = repeat ? eventData.ClickCount + 1 : 1;

        upTarget = PointerHandlers.ObjectFor<IPointerUpHandler>(hit);
        dragTarget = PointerHandlers.DragObjectFor(hit);

        Deliver<IPointerDownHandler>(PointerHandlers.ObjectFor<IPointerDownHandler>(hit), static (h, d) => h.OnPointerDown(d));
        Deliver<IInitializePotentialDragHandler>(dragTarget, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    private void PointerMove(Vector2 position)
    {
        var delta = position - eventData.Position;
        eventData.Position = position;
        eventData.Delta = delta;
        Pointer.Position = position;
        pointerKnown = true;
        eventData.ObjectUnderPointer = ui.HitNow(position);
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
        var over = ui.HitNow(position);
        eventData.ObjectUnderPointer = over;

        Deliver<IPointerUpHandler>(upTarget, static (h, d) => h.OnPointerUp(d));

        bool clicks = !eventData.IsDragging && clickTarget is not null && PointerHandlers.ObjectFor<IPointerClickHandler>(over) == clickTarget;
        if (clicks)
        {
            lastClickTarget = clickTarget;
            lastClickTime = clock.UnscaledTime;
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
                // The handler may have moved or hidden things the next event hits.
                ui.MarkLayoutStale();
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Component>.Shared.Return(snapshot);
        }
    }
}
