/*
 * Supplies the movement steps that the base class's Show and Hide routines run for each available
 * button, sliding along X only while Y stays at the button's place.
 */
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>The buttons slide in sideways from <see cref="offsetPosition"/> beside their places and back out.</summary>
public sealed class SettingsPositionAnimation : SettingsAnimation
{
    public float elementMovementDuration;
    public float offsetPosition;

    protected override void PrepareShow(int index, SettingsButtonBase button, Vector2 place)
    {
        // With offsetPosition 200 and place (50, -80), the button starts at (250, -80), slides to
        // (50, -80) and hides back to (250, -80).
        RectOf(button).AnchoredPosition = place + new Vector2(offsetPosition, 0f);
        button.SceneObject.SetActive(true);
    }

    protected override TweenCase ShowTween(int index, SettingsButtonBase button, Vector2 place) =>
        RectOf(button).DOAnchoredPosition(new Vector3(place, 0f), elementMovementDuration);

    protected override TweenCase HideTween(int index, SettingsButtonBase button, Vector2 place) =>
        RectOf(button).DOAnchoredPosition(new Vector3(place.X + offsetPosition, place.Y, 0f), elementMovementDuration);
}
