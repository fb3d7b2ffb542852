namespace Vellumor;

/// <summary>Called once per step with the waiting case, which it completes or kills to end the wait.</summary>
public delegate void TweenConditionCallback(TweenCaseCondition tweenCase);
