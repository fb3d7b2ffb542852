/*
 * Keeps a number within a range and mirrors it in the anchors of an optional fill and handle.
 * Presses and drags are turned into a fraction along the slide area, then into a value. Pointer
 * input, property changes and silent updates all pass through one method, which limits the value,
 * places the visuals and only then raises the event. The layout pass places the visuals again,
 * which picks up changes that do not go through that method, such as a new direction or handle.
 */
using System.Numerics;

namespace Vellumor.Platform;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/> shown by a fill rectangle and a handle,
/// set by pressing or dragging along the slider. The fill and handle are placed through their anchors,
/// so their size deltas stay free for padding.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler, IInitializePotentialDragHandler, ILayoutController
{
    private float min;
    private float max = 1f;
    private float value;
    private bool wholeNumbers;
    private float grabOffset;

    public UiEvent<float> OnValueChanged { get; } = new();

    public bool Interactable { get; set; } = true;

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Stretched from the start of its parent up to the value.</summary>
    public LayoutRect? FillRect { get; set; }

    /// <summary>Anchored at the value along its parent, the slide area.</summary>
    public LayoutRect? HandleRect { get; set; }

    public float Min
    {
        get => min;
        // Fits the current value to the new range at once, which can raise the event. From 0 to 1
        // with value 0, setting Min to 5 gives the range 1 to 5 and value 1; setting Max to 10
        // then gives 5 to 10 and value 5.
        set { min = value; Set(this.value, notify: true); }
    }

    public float Max
    {
        get => max;
        set { max = value; Set(this.value, notify: true); }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Set(this.value, notify: true); }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue
    {
        // In this getter, value is the field; in the setter below it is the assigned fraction.
        // Equal bounds would divide by zero, so they read as 0.
        get => Lower == Upper ? 0f : (value - Lower) / (Upper - Lower);
        // Whole numbers may change the fraction read back: on 0 to 10, 0.44 becomes 4.4, is stored
        // as 4 and reads 0.4.
        set => Value = Lower + (Upper - Lower) * (float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public bool IsInteractable => Interactable && IsActiveAndEnabled && FadeGroup.AllowsInteraction(SceneObject);

    /// <summary>
    /// Min and Max may be given in either order; calculations use these sorted bounds.
    /// </summary>
    private float Lower => MathF.Min(min, max);

    private float Upper => MathF.Max(min, max);

    private bool IsVertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool IsReversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float requested, bool notify)
    {
        float next = float.IsNaN(requested) ? Lower : Math.Clamp(requested, Lower, Upper);
        // Rounding can leave the range, so the result is clamped to the whole numbers inside it:
        // with 0.5 to 3.5, a request for 3.5 rounds to 4 and ends at 3.
        if (wholeNumbers) next = Math.Clamp(MathF.Round(next), MathF.Ceiling(Lower), MathF.Floor(Upper));
        bool changed = next != value;
        value = next;
        // Runs even when the value is unchanged, since a new range moves its fraction. It precedes
        // the event, so listeners see value and visuals in step.
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    /// <summary>
    /// The router turns the threshold back on at each press, so it must be switched off each time
    /// for the first movement to drag.
    /// </summary>
    void IInitializePotentialDragHandler.OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable) return;
        grabOffset = 0f;
        // Grabbing the handle keeps it under the finger instead of jumping its centre there.
        if (HandleRect is { } handle && handle.SceneObject.ActiveInHierarchy && handle.ContainsScreenPoint(eventData.Position)
            && handle.ScreenToLocal(eventData.Position, out var onHandle))
        {
            var centre = handle.Rect.Center;
            // Kept for the whole drag and subtracted from each pointer position, so pressing the
            // handle off-centre does not shift it.
            grabOffset = IsVertical ? onHandle.Y - centre.Y : onHandle.X - centre.X;
        }
        SetFromPointer(eventData.Position);
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        // Checked on each movement, so disabling the slider during a drag stops further changes.
        if (IsInteractable) SetFromPointer(eventData.Position);
    }

    private void SetFromPointer(Vector2 screenPosition)
    {
        var area = SlideArea();
        if (!area.ScreenToLocal(screenPosition, out var local)) return;
        var rect = area.Rect;
        // In an area from -100, 200 wide, a pointer at 50 with a grab offset of 10 gives 140 / 200
        // = 0.7, or 0.3 when reversed. An area without length gives 0 before any reversal.
        float t = IsVertical
            ? (rect.Height > 0f ? (local.Y - grabOffset - rect.Y) / rect.Height : 0f)
            : (rect.Width > 0f ? (local.X - grabOffset - rect.X) / rect.Width : 0f);
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = IsReversed ? 1f - t : t;
    }

    private LayoutRect SlideArea()
    {
        // Anchors are fractions of the parent, so measuring the pointer along the handle's parent
        // makes both agree; the fill's parent and then the slider itself stand in.
        var parent = HandleRect?.SceneObject.Parent ?? FillRect?.SceneObject.Parent;
        return parent is not null ? LayoutRect.Of(parent) : LayoutRect.Of(SceneObject);
    }

    void ILayoutController.BeforeChildren() => UpdateVisuals();

    void ILayoutController.AfterChildren() { }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        int axis = IsVertical ? 1 : 0;
        if (FillRect is { IsDestroyed: false } fill)
        {
            var fillMin = fill.AnchorMin;
            var fillMax = fill.AnchorMax;
            // The fill grows from the end where the value is lowest: at 0.25 it spans 0 to 0.25,
            // or 0.75 to 1 when reversed. Anchors on the other axis keep their values.
            SetAxis(ref fillMin, axis, IsReversed ? 1f - t : 0f);
            SetAxis(ref fillMax, axis, IsReversed ? 1f : t);
            if (fillMin != fill.AnchorMin || fillMax != fill.AnchorMax) fill.SetAnchors(fillMin, fillMax);
        }
        if (HandleRect is { IsDestroyed: false } handle)
        {
            float at = IsReversed ? 1f - t : t;
            var handleMin = handle.AnchorMin;
            var handleMax = handle.AnchorMax;
            // Both anchors meet at one point, so the handle does not stretch along the slider.
            SetAxis(ref handleMin, axis, at);
            SetAxis(ref handleMax, axis, at);
            if (handleMin != handle.AnchorMin || handleMax != handle.AnchorMax) handle.SetAnchors(handleMin, handleMax);
        }
    }

    private static void SetAxis(ref Vector2 vector, int axis, float component)
    {
        if (axis == 0) vector.X = component;
        else vector.Y = component;
    }
}
