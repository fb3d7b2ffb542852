/*
 * Lays the overlay template over a small maze level and brings up, one per theory case, the
 * screens that show a coin count of their own. The corner balance has to vanish while such a
 * screen is up and return once it closes. Open and Close reach the screens through
 * GameDatas.commonUI or static controllers, and CornerShown reads the outcome from the scene. Two
 * frames pass after each change before anything is checked.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;
using Vellumor.UI;

namespace Vellumor.Tests.Screens;

/// <summary>
/// The overlay's corner balance against the screens that count coins themselves: one balance on
/// screen at a time, so two numbers never disagree while coins fly.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class CoinBalanceTests
{
    public enum CountingScreen { LevelChest, ChestRoom, Store, SkinShop }

    /// <summary>
    /// The callback puts the overlay into GameDatas.commonUI, which Open and Close dereference, so
    /// neither can run before the scene is built.
    /// </summary>
    private static MazeScene Scene() => new(1, null, () =>
    {
        TopOnAdsController.CheckInstance();
        var overlay = OverlayTemplate.Create().Instantiate();
        SceneObject.KeepAcrossSceneChanges(overlay);
        GameDatas.commonUI = overlay.GetComponent<CommonUI>();
    }, "S......", "S.....");

    /// <summary>
    /// Hiding the pill, switching off its Image or hiding only the amount each counts as hidden. A
    /// renamed pill throws here instead of passing as hidden.
    /// </summary>
    private static bool CornerShown(MazeScene scene)
    {
        var pill = scene.Host.Find("Coin Balance")!;
        return pill.ActiveInHierarchy && pill.GetComponent<Image>()!.Enabled && pill.FindChild("Coin Amount")!.ActiveInHierarchy;
    }

    private static void Open(CountingScreen screen)
    {
        var commonUI = GameDatas.commonUI!;
        switch (screen)
        {
            case CountingScreen.LevelChest: commonUI.GameChest!.Show(null, null); break;
            case CountingScreen.ChestRoom: ChestRoomController.OpenChestRoom(5, null); break;
            case CountingScreen.Store: StoreUIController.OpenStore(); break;
            case CountingScreen.SkinShop: commonUI.Store!.Show(); break;
        }
    }

    /// <summary>
    /// Each case undoes its partner in Open. The switches have no default, so a new CountingScreen
    /// value without a case does nothing and surfaces only as a failed assertion.
    /// </summary>
    private static void Close(CountingScreen screen)
    {
        var commonUI = GameDatas.commonUI!;
        switch (screen)
        {
            case CountingScreen.LevelChest: commonUI.GameChest!.SceneObject.SetActive(false); break;
            case CountingScreen.ChestRoom: ChestRoomController.Instance!.canvasObject!.SetActive(false); break;
            case CountingScreen.Store: StoreUIController.CloseStore(); break;
            case CountingScreen.SkinShop: commonUI.Store!.OnClose(); break;
        }
    }

    [Theory]
    [InlineData(CountingScreen.LevelChest)]
    [InlineData(CountingScreen.ChestRoom)]
    [InlineData(CountingScreen.Store)]
    [InlineData(CountingScreen.SkinShop)]
    public void A_screen_with_its_own_coin_counter_hides_the_corner_balance_until_it_closes(CountingScreen screen)
    {
        using var scene = Scene();
        scene.Host.Step(2);
        Assert.True(CornerShown(scene), "the corner balance shows over a level");

        Open(screen);
        scene.Host.Step(2);
        Assert.False(CornerShown(scene), $"the corner balance shows over the {screen}");

        Close(screen);
        scene.Host.Step(2);
        Assert.True(CornerShown(scene), $"the corner balance is back after the {screen}");
    }
}
