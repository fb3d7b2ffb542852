/*
 * Tweens a scene object's whole local scale from the value read at construction to a target, and
 * writes that exact target on default completion.
 */
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

public sealed class TweenCaseTransfomScale : TweenCaseFunction<SceneObject, Vector3>
{
    public TweenCaseTransfomScale(SceneObject tweenObject, Vector3 resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject;
        startValue = tweenObject.LocalScale;
    }

    public override bool Validate() => !tweenObject.IsDestroyed;

    /// <summary>
    /// The Lerp is unclamped, so an overshooting easing carries the scale past resultValue.
    /// </summary>
    public override void Invoke() => tweenObject.LocalScale = TweenMath.Lerp(startValue, resultValue, Interpolate(state));

    public override void DefaultComplete() => tweenObject.LocalScale = resultValue;
}
