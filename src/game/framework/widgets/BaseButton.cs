using System.Runtime.CompilerServices;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// A press-and-release button: the graphic squashes to 0.9 on press and springs back on release,
/// and the click runs only when the release happens over the object the press hit. Every press or
/// release first completes the running scale tween, so at most one runs per button.
/// </summary>
public abstract class BaseButton : Component, IPointerDownHandler, IPointerUpHandler
{
    private const float PressedScale = 0.9f;
    private const float AnimationTime = 0.04f;
    private const float AnimatorClickDelay = 0.075f;

    public bool interactable = true;
    public Color normalColor = Color.White;
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    public Graphic? graphic;
    public FadeGroup? fadeGroup;
    public AnimationType animationType;
    public AnimationTriggers? animator;
    public string pointerDownTrigger = "PointerDown";
    public string pointerUpTrigger = "PointerUp";

    protected TweenCase? tween;
    protected bool isClickCanceled;
    protected int pointerDownTriggerParameter;
    protected int pointerUpTriggerParameter;
    protected int lastPointerDownObjectHash;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            OnInteractableChange();
        }
    }

    /// <summary>The enabled flag of the animation state machine.</summary>
    public bool EnableAnimator
    {
        get => animator is not null && animator.Enabled;
        set
        {
            Log.Info("Enable property: " + value);
            if (animator is not null) animator.Enabled = value;
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        var released = eventData.ObjectUnderPointer;
        isClickCanceled = released is null || HashOf(released) != lastPointerDownObjectHash;
        OnClick(null);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        var pressed = eventData.PressedObject ?? eventData.ObjectUnderPointer;
        lastPointerDownObjectHash = pressed is null ? 0 : HashOf(pressed);
        PointerDownAnimation();
    }

    protected override void OnCreate()
    {
        if (animationType != AnimationType.Animator) return;
        pointerDownTriggerParameter = AnimationTriggers.NameToId(pointerDownTrigger);
        pointerUpTriggerParameter = AnimationTriggers.NameToId(pointerUpTrigger);
    }

    /// <summary>The release step: springs back, then runs <paramref name="callback"/> unless the click was cancelled.</summary>
    public virtual void OnClick(TweenCallback? callback)
    {
        CompleteRunningTween();
        if (!interactable) return;

        var click = isClickCanceled ? null : callback;
        if (animationType == AnimationType.Tween)
        {
            if (graphic is null) return;
            tween = graphic.SceneObject.DOScale(1f, AnimationTime, unscaledTime: true, TweenType.Update).SetEasing(Ease.Type.QuadIn);
            if (click is not null) tween.OnComplete(click);
            return;
        }

        animator?.SetTrigger(pointerUpTriggerParameter);
        if (click is not null) Tween.DelayedCall(AnimatorClickDelay, click, unscaledTime: false, TweenType.Update);
    }

    /// <summary>The press animation, without recording what was pressed.</summary>
    public void PointerDownAnimation()
    {
        CompleteRunningTween();
        if (!interactable) return;

        if (animationType == AnimationType.Animator)
        {
            animator?.SetTrigger(pointerDownTriggerParameter);
            return;
        }
        if (graphic is null) return;
        tween = graphic.SceneObject.DOScale(PressedScale, AnimationTime, unscaledTime: true, TweenType.Update).SetEasing(Ease.Type.QuadOut);
    }

    /// <summary>Shows the current <see cref="interactable"/> value: graphic tint and fade group alpha.</summary>
    public void OnInteractableChange()
    {
        if (graphic is not null) graphic.Color = interactable ? normalColor : disabledColor;
        if (fadeGroup is not null) fadeGroup.Alpha = interactable ? 1f : disabledColor.a;
    }

    private void CompleteRunningTween()
    {
        if (tween is not null && !tween.isCompleted) tween.Complete();
    }

    private static int HashOf(SceneObject sceneObject) => RuntimeHelpers.GetHashCode(sceneObject);
}
