/*
 * Animates a text's font size in whole steps from its size at construction to the target.
 */
using Vellumor.Platform;

namespace Vellumor;

public sealed class TweenCaseTextFontSize : TweenCaseFunction<Text, int>
{
    public TweenCaseTextFontSize(Text tweenObject, int resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject.SceneObject;
        startValue = tweenObject.FontSize;
    }

    public override bool Validate() => !tweenObject.IsDestroyed;

    // Whole sizes only: the blend is truncated toward zero.
    public override void Invoke() => tweenObject.FontSize = (int)TweenMath.Lerp(startValue, resultValue, Interpolate(state));

    /// <summary>
    /// Lands on the exact size: 10 → 20 at an eased 0.99 is still 19 after truncation.
    /// </summary>
    public override void DefaultComplete() => tweenObject.FontSize = resultValue;
}
