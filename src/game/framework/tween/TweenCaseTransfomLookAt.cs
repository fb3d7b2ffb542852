using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>Turns the target's forward axis toward a point that slides from the target's own position to the result.</summary>
public sealed class TweenCaseTransfomLookAt : TweenCaseFunction<SceneObject, Vector3>
{
    public TweenCaseTransfomLookAt(SceneObject tweenObject, Vector3 resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject;
        startValue = tweenObject.Position;
    }

    public override bool Validate() => !tweenObject.IsDestroyed;

    public override void Invoke() => tweenObject.LookAt(TweenMath.Lerp(startValue, resultValue, Interpolate(state)));

    public override void DefaultComplete() => tweenObject.LookAt(resultValue);
}
