namespace Vellumor;

/// <summary>
/// A case that animates one property of a target. Subclasses read the start value from the target
/// in their constructor, so it is captured when the shortcut is called, not at the first step.
/// </summary>
public abstract class TweenCaseFunction<TBaseObject, TValue> : TweenCase
{
    public TBaseObject tweenObject;
    public TValue startValue = default!;
    public TValue resultValue;

    protected TweenCaseFunction(TBaseObject tweenObject, TValue resultValue)
    {
        this.tweenObject = tweenObject;
        this.resultValue = resultValue;
    }
}
