/*
 * Turns an object relative to its parent, from its local rotation at construction to the target,
 * blending quaternions rather than angles.
 */
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

public sealed class TweenCaseTransfomLocalRotate : TweenCaseFunction<SceneObject, Quaternion>
{
    public TweenCaseTransfomLocalRotate(SceneObject tweenObject, Quaternion resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject;
        startValue = tweenObject.LocalRotation;
    }

    public override bool Validate() => !tweenObject.IsDestroyed;

    // Normalised linear blend, not clamped: an overshooting easing turns past the result.
    public override void Invoke() => tweenObject.LocalRotation = Quaternion.Lerp(startValue, resultValue, Interpolate(state));

    /// <summary>
    /// Stores the target as given, without the normalising that the blend does, so pass a unit
    /// quaternion.
    /// </summary>
    public override void DefaultComplete() => tweenObject.LocalRotation = resultValue;
}
