/*
 * Animates an image's fill amount from its value at construction to the target, through Invoke and
 * then DefaultComplete.
 */
using Vellumor.Platform;

namespace Vellumor;

public sealed class TweenCaseImageFill : TweenCaseFunction<Image, float>
{
    public TweenCaseImageFill(Image tweenObject, float resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject.SceneObject;
        startValue = tweenObject.FillAmount;
    }

    /// <summary>
    /// A destroyed image ends the case without completion callbacks.
    /// </summary>
    public override bool Validate() => !tweenObject.IsDestroyed;

    public override void Invoke() => tweenObject.FillAmount = TweenMath.Lerp(startValue, resultValue, Interpolate(state));

    public override void DefaultComplete() => tweenObject.FillAmount = resultValue;
}
