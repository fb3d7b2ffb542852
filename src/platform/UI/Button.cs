namespace Vellumor.Platform;

/// <summary>
/// Raises <see cref="OnClick"/> when pressed and released over itself. With the colour-tint
/// transition its target graphic is tinted for the normal, pressed and disabled states.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, ILayoutController
{
    private Graphic? targetGraphic;
    private Graphic? tinted;
    private bool pressed;

    public bool Interactable { get; set; } = true;

    public UiEvent OnClick { get; } = new();

    /// <summary>The graphic tinted by the transition; the object's own graphic unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ?? SceneObject?.GetComponent<Graphic>();
        set => targetGraphic = value;
    }

    public ButtonTransition Transition { get; set; } = ButtonTransition.ColorTint;

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Interactable itself, active, and not inside a non-interactable fade group.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && FadeGroup.AllowsInteraction(SceneObject);

    public bool IsPressed => pressed;

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable) return;
        pressed = true;
        ApplyTint();
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        pressed = false;
        ApplyTint();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable) OnClick.Invoke();
    }

    void ILayoutController.BeforeChildren() => ApplyTint();

    void ILayoutController.AfterChildren() { }

    protected internal override void OnDeactivate()
    {
        pressed = false;
        if (tinted is not null) tinted.Tint = Color.White;
        tinted = null;
    }

    private void ApplyTint()
    {
        var graphic = TargetGraphic;
        if (tinted is not null && tinted != graphic) tinted.Tint = Color.White;
        tinted = graphic;
        if (graphic is null) return;
        if (Transition == ButtonTransition.None)
        {
            graphic.Tint = Color.White;
            return;
        }
        graphic.Tint = !IsInteractable ? DisabledColor : pressed ? PressedColor : NormalColor;
    }
}
