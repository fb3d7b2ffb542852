namespace Vellumor;

/// <summary>Which frame step advances a tween case.</summary>
public enum TweenType
{
    Update = 0,
    Fixed = 1,
    Late = 2,
}
