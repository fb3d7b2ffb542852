/*
 * Moves an object relative to its parent, from its local position at construction to the target.
 */
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

public sealed class TweenCaseTransfomLocalMove : TweenCaseFunction<SceneObject, Vector3>
{
    public TweenCaseTransfomLocalMove(SceneObject tweenObject, Vector3 resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject;
        startValue = tweenObject.LocalPosition;
    }

    public override bool Validate() => !tweenObject.IsDestroyed;

    /// <summary>
    /// Blends in local space, so the object still follows its parent if that moves during the
    /// tween.
    /// </summary>
    public override void Invoke() => tweenObject.LocalPosition = TweenMath.Lerp(startValue, resultValue, Interpolate(state));

    public override void DefaultComplete() => tweenObject.LocalPosition = resultValue;
}
