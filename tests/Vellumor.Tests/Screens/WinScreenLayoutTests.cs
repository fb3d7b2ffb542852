/*
 * Opens the win screen over a running level at several window sizes and compares screen
 * rectangles, so a layout change that pushes the continue button onto the store button fails.
 * MenuDriver brings up the menu and the level, and its host supplies the frames and the
 * rectangles.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Screens;

/// <summary>The win screen over a finished level, on the window shapes players use.</summary>
[Collection(HostCollection.Name)]
public sealed class WinScreenLayoutTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 700)]
    [InlineData(1600, 900)]
    [InlineData(1920, 1080)]
    public void The_continue_button_clears_the_dimmed_store_button_below_it(int width, int height)
    {
        using var menu = new MenuDriver();
        menu.Host.SetScreenSize(width, height);
        menu.LaunchIntoLevel();
        var store = menu.Host.Find("Game Canvas")!.FindChild("Store Button")!;
        var win = GameDatas.commonUI!.GameWinUI!;
        win.Show(() => { }, () => { }, 10);
        Assert.True(menu.Host.StepUntil(() => win.nextBtn!.SceneObject.ActiveInHierarchy, 300), "The continue button never showed.");
        Assert.True(win.chest!.ActiveSelf, "The case needs the layout with the skin bar, the lower one.");
        menu.Test.Step(2);

        // Both rectangles are read two frames after the button turned active. Screen y grows
        // downwards, so the upper button's bottom must be strictly smaller than the lower button's
        // top.
        var next = LayoutRect.Of(win.nextBtn!.SceneObject).ScreenRect;
        var below = LayoutRect.Of(store).ScreenRect;
        Assert.True(next.Bottom < below.Y, $"At {width}×{height} the continue button reaches y {next.Bottom:0} and the store button starts at y {below.Y:0}.");
    }
}
