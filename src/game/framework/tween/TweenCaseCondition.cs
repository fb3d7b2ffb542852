namespace Vellumor;

/// <summary>Asks its callback every step; the callback ends the wait with Complete() or Kill().</summary>
public sealed class TweenCaseCondition : TweenCase
{
    public TweenConditionCallback? callback;

    public TweenCaseCondition(TweenConditionCallback? callback) => this.callback = callback;

    public override bool Validate() => true;

    public override void Invoke() => callback?.Invoke(this);

    public override void DefaultComplete() { }
}
