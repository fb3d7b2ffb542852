/*
 * Moves an object in world space, from its position at construction to the target.
 */
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

public sealed class TweenCaseTransfomPosition : TweenCaseFunction<SceneObject, Vector3>
{
    public TweenCaseTransfomPosition(SceneObject tweenObject, Vector3 resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject;
        startValue = tweenObject.Position;
    }

    public override bool Validate() => !tweenObject.IsDestroyed;

    /// <summary>
    /// Writes all three components, so movement by other code is overwritten; use
    /// TweenCaseTransfomPositionZ to animate Z alone.
    /// </summary>
    public override void Invoke() => tweenObject.Position = TweenMath.Lerp(startValue, resultValue, Interpolate(state));

    public override void DefaultComplete() => tweenObject.Position = resultValue;
}
