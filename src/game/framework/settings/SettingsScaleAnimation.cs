/*
 * Places each settings button at zero scale while it is already active, then tweens its scale to 1
 * for showing and back to 0 for hiding.
 */
using System.Numerics;

namespace Vellumor;

/// <summary>The buttons grow from nothing at their places and shrink away again.</summary>
public sealed class SettingsScaleAnimation : SettingsAnimation
{
    public float elementMovementDuration;

    protected override void PrepareShow(int index, SettingsButtonBase button, Vector2 place)
    {
        button.SceneObject.SetActive(true);
        RectOf(button).AnchoredPosition = place;
        // ShowTween names only the final scale, so the growth from nothing depends on this
        // starting value.
        button.SceneObject.LocalScale = Vector3.Zero;
    }

    protected override TweenCase ShowTween(int index, SettingsButtonBase button, Vector2 place) => button.SceneObject.DOScale(1f, elementMovementDuration);

    protected override TweenCase HideTween(int index, SettingsButtonBase button, Vector2 place) => button.SceneObject.DOScale(0f, elementMovementDuration);
}
