/*
 * Blends between two given colours and hands each result to a callback, so it has no target to
 * validate or write to.
 */
using Vellumor.Platform;

namespace Vellumor;

public sealed class TweenCaseColor : TweenCase
{
    public Color startValue;
    public Color resultValue;
    public TweenColorCallback? callback;

    public TweenCaseColor(Color startValue, Color resultValue, TweenColorCallback? callback)
    {
        this.startValue = startValue;
        this.resultValue = resultValue;
        this.callback = callback;
    }

    public override bool Validate() => true;

    /// <summary>
    /// Unclamped, so an overshooting easing can pass either colour.
    /// </summary>
    public override void Invoke() => callback?.Invoke(Color.LerpUnclamped(startValue, resultValue, Interpolate(state)));

    public override void DefaultComplete() => callback?.Invoke(resultValue);
}
