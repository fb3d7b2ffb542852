/*
 * Resizes a layout rect by animating its SizeDelta, not its scale, from the size at construction
 * to the target.
 */
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

public sealed class TweenCaseRectSizeScale : TweenCaseFunction<LayoutRect, Vector2>
{
    public TweenCaseRectSizeScale(LayoutRect tweenObject, Vector2 resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject.SceneObject;
        // Captured once, so size changes by other code are overwritten at the next step.
        startValue = tweenObject.SizeDelta;
    }

    public override bool Validate() => !tweenObject.IsDestroyed;

    public override void Invoke() => tweenObject.SizeDelta = TweenMath.Lerp(startValue, resultValue, Interpolate(state));

    public override void DefaultComplete() => tweenObject.SizeDelta = resultValue;
}
