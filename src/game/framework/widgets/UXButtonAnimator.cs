using Vellumor.Platform;

namespace Vellumor;

/// <summary>A button whose click raises the listeners of <see cref="onClick"/>; used with state-machine animation.</summary>
public sealed class UXButtonAnimator : BaseButton
{
    public UiEvent? onClick = new();

    private readonly TweenCallback raiseClick;

    public UXButtonAnimator() => raiseClick = RaiseClick;

    public override void OnClick(TweenCallback? callback) => base.OnClick(raiseClick);

    private void RaiseClick() => onClick?.Invoke();
}
