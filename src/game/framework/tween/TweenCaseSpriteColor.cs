/*
 * Recolours a sprite renderer from its colour at construction to the target, alpha included.
 */
using Vellumor.Platform;

namespace Vellumor;

public sealed class TweenCaseSpriteColor : TweenCaseFunction<SpriteRenderer, Color>
{
    public TweenCaseSpriteColor(SpriteRenderer tweenObject, Color resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject.SceneObject;
        startValue = tweenObject.Color;
    }

    public override bool Validate() => !tweenObject.IsDestroyed;

    /// <summary>
    /// Unclamped, so an overshooting easing can push components beyond both end colours.
    /// </summary>
    public override void Invoke() => tweenObject.Color = Color.LerpUnclamped(startValue, resultValue, Interpolate(state));

    public override void DefaultComplete() => tweenObject.Color = resultValue;
}
