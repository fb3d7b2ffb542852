/*
 * Fades an image by the alpha of its colour, starting from the alpha it has at construction.
 */
using Vellumor.Platform;

namespace Vellumor;

public sealed class TweenCaseImageFade : TweenCaseFunction<Image, float>
{
    public TweenCaseImageFade(Image tweenObject, float resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject.SceneObject;
        startValue = tweenObject.Color.a;
    }

    public override bool Validate() => !tweenObject.IsDestroyed;

    /// <summary>
    /// Red, green and blue are read back each step, so other code may recolour meanwhile.
    /// </summary>
    public override void Invoke() => tweenObject.Color = tweenObject.Color.WithAlpha(TweenMath.Lerp(startValue, resultValue, Interpolate(state)));

    public override void DefaultComplete() => tweenObject.Color = tweenObject.Color.WithAlpha(resultValue);
}
