using Vellumor.Platform;

namespace Vellumor;

/// <summary>A button whose click raises the listeners of <see cref="onClick"/>.</summary>
public sealed class UXButton : BaseButton
{
    public UiEvent? onClick = new();

    private readonly TweenCallback raiseClick;

    public UXButton() => raiseClick = RaiseClick;

    public override void OnClick(TweenCallback? callback) => base.OnClick(raiseClick);

    private void RaiseClick() => onClick?.Invoke();
}
