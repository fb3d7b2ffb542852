/*
 * Fades text by the alpha of its colour, starting from the alpha it has at construction.
 */
using Vellumor.Platform;

namespace Vellumor;

public sealed class TweenCaseTextFade : TweenCaseFunction<Text, float>
{
    public TweenCaseTextFade(Text tweenObject, float resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject.SceneObject;
        startValue = tweenObject.Color.a;
    }

    public override bool Validate() => !tweenObject.IsDestroyed;

    /// <summary>
    /// Only alpha is replaced; the other components come from the current colour at each step.
    /// </summary>
    public override void Invoke() => tweenObject.Color = tweenObject.Color.WithAlpha(TweenMath.Lerp(startValue, resultValue, Interpolate(state)));

    public override void DefaultComplete() => tweenObject.Color = tweenObject.Color.WithAlpha(resultValue);
}
