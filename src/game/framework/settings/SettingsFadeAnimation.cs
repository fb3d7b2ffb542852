/*
 * Supplies the opacity steps that the base class's Show and Hide routines run for each available
 * button. Init calls AddExtraComponents, which caches fade groups under the same indexes as the
 * button list, and the prepare and tween steps look them up by index.
 */
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>The buttons fade in at their places and fade out again.</summary>
public sealed class SettingsFadeAnimation : SettingsAnimation
{
    public float elementFadeDuration;
    public FadeGroup?[] fadeGroups = Array.Empty<FadeGroup?>();

    public override void AddExtraComponents()
    {
        fadeGroups = new FadeGroup?[settingsButtonsInfo.Length];
        for (int i = 0; i < settingsButtonsInfo.Length; i++)
        {
            // A missing button leaves a null slot, so later groups keep the index of their entry.
            if (settingsButtonsInfo[i]?.SettingsButton is not { } button) continue;
            var group = button.SceneObject.GetOrSetComponent<FadeGroup>();
            group.Alpha = 0f;
            fadeGroups[i] = group;
        }
    }

    protected override void PrepareShow(int index, SettingsButtonBase button, Vector2 place)
    {
        RectOf(button).AnchoredPosition = place;
        button.SceneObject.SetActive(true);
        // An immediate hide skips the fade-out and can leave the group opaque, so the tween to 1
        // needs this reset.
        Group(index, button).Alpha = 0f;
    }

    protected override TweenCase ShowTween(int index, SettingsButtonBase button, Vector2 place) => Group(index, button).DOFade(1f, elementFadeDuration);

    protected override TweenCase HideTween(int index, SettingsButtonBase button, Vector2 place) => Group(index, button).DOFade(0f, elementFadeDuration);

    // A panel made after the asset was first used finds its groups here too.
    private FadeGroup Group(int index, SettingsButtonBase button) =>
        index < fadeGroups.Length && fadeGroups[index] is { IsDestroyed: false } group ? group : button.SceneObject.GetOrSetComponent<FadeGroup>();
}
