/*
 * Works the menu's settings column by its gear and by a direct HidePanel call. Two states of the
 * panel are read: IsPanelActive for unfolded and isAnimationActive for still moving. The first
 * test waits for the movement to end before it checks, the second cuts in while it runs.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Screens;

[Collection(HostCollection.Name)]
public sealed class MenuSettingsPanelTests
{
    [Fact]
    public void The_menus_gear_unfolds_the_sound_and_vibration_switches_and_folds_them_again()
    {
        using var menu = new MenuDriver();
        menu.LaunchIntoLevel();
        menu.ReturnToMenu(LevelMenuType.BaseLevels);
        var panel = SettingsPanel.instance!;
        var gear = menu.Host.Find("Settings Button")!;
        // Null entries pass through the projection and are dropped by the type filter, because
        // null matches neither type.
        var switches = panel.SettingsButtonsInfo
            .Select(info => info?.SettingsButton)
            .Where(button => button is SettingsSoundToggleButton or SettingsVibrationToggleButton)
            .ToList();
        Assert.Equal(2, switches.Count);
        Assert.All(switches, button => Assert.False(button!.SceneObject.ActiveInHierarchy));

        menu.Tap(LayoutRect.Of(gear));
        Assert.True(menu.Host.StepUntil(() => !panel.isAnimationActive, 120));
        Assert.True(SettingsPanel.IsPanelActive());
        Assert.All(switches, button => Assert.True(button!.SceneObject.ActiveInHierarchy));

        menu.Tap(LayoutRect.Of(gear));
        Assert.True(menu.Host.StepUntil(() => !panel.isAnimationActive, 120));
        Assert.False(SettingsPanel.IsPanelActive());
    }

    [Fact]
    public void Folding_at_once_while_the_column_drops_in_keeps_it_folded()
    {
        using var menu = new MenuDriver();
        menu.LaunchIntoLevel();
        menu.ReturnToMenu(LevelMenuType.BaseLevels);
        var panel = SettingsPanel.instance!;
        menu.Tap(LayoutRect.Of(menu.Host.Find("Settings Button")!));
        // The fold has to interrupt a running drop-in, so the test makes sure one is under way.
        Assert.True(panel.isAnimationActive);

        SettingsPanel.HidePanel(true);
        // Two seconds of frames let anything left over from the drop-in run out, which would show
        // the buttons again if the fold had not stopped it.
        menu.Host.Step(120);

        Assert.False(SettingsPanel.IsPanelActive());
        Assert.False(panel.isAnimationActive);
        // ActiveSelf is each button's own flag, so a hidden parent cannot mask one left switched
        // on. Entries without a button count as folded.
        Assert.All(panel.SettingsButtonsInfo, info => Assert.False(info?.SettingsButton?.SceneObject.ActiveSelf ?? false));
    }
}
