/*
 * Drives the developer panel with F1 and with taps on its buttons inside a running maze scene, and
 * checks what the controls do to levels, coins, store and chest room. Launch builds the scene,
 * installs the overlay as GameDatas.commonUI and leaves the panel open; the tests go on from there
 * through Tap and dispose the scene. Opening the store or the chest room also hides the panel.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;
using Vellumor.UI;

namespace Vellumor.Tests.Rewards;

using Key = Vellumor.Platform.Key;

[Collection(HostCollection.Name)]
public sealed class DevPanelTests
{
    private static (MazeScene Scene, DevPanel Panel) Launch()
    {
        // Three levels let the level controls go forward twice, to index 2, and back again.
        var scene = new MazeScene("S......", "S.....", "S....");
        TopOnAdsController.CheckInstance();
        var overlay = ScreenPreviewSceneBuilder.BuildOverlay();
        RewardPreviewSceneBuilder.AddScreens(overlay);
        GameDatas.commonUI = overlay;
        scene.Host.Step(2);
        var panel = overlay.devPanel!;
        scene.Host.TapKey(Key.F1);
        scene.Host.Step();
        Assert.True(panel.IsShown);
        return (scene, panel);
    }

    private static void Tap(MazeScene scene, Button button)
    {
        scene.Host.Step();
        scene.Host.Click(LayoutRect.Of(button.SceneObject).ScreenRect.Center);
        scene.Host.Step(2);
    }

    [Fact]
    public void F1_shows_and_hides_the_panel_and_the_hide_control_closes_it()
    {
        var (scene, panel) = Launch();
        using var _ = scene;
        // Launch has already shown the panel, so this press hides it.
        scene.Host.TapKey(Key.F1);
        scene.Host.Step();
        Assert.False(panel.IsShown);

        scene.Host.TapKey(Key.F1);
        scene.Host.Step();
        Tap(scene, panel.hideBtn!);
        Assert.False(panel.IsShown);
        Assert.Same(panel.panel, UIController.instance!.GameUIController!.devPanel);
    }

    [Fact]
    public void Level_controls_move_through_the_group_and_skip_finishes_the_level()
    {
        var (scene, panel) = Launch();
        using var _ = scene;
        Tap(scene, panel.nextLevelBtn!);
        Assert.Equal(1, scene.Group.CurLevel);
        Tap(scene, panel.nextLevelBtn!);
        Assert.Equal(2, scene.Group.CurLevel);
        Tap(scene, panel.prevLevelBtn!);
        Assert.Equal(1, scene.Group.CurLevel);
        Tap(scene, panel.firstLevelBtn!);
        Assert.Equal(0, scene.Group.CurLevel);
        // Moving between levels must not count as finishing one; the skip button below does that.
        Assert.False(GameController.IsLevelComplete);

        Tap(scene, panel.colorBtn!);
        Assert.True(scene.Host.HasLogged(LogLevel.Information, "[UI Module] Dev button pressed"));

        Tap(scene, panel.skipBtn!);
        Assert.True(GameController.IsLevelComplete);
    }

    [Fact]
    public void The_store_the_chest_room_and_free_coins_are_one_tap_away()
    {
        var (scene, panel) = Launch();
        using var _ = scene;
        Tap(scene, panel.storeBtn!);
        Assert.True(StoreUIController.IsStoreOpen);
        Assert.False(panel.IsShown);

        // The store tap hid the panel, so F1 brings it back. Adding coins leaves it open, which
        // lets the chest room button be tapped next.
        scene.Host.TapKey(Key.F1);
        scene.Host.Step();
        int coins = GameDatas.Coin;
        Tap(scene, panel.addCoinsBtn!);
        Assert.Equal(coins + DevPanel.DEV_COINS, GameDatas.Coin);

        Tap(scene, panel.chestRoomBtn!);
        Assert.True(ChestRoomController.IsChestRoomOpened);
        // The room counts from its own starting 20, not from the balance just raised.
        Assert.Equal("20", ChestRoomController.Instance!.coinsText!.Content);
        Assert.False(panel.IsShown);
    }
}
