namespace Vellumor;

/// <summary>Called when a settings panel animation has finished.</summary>
public delegate void AnimationCallback();
