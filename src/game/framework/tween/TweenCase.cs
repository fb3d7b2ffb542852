using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// One running animation: turns a progress from 0 to 1 into a change of some value.
/// Life: constructed → started (registered) → stepped while not paused → completed (final value,
/// completion callbacks) → killed → removed at the end of its kind's step. Never restarted.
/// </summary>
public abstract class TweenCase
{
    public int activeId = -1;
    public float delay;
    public bool isActive;
    public bool isPaused;
    public bool isUnscaled;
    public bool isCompleted;
    public TweenType tweenType;
    public bool isKilling;
    public float state;
    public EaseFunction easeFunction = Ease.GetFunction(Ease.Type.Linear);
    public SceneObject? parentObject;
    public TweenCallback? onCompleteCallback;
    public KeyframeCurve? easingCurve;

    public virtual TweenCase StartTween()
    {
        Tween.AddTween(this, tweenType);
        return this;
    }

    /// <summary>False once the animated target is gone; the driver then kills the case silently.</summary>
    public abstract bool Validate();

    /// <summary>Applies the value for the current progress.</summary>
    public abstract void Invoke();

    /// <summary>Applies the final value.</summary>
    public abstract void DefaultComplete();

    /// <summary>Stops the case where it is: no final value, no completion callbacks.</summary>
    public TweenCase Kill()
    {
        if (isKilling) return this;
        isActive = false;
        Tween.MarkForKilling(this);
        isKilling = true;
        return this;
    }

    /// <summary>Jumps to the end; the final value and callbacks follow in the next step of the case's kind.</summary>
    public TweenCase Complete()
    {
        isPaused = false;
        isCompleted = true;
        state = 1f;
        return this;
    }

    public void Pause() => isPaused = true;

    public void Resume() => isPaused = false;

    public TweenCase OnComplete(TweenCallback callback)
    {
        onCompleteCallback += callback;
        return this;
    }

    public TweenCase SetEasing(Ease.Type ease)
    {
        easingCurve = null;
        easeFunction = Ease.GetFunction(ease);
        return this;
    }

    /// <summary>Eases along the curve, stretched so that progress 1 meets its last key.</summary>
    public TweenCase EnableCustomEasing(KeyframeCurve curve)
    {
        easingCurve = curve;
        easeFunction = p => curve.Evaluate(curve.LastKeyTime * p);
        return this;
    }

    public TweenCase SetTime(float newDelay)
    {
        delay = newDelay;
        return this;
    }

    public TweenCase SetUnscaledMode(bool isUnscaled)
    {
        this.isUnscaled = isUnscaled;
        return this;
    }

    public TweenCase SetType(TweenType tweenType)
    {
        // A registered case sits in its kind's array; moving it to another kind would orphan the slot.
        if (isActive || isKilling)
        {
            Log.Warning("[Tween]: The update kind of a started tween case cannot change.");
            return this;
        }
        this.tweenType = tweenType;
        return this;
    }

    public float Interpolate(float p) => easeFunction(p);

    public void NextState(float deltaTime)
    {
        float next = state + deltaTime / delay;
        // A zero duration in a zero-length frame gives 0/0; wait for a frame that has time in it.
        if (float.IsNaN(next)) return;
        state = Math.Clamp(next, 0f, 1f);
        if (state >= 1f) isCompleted = true;
    }
}
