using Vellumor.Platform;

namespace Vellumor;

/// <summary>Animates one component; the other two are read back every step, so other code may move them.</summary>
public sealed class TweenCaseTransfomPositionZ : TweenCaseFunction<SceneObject, float>
{
    public TweenCaseTransfomPositionZ(SceneObject tweenObject, float resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject;
        startValue = tweenObject.Position.Z;
    }

    public override bool Validate() => !tweenObject.IsDestroyed;

    public override void Invoke() => Write(TweenMath.Lerp(startValue, resultValue, Interpolate(state)));

    public override void DefaultComplete() => Write(resultValue);

    private void Write(float value)
    {
        var vector = tweenObject.Position;
        vector.Z = value;
        tweenObject.Position = vector;
    }
}
