/*
 * Init measures how far the knob travels and shows the starting state silently; OnCreate calls it
 * with defaultState unless a caller already has. Later changes go through SetState, which slides
 * the knob and recolours when the slide completes, or SetStateImmediately, which does both at
 * once. Either way the new state is stored and OnStateChanged raised before the visuals change. A
 * pointer release asks SetState for the opposite state.
 */
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// A sliding on/off switch: the knob rests right of centre when on and left when off, and the
/// labels, icon and knob take the colours of the state.
/// </summary>
public sealed class SmartToggle : Component, IPointerDownHandler, IPointerUpHandler
{
    private const float SlideTime = 0.1f;

    public bool defaultState;
    public LayoutRect? movableElement;
    public Text? enableText;
    public Text? disableText;
    public Color activeOnTextColor = Color.White;
    public Color activeOffTextColor = Color.White;
    public Color disabledTextColor = Color.Gray;
    public Graphic? icon;

    private Graphic? movableElementGraphic;
    private bool state;
    private LayoutRect? layoutRect;
    private float offsetValue;
    private bool isBusy;
    private TweenCase? animationTweenCase;
    private bool isInited;

    public event ToggleEvents? OnStateChanged;

    public bool State => state;

    internal bool IsBusy => isBusy;

    protected override void OnCreate()
    {
        // An Init made before creation keeps its state; defaultState would otherwise overwrite it.
        if (!isInited) Init(defaultState);
    }

    /// <summary>Takes the state at once, without telling the listeners.</summary>
    public void Init(bool state)
    {
        movableElementGraphic = movableElement?.GetComponent<Graphic>();
        layoutRect = GetComponent<LayoutRect>();
        float switchWidth = layoutRect?.SizeDelta.X ?? 0f;
        float knobWidth = movableElement?.SizeDelta.X ?? 0f;
        // Half the free width is the knob's rest distance from centre: a switch 100 wide with a
        // knob 40 wide gives 30, so it rests at 30 or -30.
        offsetValue = (switchWidth - knobWidth) * 0.5f;

        this.state = state;
        PlaceKnob();
        ApplyColours(state);
        isInited = true;
    }

    public void SetStateImmediately(bool state)
    {
        // Returns before the kill, so a slide already heading for this state runs on.
        if (state == this.state) return;
        // A killed slide never finishes, so the busy flag stays as it was.
        if (animationTweenCase is not null && !animationTweenCase.isCompleted) animationTweenCase.Kill();
        this.state = state;
        OnStateChanged?.Invoke(state);
        PlaceKnob();
        ApplyColours(state);
    }

    /// <summary>Slides to the state; asking for the current state while idle slides (and notifies) again.</summary>
    public void SetState(bool state)
    {
        Log.Info("Toggle. Current state: " + this.state + "  new state: " + state);
        // Drops only a repeat of the state being slid to; the opposite state still goes through
        // mid-slide.
        if (isBusy && state == this.state) return;

        isBusy = true;
        this.state = state;
        // The field is already set, so a listener reading State sees the new value.
        OnStateChanged?.Invoke(state);

        // With no knob there is no slide to wait for, so colours and busy flag settle within this
        // call.
        if (movableElement is null)
        {
            ApplyColours(state);
            isBusy = false;
            return;
        }
        animationTweenCase = movableElement
            .DOAnchoredPosition(new Vector3(state ? offsetValue : -offsetValue, 0f, 0f), SlideTime, unscaledTime: true, TweenType.Update)
            .SetEasing(Ease.Type.CubicOut)
            .OnComplete(() =>
            {
                // Uses the value this call was given, not the field.
                ApplyColours(state);
                isBusy = false;
            });
    }

    public void Toggle() => SetState(!state);

    public void OnPointerDown(PointerEventData eventData)
    {
    }

    public void OnPointerUp(PointerEventData eventData) => SetState(!state);

    private void PlaceKnob()
    {
        if (movableElement is not null) movableElement.AnchoredPosition = new Vector2(state ? offsetValue : -offsetValue, 0f);
    }

    private void ApplyColours(bool on)
    {
        if (enableText is not null) enableText.Color = on ? activeOnTextColor : disabledTextColor;
        if (disableText is not null) disableText.Color = on ? disabledTextColor : activeOffTextColor;
        // Icon and knob share the colour of whichever label is active.
        var stateColour = on ? activeOnTextColor : activeOffTextColor;
        if (icon is not null) icon.Color = stateColour;
        if (movableElementGraphic is not null) movableElementGraphic.Color = stateColour;
    }
}
