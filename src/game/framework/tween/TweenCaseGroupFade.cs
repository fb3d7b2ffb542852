/*
 * Fades a whole FadeGroup by its Alpha, from the value read at construction to the target.
 */
using Vellumor.Platform;

namespace Vellumor;

public sealed class TweenCaseGroupFade : TweenCaseFunction<FadeGroup, float>
{
    public TweenCaseGroupFade(FadeGroup tweenObject, float resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject.SceneObject;
        startValue = tweenObject.Alpha;
    }

    public override bool Validate() => !tweenObject.IsDestroyed;

    public override void Invoke() => tweenObject.Alpha = TweenMath.Lerp(startValue, resultValue, Interpolate(state));

    /// <summary>
    /// Writes the exact target, whatever value the easing gives at progress 1.
    /// </summary>
    public override void DefaultComplete() => tweenObject.Alpha = resultValue;
}
