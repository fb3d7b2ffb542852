using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

public sealed class TweenCaseTransfomRotateAngle : TweenCaseFunction<SceneObject, Vector3>
{
    public TweenCaseTransfomRotateAngle(SceneObject tweenObject, Vector3 resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject;
        startValue = tweenObject.EulerAngles;
    }

    public override bool Validate() => !tweenObject.IsDestroyed;

    // Angles are blended one by one with no wrapping at 360, so 0 → 270 turns the long way round.
    public override void Invoke() => tweenObject.EulerAngles = TweenMath.Lerp(startValue, resultValue, Interpolate(state));

    public override void DefaultComplete() => tweenObject.EulerAngles = resultValue;
}
