/*
 * Checks that ownership and the worn skin agree between the skin shop, the store, the win screen
 * and the save data. A Rig loads the gameplay scene over a given data folder, and its helpers
 * open, tap and close both shops, asserting as they go. Tests usually change something in one
 * place and read it in another, with StoreId translating a position in the skin list into a store
 * id. Others write old records before the load, or cut a paid roulette short and load again, to
 * see that nothing owned or paid for is lost.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;
using Vellumor.UI;

namespace Vellumor.Tests.Store;

/// <summary>
/// The two shops, the win screen's skin offer and the chest room over one record of what the
/// player owns and wears, in the gameplay scene with the real overlay, driven by taps and keys.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class WardrobeTests
{
    private const string Level = """
        #####
        #S..#
        #####
        """;

    private sealed class Rig : IDisposable
    {
        public Rig(string dataDirectory, Action? beforeLoad = null, int seed = 1)
        {
            Maze = new MazeScene(seed, dataDirectory, () =>
            {
                // Runs ahead of the overlay and the scene load, so records a test writes here are
                // in place when the scene starts.
                beforeLoad?.Invoke();
                TopOnAdsController.CheckInstance();
                var overlay = OverlayTemplate.Create().Instantiate();
                SceneObject.KeepAcrossSceneChanges(overlay);
                GameDatas.commonUI = overlay.GetComponent<CommonUI>();
            }, Level, Level);
            // Lets the freshly loaded scene run for a while before the first tap.
            Host.Step(60);
        }

        public MazeScene Maze { get; }

        public HeadlessHost Host => Maze.Host;

        public SkinStore Shop => GameDatas.commonUI!.skinStore!;

        public SkinDatabase Skins => GameDatas.gamesManager!.CurGame!.skinDatabase!;

        public string BallSkinName => LevelController.Ball!.skin!.SceneObject.Name;

        public string SurroundingsName => EnvironmentController.CurrentEnvironment!.SceneObject.Name;

        public IReadOnlyList<StoreItemUI> StoreCells => StoreUIController.Pages[StoreUIController.CurrentPageIndex].StoreItemsList;

        public void Tap(SceneObject target)
        {
            Host.Step();
            Host.Click(LayoutRect.Of(target).ScreenRect.Center);
            Host.Step();
        }

        public void Tap(Component component) => Tap(component.SceneObject);

        /// <summary>
        /// Tab 0 holds the balls and tab 1 the surroundings. The tab is tapped only when the shop
        /// is showing the other one.
        /// </summary>
        public void OpenSkinShop(int tab)
        {
            Tap(GameDatas.commonUI!.gameButtons!.storeBtn!);
            Host.Step(2);
            Assert.True(Shop.SceneObject.ActiveInHierarchy);
            if (tab != Shop.CurType) Tap(Shop.titleBtns[tab]);
        }

        public void CloseSkinShop()
        {
            Tap(Host.Find("Skin Close Button")!);
            Assert.False(Shop.SceneObject.ActiveInHierarchy);
        }

        public void OpenStore(StoreProductType type)
        {
            Host.TapKey(Vellumor.Platform.Key.F);
            Host.Step(2);
            Assert.True(StoreUIController.IsStoreOpen);
            // The store opens on the balls, so surroundings need a tap on their tab; the check
            // after it catches a wrong tab before a test reads the cells.
            if (type == StoreProductType.EnvironmentSkin) Tap(Host.Find("场景 Tab")!);
            Assert.Equal(type, StoreUIController.CurrentProductType);
        }

        public void CloseStore()
        {
            Tap(Host.Find("Store Close Button")!);
            Assert.False(StoreUIController.IsStoreOpen);
        }

        /// <summary>
        /// Also works when a single product is left: that one is handed over without a roulette, so
        /// the wait ends at once.
        /// </summary>
        public void PressRandomUnlock()
        {
            Tap(Host.Find("Unlock Random Button")!);
            Assert.True(Host.StepUntil(() => !StoreUIController.IsAnimationRunning, 600), "the roulette never ended");
            Host.Step(2);
        }

        /// <summary>
        /// Judges by what is drawn, not by the record: an owned product's picture has no tint,
        /// while locked and placeholder ones get colours of their own.
        /// </summary>
        public static bool ShowsOwned(StoreItemUI cell) => cell.productImage!.Color == Color.White;

        public static bool ShowsWorn(StoreItemUI cell) => cell.outlineImage!.Color == cell.outlineColorSelected;

        public void Dispose() => Maze.Dispose();
    }

    /// <summary>
    /// Balls count from 1 and surroundings from 10, so index 2 is store id 3 for skin type 0 and 12
    /// for type 1.
    /// </summary>
    private static int StoreId(int skinType, int index) => skinType == 0 ? index + 1 : index + 10;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_skin_bought_in_the_skin_shop_is_owned_and_worn_in_the_store_whose_random_unlock_then_sells_only_the_rest(int skinType)
    {
        using var folder = new TempFolder();
        using var rig = new Rig(folder.Path);
        // The cast relies on skin types and store product types sharing their numbers, 0 for balls
        // and 1 for surroundings.
        var type = (StoreProductType)skinType;

        rig.OpenSkinShop(skinType);
        GameDatas.Coin = SkinStore.UNLOCK_PRICE;
        rig.Tap(rig.Shop.unlockBtn!);
        Assert.Equal(0, GameDatas.Coin);
        int bought = StoreId(skinType, rig.Skins.GettSkinId(skinType));
        // Index 0 is the skin owned from the start, so wearing it here would mean that the
        // purchase was not put on.
        Assert.NotEqual(StoreId(skinType, 0), bought);
        rig.CloseSkinShop();

        rig.OpenStore(type);
        var cell = Assert.Single(rig.StoreCells, c => c.ProductRef!.ID == bought);
        Assert.True(Rig.ShowsOwned(cell), "the skin shop's purchase shows as owned");
        Assert.True(Rig.ShowsWorn(cell), "and as the one worn");

        int price = StoreController.Database!.GetProductPrice(type);
        // Taken from the cells as drawn, leaving out placeholders, so it lists what the random
        // unlock should still be able to sell.
        var sellable = rig.StoreCells.Where(c => c.ProductRef is not CommingSoonProduct && !Rig.ShowsOwned(c)).Select(c => c.ProductRef!.ID).ToList();
        Assert.DoesNotContain(bought, sellable);
        GameDatas.Coin = 10 * price;
        // After the skin shop's purchase two products are left: the first press leaves 9 prices
        // and the second leaves 8. Selling an owned product again would take coins without raising
        // the owned count.
        for (int sold = 1; sold <= sellable.Count; sold++)
        {
            rig.PressRandomUnlock();
            Assert.Equal((10 - sold) * price, GameDatas.Coin);
            Assert.Equal(sold, sellable.Count(StoreController.IsProductUnlocked));
        }
        // Everything owned: the button goes, and a press where it was takes nothing.
        var unlock = StoreUIController.instance!.unlockRandomButtonObject!;
        Assert.False(unlock.ActiveSelf);
        // The hidden button's old position is clicked directly, to show that nothing there still
        // sells.
        rig.Host.Click(LayoutRect.Of(unlock).ScreenRect.Center);
        rig.Host.Step(30);
        Assert.Equal((10 - sellable.Count) * price, GameDatas.Coin);
        rig.CloseStore();

        // And the store's purchases show in the skin shop.
        rig.OpenSkinShop(skinType);
        Assert.All(rig.Shop.Items, item => Assert.False(item.lockImage!.SceneObject.ActiveSelf));
        Assert.False(rig.Shop.unlockBtn!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_ball_chosen_in_either_shop_stays_the_ball_after_the_scene_loads_again()
    {
        using var folder = new TempFolder();
        using var rig = new Rig(folder.Path);
        GameDatas.Coin = 2 * SkinStore.UNLOCK_PRICE;
        rig.OpenSkinShop(0);
        rig.Tap(rig.Shop.unlockBtn!);
        rig.Tap(rig.Shop.unlockBtn!);
        int shopChoice = rig.Skins.GettSkinId(0);
        Assert.Equal(0, GameDatas.Coin);
        rig.CloseSkinShop();

        // The starting ball and the two bought ones make three.
        var owned = Enumerable.Range(0, rig.Skins.GetSkinDataList(0).Count).Where(i => !rig.Skins.GetSkinDataList(0)[i].IsLock).ToList();
        Assert.True(3 == owned.Count, new string(rig.Skins.unlockFlags) + " " + string.Join(",", rig.Skins.GetSkinDataList(0).Select(d => d.IsLock)) + " " + ReferenceEquals(rig.Skins.GetSkinDataList(0)[0], rig.Skins.skins[0]));
        // Neither the worn ball nor the starting one, which leaves the ball bought first.
        int other = owned.First(i => i != shopChoice && i != 0);

        // The store marks the skin shop's choice; picking the mark and then another owned ball in the store.
        rig.OpenStore(StoreProductType.CharacterSkin);
        var marked = Assert.Single(rig.StoreCells, Rig.ShowsWorn);
        Assert.Equal(StoreId(0, shopChoice), marked.ProductRef!.ID);
        // Tapping the ball already worn comes first, to check that it does not get in the way of
        // the real change after it.
        rig.Tap(marked);
        rig.Tap(rig.StoreCells.Single(c => c.ProductRef!.ID == StoreId(0, other)));
        string worn = rig.BallSkinName;
        rig.CloseStore();

        // The scene is loaded again within the same game, so the choice made in the store must win
        // over the earlier one from the skin shop.
        rig.Host.LoadScene(SceneCatalogue.Gameplay);
        rig.Host.Step(3);
        Assert.Equal(worn, rig.BallSkinName);
        Assert.Equal(StoreId(0, other), StoreController.SelectedCharacterSkinId);

        // The skin shop's choice after that holds too.
        rig.Host.Step(60);
        rig.OpenSkinShop(0);
        // Item 0 is the starting ball, store id 1, which is the number expected after the next
        // load.
        rig.Tap(rig.Shop.Items[0]);
        string shopWorn = rig.BallSkinName;
        rig.CloseSkinShop();
        rig.Host.LoadScene(SceneCatalogue.Gameplay);
        rig.Host.Step(3);
        Assert.Equal((shopWorn, 1), (rig.BallSkinName, StoreController.SelectedCharacterSkinId));
    }

    /// <summary>Records as earlier builds left them: the store file and the pack's skin flags, with the one-time copy done.</summary>
    public static TheoryData<int[], string, int[], string> OldSaves => new()
    {
        // Bought in the skin shop only: ball 3 worn, surroundings 12 owned.
        { new[] { 1, 10 }, "10202010", new[] { 1, 3, 10, 12 }, "ball-mint" },
        // Bought in the store only, after the copy: ball 4 and surroundings 11 never reached the flags.
        { new[] { 1, 4, 10, 11 }, "20002000", new[] { 1, 4, 10, 11 }, "ball-classic" },
        // Both, disagreeing.
        { new[] { 1, 2, 10 }, "10021200", new[] { 1, 2, 4, 10, 11 }, "ball-orange" },
    };

    /// <summary>
    /// What is owned afterwards is the union of both records. In the last row the store file has 1,
    /// 2 and 10, the flags add 4 and 11, and all five must be owned. The worn ball follows the
    /// flags, where a 2 marks it: 10021200 has it in fourth place, so ball 4 is expected although
    /// the store file selects ball 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(OldSaves))]
    public void An_old_save_loads_with_everything_either_record_owned(int[] storeFile, string skinFlags, int[] owned, string ball)
    {
        using var folder = new TempFolder();
        using var rig = new Rig(folder.Path, () =>
        {
            Serializer.SerializeToPDP(new StoreSaveData { unlockedProductsIds = storeFile.ToList(), selectedCharacterSkinId = storeFile[0], selectedEnvironmentSkinId = 10 },
                StoreController.SAVE_FILE_NAME, Serializer.SerializeType.Binary, "");
            string pack = SceneCatalogue.Gameplay;
            // This marks the one-time copy as done, so the missing items cannot come from that
            // step.
            Preferences.SetString(pack + " version", StoreController.MIGRATED_VERSION);
            // Four balls, then four surroundings, as the shipped list has them.
            Preferences.SetString(pack + "Store", skinFlags);
            // Called after the flags are stored, so that the skin list reads them.
            GameDatas.gamesManager!.CurGame!.skinDatabase!.Init(pack);
        });

        var catalogue = StoreController.Database!.products.Where(p => p is not CommingSoonProduct).Select(p => p.ID);
        Assert.Equal(owned, catalogue.Where(StoreController.IsProductUnlocked).Order());
        // Checks the skin list against the same ids by reversing StoreId: 3 becomes index 2 of
        // list 0, and 12 index 2 of list 1.
        Assert.Equal(owned, catalogue.Where(id => !rig.Skins.GetSkinDataList(id < 10 ? 0 : 1)[id < 10 ? id - 1 : id - 10].IsLock).Order());
        Assert.Equal(ball, rig.BallSkinName);

        rig.OpenStore(StoreProductType.CharacterSkin);
        Assert.Equal(owned.Where(id => id < 10), rig.StoreCells.Where(Rig.ShowsOwned).Select(c => c.ProductRef!.ID).Order());
        Assert.Equal(ball, ((CharacterSkinProduct)Assert.Single(rig.StoreCells, Rig.ShowsWorn).ProductRef!).SkinTemplate);
    }
    /// <summary>
    /// Ways to cut the roulette short after the coins were taken and before it stops.
    /// </summary>
    public enum Interruption
    {
        LeaveTheScene,
        /// <summary>
        /// Has no case in the switch, because disposing the rig at the end of the block is the
        /// closing itself.
        /// </summary>
        CloseTheGame,
        KillTheGame,
    }

    [Theory]
    [InlineData(Interruption.LeaveTheScene, StoreProductType.CharacterSkin)]
    [InlineData(Interruption.CloseTheGame, StoreProductType.EnvironmentSkin)]
    [InlineData(Interruption.KillTheGame, StoreProductType.CharacterSkin)]
    [InlineData(Interruption.KillTheGame, StoreProductType.EnvironmentSkin)]
    public void Coins_paid_for_the_random_unlock_are_never_lost_when_the_roulette_is_cut_short(Interruption interruption, StoreProductType type)
    {
        using var folder = new TempFolder();
        using var copy = new TempFolder();
        string dataFolder = folder.Path;
        int[] locked;
        using (var rig = new Rig(folder.Path))
        {
            rig.OpenStore(type);
            int price = StoreController.Database!.GetProductPrice(type);
            locked = rig.StoreCells.Where(c => c.ProductRef is not CommingSoonProduct && !Rig.ShowsOwned(c)).Select(c => c.ProductRef!.ID).ToArray();
            // A single locked product would be handed over at once, leaving no roulette to
            // interrupt.
            Assert.True(locked.Length >= 2, "the roulette runs");
            GameDatas.Coin = price + 7;

            rig.Tap(rig.Host.Find("Unlock Random Button")!);
            rig.Host.Step(20);
            Assert.True(StoreUIController.IsAnimationRunning);
            // The price is already gone while no result is shown yet, which is the moment at which
            // coins could be lost.
            Assert.Equal(7, GameDatas.Coin);

            switch (interruption)
            {
                case Interruption.LeaveTheScene:
                    rig.Host.LoadScene(SceneCatalogue.Gameplay);
                    rig.Host.Step(3);
                    // Leaving the scene must hand over the product straight away, without waiting
                    // for the game to close.
                    Assert.Equal(1, locked.Count(StoreController.IsProductUnlocked));
                    break;
                case Interruption.KillTheGame:
                    // What is on disk at this moment is all a killed game leaves behind.
                    Preferences.Flush();
                    // Copied while the game is still running, so whatever disposing the rig saves
                    // later goes to the first folder and not to the copy that is loaded below.
                    foreach (var file in Directory.GetFiles(folder.Path))
                    {
                        // The lock file belongs to the running game and is no part of its saved
                        // data, so it stays behind.
                        if (Path.GetFileName(file) != DataFolderLock.FileName) File.Copy(file, Path.Combine(copy.Path, Path.GetFileName(file)));
                    }
                    dataFolder = copy.Path;
                    break;
            }
        }

        using var again = new Rig(dataFolder);
        // The 7 coins and exactly one new product together mean that the payment was neither lost,
        // refunded nor honoured twice.
        Assert.Equal(7, GameDatas.Coin);
        int bought = Assert.Single(locked, StoreController.IsProductUnlocked);
        Assert.False(again.Skins.GetSkinDataList((int)type)[type == StoreProductType.CharacterSkin ? bought - 1 : bought - 10].IsLock);
        again.OpenStore(type);
        Assert.True(Rig.ShowsOwned(again.StoreCells.Single(c => c.ProductRef!.ID == bought)));
    }
    [Fact]
    public void A_skin_won_on_the_win_screen_is_owned_and_worn_in_the_store()
    {
        using var folder = new TempFolder();
        using var rig = new Rig(folder.Path);
        // The next first-time clear fills the skin bar.
        GameDatas.gamesManager!.CurGame!.clearTotal = GameWin.skinFills.Length - 1;
        var win = GameDatas.commonUI!.GameWinUI!;
        // One swipe to the right takes the ball along the only corridor and clears the level,
        // which brings up the win screen.
        rig.Maze.Swipe(new System.Numerics.Vector2(200f, 0f));
        Assert.True(rig.Host.StepUntil(() => WinScreenPilot.Touchable(win.getSkinBtn), 900), "the skin offer never came");
        rig.Host.Step(20);
        var offered = win.randomSkin!;
        int type = (int)offered.skinType;
        // The offer is an entry of the skin list, so its position there gives the store id; the
        // second surroundings, index 1, would be 11.
        int id = StoreId(type, rig.Skins.GetSkinDataList(type).IndexOf(offered));
        // The offer has to be something not yet owned, or the check after the tap would prove
        // nothing.
        Assert.False(StoreController.IsProductUnlocked(id));

        rig.Tap(win.getSkinBtn!);
        Assert.True(StoreController.IsProductUnlocked(id));
        Assert.Equal(id, StoreController.GetSelectedProductSkinID((StoreProductType)type));
        Assert.True(rig.Host.StepUntil(() => WinScreenPilot.Touchable(win.nextBtn), 600));
        rig.Host.Step(20);
        // Moving on needs a further level, which is why the rig passes the same maze twice.
        rig.Tap(win.nextBtn!);
        rig.Host.Step(3);

        rig.OpenStore((StoreProductType)type);
        var cell = rig.StoreCells.Single(c => c.ProductRef!.ID == id);
        Assert.True(Rig.ShowsOwned(cell) && Rig.ShowsWorn(cell));
    }
}
