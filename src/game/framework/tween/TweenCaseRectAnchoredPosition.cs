/*
 * Slides a layout rect's anchored position from where it is at construction to the target.
 */
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

public sealed class TweenCaseRectAnchoredPosition : TweenCaseFunction<LayoutRect, Vector3>
{
    public TweenCaseRectAnchoredPosition(LayoutRect tweenObject, Vector3 resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject.SceneObject;
        // The position has two components; Z is padded with 0 to fit the Vector3 blend, and Write
        // drops it again.
        startValue = new Vector3(tweenObject.AnchoredPosition, 0f);
    }

    public override bool Validate() => !tweenObject.IsDestroyed;

    public override void Invoke() => Write(TweenMath.Lerp(startValue, resultValue, Interpolate(state)));

    public override void DefaultComplete() => Write(resultValue);

    private void Write(Vector3 value) => tweenObject.AnchoredPosition = new Vector2(value.X, value.Y);
}
