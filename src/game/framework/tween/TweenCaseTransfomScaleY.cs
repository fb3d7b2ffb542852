using Vellumor.Platform;

namespace Vellumor;

/// <summary>Animates one component; the other two are read back every step, so other code may move them.</summary>
public sealed class TweenCaseTransfomScaleY : TweenCaseFunction<SceneObject, float>
{
    public TweenCaseTransfomScaleY(SceneObject tweenObject, float resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject;
        startValue = tweenObject.LocalScale.Y;
    }

    public override bool Validate() => !tweenObject.IsDestroyed;

    public override void Invoke() => Write(TweenMath.Lerp(startValue, resultValue, Interpolate(state)));

    public override void DefaultComplete() => Write(resultValue);

    private void Write(float value)
    {
        var vector = tweenObject.LocalScale;
        vector.Y = value;
        tweenObject.LocalScale = vector;
    }
}
