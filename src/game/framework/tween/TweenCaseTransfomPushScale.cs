/*
 * Scales an object to a first size and on to a second within one registered case. Invoke turns the
 * overall progress back into elapsed time, picks the stage from it and eases within that stage.
 */
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// Two scale stages in one case: start → first scale over firstTime, then first → second scale over
/// secondTime, each stage with its own easing (the case's own easing is not used).
/// </summary>
public sealed class TweenCaseTransfomPushScale : TweenCase
{
    public SceneObject tweenObject;
    public Vector3 startValue;
    public Vector3 firstScaleValue;
    public Vector3 secondScaleValue;
    public float firstTime;
    public float secondTime;
    public Ease.Type firstScaleEasing;
    public Ease.Type secondScaleEasing;
    public float relativeState;

    public TweenCaseTransfomPushScale(SceneObject tweenObject, Vector3 firstScaleValue, Vector3 secondScaleValue, float firstTime, float secondTime,
        Ease.Type firstScaleEasing, Ease.Type secondScaleEasing)
    {
        this.tweenObject = tweenObject;
        this.firstScaleValue = firstScaleValue;
        this.secondScaleValue = secondScaleValue;
        this.firstTime = firstTime;
        this.secondTime = secondTime;
        this.firstScaleEasing = firstScaleEasing;
        this.secondScaleEasing = secondScaleEasing;
        parentObject = tweenObject;
        startValue = tweenObject.LocalScale;
    }

    public override bool Validate() => !tweenObject.IsDestroyed;

    public override void Invoke()
    {
        // Needs delay to equal firstTime + secondTime; a shorter delay cuts the second stage off,
        // and DefaultComplete then jumps to the end scale.
        relativeState = delay * state;
        if (relativeState <= firstTime)
        {
            float t = Ease.Interpolate(TweenMath.InverseLerp(0f, firstTime, relativeState), firstScaleEasing);
            tweenObject.LocalScale = TweenMath.Lerp(startValue, firstScaleValue, t);
        }
        else
        {
            // Progress within the second stage: with times 0.2 and 0.3, an elapsed 0.35 gives 0.15
            // / 0.3 = 0.5 before easing.
            float t = Ease.Interpolate(TweenMath.InverseLerp(firstTime, firstTime + secondTime, relativeState), secondScaleEasing);
            tweenObject.LocalScale = TweenMath.Lerp(firstScaleValue, secondScaleValue, t);
        }
    }

    /// <summary>
    /// Only the second scale matters here, so Complete() during the first stage skips the first
    /// scale.
    /// </summary>
    public override void DefaultComplete() => tweenObject.LocalScale = secondScaleValue;
}
