/*
 * Turns an object in world space, from its rotation at construction to the target, blending
 * quaternions rather than angles.
 */
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

public sealed class TweenCaseTransfomRotateQuaternion : TweenCaseFunction<SceneObject, Quaternion>
{
    public TweenCaseTransfomRotateQuaternion(SceneObject tweenObject, Quaternion resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject;
        startValue = tweenObject.Rotation;
    }

    public override bool Validate() => !tweenObject.IsDestroyed;

    // Normalised linear blend, not clamped: an overshooting easing turns past the result.
    public override void Invoke() => tweenObject.Rotation = Quaternion.Lerp(startValue, resultValue, Interpolate(state));

    /// <summary>
    /// Stores the target as given, without the normalising that the blend does, so pass a unit
    /// quaternion.
    /// </summary>
    public override void DefaultComplete() => tweenObject.Rotation = resultValue;
}
