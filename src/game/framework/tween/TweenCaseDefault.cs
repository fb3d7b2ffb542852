namespace Vellumor;

/// <summary>Animates nothing: a timer whose completion callbacks are the point (delayed calls).</summary>
public sealed class TweenCaseDefault : TweenCase
{
    public override bool Validate() => true;

    public override void Invoke() { }

    public override void DefaultComplete() { }
}
