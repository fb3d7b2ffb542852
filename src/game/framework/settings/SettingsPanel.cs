using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// A column of small settings buttons that drops out of a settings button: one press shows it,
/// the next hides it. Only buttons that report themselves available get a place and take part in
/// the staggered show and hide animations of the animation asset. Other code folds the panel
/// through <see cref="HidePanel"/> (the level field when a move starts, the store when it opens).
/// </summary>
public sealed class SettingsPanel : Component
{
    public static SettingsPanel? instance;

    public SettingsAnimation? settingsAnimation;
    public float xPanelPosition;
    public float yPanelPosition;
    public float elementSpace;
    public SettingsButtonInfo?[] settingsButtonsInfo = Array.Empty<SettingsButtonInfo?>();

    public bool isActive;
    public bool isAnimationActive;

    private Routine? animation;
    public Vector2[] buttonPositions = Array.Empty<Vector2>();

    static SettingsPanel() => ClassWideState.RegisterReset(() => instance = null);

    public SettingsButtonInfo?[] SettingsButtonsInfo => settingsButtonsInfo;

    public bool IsActive => isActive;

    public Vector2[] ButtonPositions => buttonPositions;

    protected override void OnCreate()
    {
        instance = this;
        foreach (var info in settingsButtonsInfo) info?.SettingsButton?.SceneObject.SetActive(false);
        InitAnimation();
        InitPositions();
    }

    public void InitAnimation()
    {
        if (settingsAnimation is null)
        {
            Log.Warning("[Settings Panel]: Animation is missing; the buttons show and hide at once.");
            return;
        }
        settingsAnimation.Init(this);
    }

    /// <summary>Lays out the column: available buttons one under another, unavailable ones leave no gap.</summary>
    public void InitPositions()
    {
        var cursor = new Vector2(xPanelPosition, yPanelPosition);
        buttonPositions = new Vector2[settingsButtonsInfo.Length];
        for (int i = 0; i < settingsButtonsInfo.Length; i++)
        {
            var button = settingsButtonsInfo[i]?.SettingsButton;
            if (button is null)
            {
                Log.Info("[Settings Panel]: Button reference is missing!");
                continue;
            }
            button.Init(i, this);
            if (!button.IsActive()) continue;
            if (button.LayoutRect is { } rect) rect.AnchoredPosition = new Vector2(xPanelPosition, cursor.Y);
            buttonPositions[i] = cursor;
            cursor.Y -= elementSpace;
        }
    }

    /// <summary>The settings button's press; ignored while an animation runs.</summary>
    public void SettingsButton()
    {
        if (isAnimationActive) return;
        if (isActive) Hide(false);
        else Show();
        isActive = !isActive;
    }

    public void Show()
    {
        // An object that is off runs no routine, and an animation that never ends would lock the panel.
        if (settingsAnimation is null || !SceneObject.ActiveInHierarchy)
        {
            for (int i = 0; i < settingsButtonsInfo.Length; i++)
            {
                if (settingsButtonsInfo[i]?.SettingsButton is { } button && button.IsActive()) button.SceneObject.SetActive(true);
            }
            return;
        }
        isAnimationActive = true;
        animation = StartRoutine(settingsAnimation.Show(EndAnimation));
    }

    public void Hide(bool immediately)
    {
        if (immediately || settingsAnimation is null || !SceneObject.ActiveInHierarchy)
        {
            // A column still dropping in would otherwise bring its buttons back after this.
            StopRoutine(animation);
            animation = null;
            isAnimationActive = false;
            for (int i = settingsButtonsInfo.Length - 1; i >= 0; i--) settingsButtonsInfo[i]?.SettingsButton?.SceneObject.SetActive(false);
            if (immediately) isActive = false;
            return;
        }
        isAnimationActive = true;
        animation = StartRoutine(settingsAnimation.Hide(EndAnimation));
    }

    private void EndAnimation() => isAnimationActive = false;

    public static bool IsPanelActive() => instance is not null && instance.isActive;

    /// <summary>Folds the panel; without <paramref name="immediately"/> it reports itself closed as soon as the hide starts.</summary>
    public static void HidePanel(bool immediately)
    {
        if (instance is null) return;
        instance.Hide(immediately);
        if (!immediately) instance.isActive = false;
    }
}
