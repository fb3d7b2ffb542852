/*
 * Unfolds the settings column over a level grid with a tap on the gear and compares screen
 * rectangles, once for each window size in the theory.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Screens;

/// <summary>The menu's settings column unfolded over a group's level grid, on the window shapes players use.</summary>
[Collection(HostCollection.Name)]
public sealed class MenuSettingsColumnLayoutTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 700)]
    [InlineData(1600, 900)]
    [InlineData(1920, 1080)]
    public void The_unfolded_switches_leave_the_first_level_tile_uncovered(int width, int height)
    {
        using var menu = new MenuDriver();
        // Set ahead of the launch, so the menu scene is built and laid out at this size.
        menu.Host.SetScreenSize(width, height);
        menu.LaunchIntoLevel();
        menu.ReturnToMenu(LevelMenuType.BaseItemLevels, GameDatas.gamesManager!.CurGame.baseLevelItems[0]);
        var panel = SettingsPanel.instance!;
        menu.Tap(LayoutRect.Of(menu.Host.Find("Settings Button")!));
        // The buttons move while the column unfolds, so their rectangles count only once the
        // animation is over.
        Assert.True(menu.Host.StepUntil(() => !panel.isAnimationActive, 120));
        Assert.True(SettingsPanel.IsPanelActive());

        var tile = LayoutRect.Of(menu.Menu.LevelItems[0].SceneObject).ScreenRect;
        foreach (var info in panel.SettingsButtonsInfo)
        {
            // An entry may be null or have no button, and a button that is not showing covers
            // nothing, so these are passed over.
            if (info?.SettingsButton is not { } button || !button.SceneObject.ActiveInHierarchy) continue;
            var rect = LayoutRect.Of(button.SceneObject).ScreenRect;
            var overlap = rect.Intersect(tile);
            // Touching edges are allowed: an overlap 40 wide and 0 high has area 0 and passes.
            Assert.True(overlap.Width * overlap.Height <= 0f,
                $"At {width}×{height} {button.SceneObject.Name} ({rect.X:0},{rect.Y:0} {rect.Width:0}×{rect.Height:0}) covers level tile 1 ({tile.X:0},{tile.Y:0} {tile.Width:0}×{tile.Height:0}).");
        }
    }
}
