namespace Vellumor;

/// <summary>How a button animates presses.</summary>
public enum AnimationType
{
    Tween = 0,
    Animator = 1,
}
