/*
 * Runs a number from start to result and passes each value to a callback, which decides what to do
 * with it.
 */
namespace Vellumor;

public sealed class TweenCaseFloat : TweenCase
{
    public float startValue;
    public float resultValue;
    public TweenFloatCallback? callback;

    public TweenCaseFloat(float startValue, float resultValue, TweenFloatCallback? callback)
    {
        this.startValue = startValue;
        this.resultValue = resultValue;
        this.callback = callback;
    }

    public override bool Validate() => true;

    /// <summary>
    /// Not clamped: 0 → 10 with an eased 1.1 passes 11.
    /// </summary>
    public override void Invoke() => callback?.Invoke(startValue + (resultValue - startValue) * Interpolate(state));

    public override void DefaultComplete() => callback?.Invoke(resultValue);
}
