/*
 * Opens the developer panel with F1 over a running level at several window sizes, then checks that
 * its sheet both covers the level's store button and keeps presses from reaching it. Both
 * rectangles are compared in screen space, because the button and the sheet belong to different
 * canvases. The click comes last, once the geometry has shown that its target lies under the
 * sheet.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;
using Vellumor.UI;

namespace Vellumor.Tests.Screens;

using Key = Vellumor.Platform.Key;

/// <summary>The developer panel over a running level, on the window shapes players use.</summary>
[Collection(HostCollection.Name)]
public sealed class DevPanelLayoutTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 700)]
    [InlineData(1600, 900)]
    [InlineData(1920, 1080)]
    public void The_sheet_hides_the_levels_store_button_and_takes_its_presses(int width, int height)
    {
        using var menu = new MenuDriver();
        menu.Host.SetScreenSize(width, height);
        menu.LaunchIntoLevel();
        var dev = GameDatas.commonUI!.devPanel!;
        menu.Host.TapKey(Key.F1);
        menu.Test.Step(2);
        Assert.True(dev.IsShown);

        var store = LayoutRect.Of(menu.Host.Find("Game Canvas")!.FindChild("Store Button")!).ScreenRect;
        var sheet = LayoutRect.Of(dev.panel!).ScreenRect;
        Assert.True(sheet.X <= store.X && sheet.Y <= store.Y && sheet.Right >= store.Right && sheet.Bottom >= store.Bottom,
            $"At {width}×{height} the store button ({store.X:0},{store.Y:0}–{store.Right:0},{store.Bottom:0}) is not under the sheet ({sheet.X:0},{sheet.Y:0}–{sheet.Right:0},{sheet.Bottom:0}).");
        // Covering the button is not enough to hide it: a sheet with alpha below 1 would let it
        // show through.
        Assert.Equal(1f, dev.panel!.GetComponent<Image>()!.Color.a);

        // Below the bottom row of controls, where only the sheet lies over the store button.
        menu.Host.Click(new System.Numerics.Vector2(store.Center.X, store.Bottom - 2f));
        menu.Test.Step(3);
        Assert.False(StoreUIController.IsStoreOpen, "The store button answered through the sheet.");
    }
}
