/*
 * Drives the skin shop through real clicks on a headless host and checks cells, coins, stored
 * flags and the preview. ShopRig builds a small pack with a skin list, selects it, puts the shop
 * on an overlay and opens it; tests then tap components and read the results back. State is
 * compared in several places at once, because one tap has to keep the shop's SelectId, the skin
 * list, the saved flags and the visible cells in step. The final test uses a full maze level
 * instead, to follow a purchase into the surroundings on show.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Store;

/// <summary>The skin shop on the real overlay over a small pack's skin list, driven by taps.</summary>
[Collection(HostCollection.Name)]
public sealed class SkinShopTests
{
    /// <summary>
    /// Owns the TestHost and disposes it, so each test holds its rig in a using declaration. The
    /// opened shop shows type 0 first.
    /// </summary>
    private sealed class ShopRig : IDisposable
    {
        public ShopRig(params SkinType[] skinTypes) : this(["球", "场", "皮"], skinTypes) { }

        /// <summary>
        /// The order matters: the host comes first, the skin list is on the pack before the pack is
        /// selected, and the shop is attached to the overlay before GameDatas.commonUI makes it
        /// reachable. Init hands over the refresh callback before Show and the frames that follow.
        /// </summary>
        public ShopRig(string[] typeNames, SkinType[] skinTypes, Vector2 showSize = default, float offsetY = 0f)
        {
            Test = new TestHost();
            Pack = PackFixture.Pack([5], []);
            // Icons repeat in fours by list index, so index 2 shows skin-ball-3 and index 4 shows
            // skin-ball-1 again.
            Pack.skinDatabase = new SkinDatabase
            {
                skinTypeNames = typeNames,
                skins = skinTypes.Select((type, i) => new SkinData { icon = $"skin-ball-{i % 4 + 1}", skinType = type }).ToArray(),
                showSize = showSize,
                offsetY = offsetY,
            };
            PackFixture.Select(Pack);
            TopOnAdsController.CheckInstance();
            var overlay = OverlayTemplate.Create().Instantiate();
            SceneObject.KeepAcrossSceneChanges(overlay);
            CommonUI = overlay.GetComponent<CommonUI>()!;
            CommonUI.skinStore = SkinStoreBuilder.Build(overlay);
            GameDatas.commonUI = CommonUI;
            Host.Step();
            Shop.Init(() => Refreshes++);
            Shop.Show();
            Host.Step(2);
        }

        public TestHost Test { get; }

        public HeadlessHost Host => Test.Host;

        public SmallGameDatas Pack { get; }

        public SkinDatabase Skins => Pack.skinDatabase!;

        public CommonUI CommonUI { get; }

        public SkinStore Shop => CommonUI.skinStore!;

        /// <summary>
        /// Counts calls of the callback given to Init, which lets a test tell a real change of skin
        /// from a tap that did nothing.
        /// </summary>
        public int Refreshes { get; private set; }

        /// <summary>
        /// Reads the saved string and not the list in memory, so a change that was never stored is
        /// noticed.
        /// </summary>
        public string StoredFlags => Preferences.GetString(Skins.key, "");

        /// <summary>
        /// The step before the click lets the layout catch up with what the test just changed,
        /// since the click goes to the centre of the component's current rectangle. The step after
        /// it gives the shop a frame to react.
        /// </summary>
        public void Tap(Component component)
        {
            Host.Step();
            Host.Click(LayoutRect.Of(component.SceneObject).ScreenRect.Center);
            Host.Step();
        }

        public void Dispose() => Test.Dispose();
    }

    private static readonly SkinType[] FourBalls = [SkinType.SkinType0, SkinType.SkinType0, SkinType.SkinType0, SkinType.SkinType0];

    [Theory]
    [InlineData(2, new[] { -148f, 148f })]
    [InlineData(3, new[] { -296f, 0f, 296f })]
    public void Tabs_are_centred_for_the_number_of_types_and_the_rest_are_hidden(int typeCount, float[] xs)
    {
        string[] names = ["球", "场", "皮"];
        // The skins always cover three types, so in the case with two names the third skin belongs
        // to a type without a tab.
        using var rig = new ShopRig(names.Take(typeCount).ToArray(), [SkinType.SkinType0, SkinType.SkinType1, SkinType.SkinType2]);
        var shop = rig.Shop;
        for (int i = 0; i < SkinStoreBuilder.MaxTabs; i++)
        {
            var tab = shop.titleBtns[i];
            Assert.Equal(i < typeCount, tab.SceneObject.ActiveSelf);
            if (i >= typeCount) continue;
            // Tabs stand 296 apart around zero: two sit at minus and plus half of that, 148, and
            // three at -296, 0 and 296.
            Assert.Equal(xs[i], LayoutRect.Of(tab.SceneObject).AnchoredPosition.X);
            Assert.Equal(names[i], shop.titles[i].Content);
            Assert.Equal(i == 0 ? Color.Black : Color.White, shop.titles[i].Color);
            // The open tab cannot be pressed again; its text is black and the others' is white.
            Assert.Equal(i != 0, tab.Interactable);
        }

        rig.Tap(shop.titleBtns[1]);
        Assert.Equal(1, shop.CurType);
        Assert.Equal((Color.White, Color.Black), (shop.titles[0].Color, shop.titles[1].Color));
        // The backgrounds swap together with the texts: white marks the open tab and TabColor the
        // closed one.
        Assert.Equal((SkinStore.TabColor, Color.White), (shop.titleBtns[0].TargetGraphic!.Color, shop.titleBtns[1].TargetGraphic!.Color));
    }

    [Fact]
    public void Seven_skins_fill_three_rows_and_a_shorter_tab_returns_the_surplus_cells()
    {
        var types = Enumerable.Repeat(SkinType.SkinType0, 7).Concat([SkinType.SkinType1, SkinType.SkinType1]).ToArray();
        using var rig = new ShopRig(["球", "场"], types);
        var shop = rig.Shop;
        // Cells fill three columns 280 apart, then go down by 272 per row, so the seventh starts
        // the third row at -24 - 2 × 272 = -568.
        Assert.Equal(
            new[] { (-280f, -24f), (0f, -24f), (280f, -24f), (-280f, -296f), (0f, -296f), (280f, -296f), (-280f, -568f) },
            shop.Items.Select(item => LayoutRect.Of(item.SceneObject).AnchoredPosition).Select(p => (p.X, p.Y)));
        // The heights fit 48 plus 272 per row: three rows give 864, and the single row of the
        // other tab gives 320.
        Assert.Equal(864f, shop.content!.SizeDelta.Y);
        Assert.Equal(LayoutRect.Of(shop.Items[0].SceneObject).AnchoredPosition, shop.selectImage!.LayoutRect.AnchoredPosition);

        rig.Tap(shop.titleBtns[1]);
        Assert.Equal(2, shop.Items.Count);
        Assert.Equal(320f, shop.content.SizeDelta.Y);
        // Counting children as well as Items shows that surplus cells left the content and are not
        // merely missing from the list.
        Assert.Equal(2, shop.content.SceneObject.Children.Count(child => child.GetComponent<SkinItem>() is not null));

        rig.Tap(shop.titleBtns[0]);
        Assert.Equal(7, shop.Items.Count);
        // Going back must give seven cells again, with none left over from the earlier visits.
        Assert.Equal(7, shop.content.SceneObject.Children.Count(child => child.GetComponent<SkinItem>() is not null));
    }

    [Fact]
    public void Too_few_coins_refuse_with_the_message_and_change_nothing()
    {
        using var rig = new ShopRig(FourBalls);
        // One coin below the price is the highest balance that still has to be refused.
        GameDatas.Coin = SkinStore.UNLOCK_PRICE - 1;
        string flags = rig.StoredFlags;

        rig.Tap(rig.Shop.unlockBtn!);

        Assert.Equal(SkinStore.UNLOCK_PRICE - 1, GameDatas.Coin);
        // Of four fresh skins the first is owned, so three stay locked, and no refresh is
        // reported.
        Assert.Equal((flags, 3, 0), (rig.StoredFlags, rig.Skins.lockDatas.Count, rig.Refreshes));
        var message = Assert.Single(rig.CommonUI.Messages);
        Assert.Equal("金币余额不足", message.msg!.Content);
    }

    [Fact]
    public void Each_unlock_costs_500_selects_the_new_skin_and_the_last_one_hides_the_button()
    {
        using var rig = new ShopRig(FourBalls);
        var shop = rig.Shop;
        Assert.Equal("2000", rig.StoredFlags);
        // The coins cover exactly the three locked skins, so the balance reaches zero with the
        // last purchase.
        GameDatas.Coin = 3 * SkinStore.UNLOCK_PRICE;

        for (int bought = 1; bought <= 3; bought++)
        {
            rig.Tap(shop.unlockBtn!);
            Assert.Equal((3 - bought) * SkinStore.UNLOCK_PRICE, GameDatas.Coin);
            Assert.Equal(3 - bought, rig.Skins.lockDatas.Count);
            // The test does not assume which locked skin is unlocked; it takes the index from the
            // shop and checks the list, the flags and the cell against it.
            int selected = shop.SelectId;
            Assert.Equal(selected, rig.Skins.GettSkinId(0));
            Assert.Equal('2', rig.StoredFlags[selected]);
            // One skin is owned from the start, so after the second purchase three flags differ
            // from '0', one price is left and one skin is still locked.
            Assert.Equal(1 + bought, rig.StoredFlags.Count(flag => flag != '0'));
            Assert.False(shop.Items[selected].lockImage!.SceneObject.ActiveSelf);
            Assert.Equal(bought, rig.Refreshes);
            Assert.Equal(bought < 3, shop.unlockBtn!.SceneObject.ActiveSelf);
            Assert.Equal((3 - bought) * SkinStore.UNLOCK_PRICE + "", shop.coinText!.Content);
        }
    }

    [Fact]
    public void Taps_select_owned_skins_only_and_the_selected_cell_again_does_nothing()
    {
        using var rig = new ShopRig(FourBalls);
        // This changes the list behind the shop's back, so InitData has to rebuild the tab before
        // the cells show skin 2 as owned. Items is read after that.
        rig.Skins.UnlockSkin(0, 2);
        rig.Skins.Save();
        rig.Shop.InitData(0);
        var items = rig.Shop.Items;

        rig.Tap(items[1]);
        rig.Tap(items[0]);
        // Cell 1 is locked and cell 0 is already selected, so neither tap may select or report a
        // refresh.
        Assert.Equal((0, 0), (rig.Shop.SelectId, rig.Refreshes));

        rig.Tap(items[2]);
        // The '2' moves to the tapped skin and the old choice falls back to '1', so "2010" becomes
        // "1020".
        Assert.Equal((2, 1, "1020"), (rig.Shop.SelectId, rig.Refreshes, rig.StoredFlags));
        Assert.Equal(LayoutRect.Of(items[2].SceneObject).AnchoredPosition, rig.Shop.selectImage!.LayoutRect.AnchoredPosition);
        Assert.Same(VectorArt.LoadSprite("skin-ball-3"), rig.Shop.skinImage!.Sprite);

        rig.Tap(items[0]);
        Assert.Equal((0, 2, "2010"), (rig.Shop.SelectId, rig.Refreshes, rig.StoredFlags));
    }

    // The shipped pack asks for a 320 preview 40 lower than the frame's own place.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(320f, -40f)]
    [InlineData(200f, 60f)]
    public void The_preview_sits_inside_its_round_frame_wherever_the_pack_puts_it_and_the_frame_stays_clear_of_the_tabs(float size, float offsetY)
    {
        using var rig = new ShopRig(["球", "场"], FourBalls, new Vector2(size, size), offsetY);
        var preview = LayoutRect.Of(rig.Shop.skinImage!.SceneObject).ScreenRect;
        var frame = LayoutRect.Of(rig.Host.Find("Preview Badge")!).ScreenRect;

        Assert.True(Vector2.Distance(preview.Center, frame.Center) < 1f, $"preview at {preview.Center}, its frame at {frame.Center}");
        // The frame's coloured disc is 43/60 of its width; the ball's picture fills 82% of the preview.
        Assert.InRange(preview.Width * 0.82f, 0f, frame.Width * 43f / 60f);
        // Together the two bounds limit the frame from both sides: at equal scale a 320 preview
        // needs a frame at least 320 × 0.82 × 60 / 43, about 366, and at most 320 / 0.6, about 533
        // wide.
        Assert.InRange(preview.Width, frame.Width * 0.6f, frame.Width);
        // Hidden tabs are left out, as only tabs on show can collide with the frame.
        foreach (var tab in rig.Shop.titleBtns.Where(tab => tab.SceneObject.ActiveInHierarchy))
        {
            var tabRect = LayoutRect.Of(tab.SceneObject).ScreenRect;
            Assert.True(frame.Bottom <= tabRect.Y, $"frame down to {frame.Bottom} reaches the tab at {tabRect.Y}");
        }
    }

    [Fact]
    public void Tapping_a_locked_skin_shows_it_in_the_preview_with_its_price_and_selects_nothing()
    {
        using var rig = new ShopRig(FourBalls);
        var items = rig.Shop.Items;
        var note = rig.Shop.previewNote!;
        Assert.False(note.ActiveSelf);

        // Two locked skins are tapped in turn, so the second has to replace the picture of the
        // first while the note stays up.
        foreach (int locked in new[] { 3, 1 })
        {
            rig.Tap(items[locked]);
            Assert.Same(VectorArt.LoadSprite($"skin-ball-{locked + 1}"), rig.Shop.skinImage!.Sprite);
            Assert.True(note.ActiveSelf);
            Assert.Equal(SkinStore.UNLOCK_PRICE.ToString(), note.FindChild("Note Price")!.GetComponent<Text>()!.Content);
            Assert.Equal((0, 0, "2000"), (rig.Shop.SelectId, rig.Refreshes, rig.StoredFlags));
            // The selection mark stays on skin 0: looking at a locked skin changes only the
            // preview, not the choice.
            Assert.Equal(LayoutRect.Of(items[0].SceneObject).AnchoredPosition, rig.Shop.selectImage!.LayoutRect.AnchoredPosition);
        }

        // Buying shows the bought skin as selected, with no note left over.
        GameDatas.Coin = SkinStore.UNLOCK_PRICE;
        rig.Tap(rig.Shop.unlockBtn!);
        Assert.False(note.ActiveSelf);
        Assert.Same(VectorArt.LoadSprite($"skin-ball-{rig.Shop.SelectId + 1}"), rig.Shop.skinImage!.Sprite);
    }

    [Fact]
    public void The_coins_button_adds_100_per_press_and_the_screen_counts_as_open_until_closed()
    {
        using var rig = new ShopRig(FourBalls);
        // pauseGameUI counts the open shop as one; closing has to bring it back to zero.
        Assert.Equal(1, CommonUI.pauseGameUI);
        GameDatas.Coin = 5;

        rig.Tap(rig.Shop.getCoinBtn!);
        rig.Tap(rig.Shop.getCoinBtn!);
        // 5 + 2 × 100 = 205, and the text has to follow the balance on each press.
        Assert.Equal((205, "205"), (GameDatas.Coin, rig.Shop.coinText!.Content));

        rig.Tap(LayoutRect.Of(rig.Host.Find("Skin Close Button")!));
        Assert.False(rig.Shop.SceneObject.ActiveSelf);
        Assert.Equal(0, CommonUI.pauseGameUI);
    }

    [Fact]
    public void A_skin_granted_through_the_skin_list_unlocks_selects_and_refreshes()
    {
        using var rig = new ShopRig(FourBalls);
        rig.Skins.UnlockSkin(rig.Skins.skins[3]);
        // The list alone could produce the same flags; the one refresh shows that the grant went
        // through the shop, which also selected the skin.
        Assert.Equal(("1002", 3, 1), (rig.StoredFlags, rig.Skins.GettSkinId(0), rig.Refreshes));
    }

    [Fact]
    public void The_side_buttons_store_action_opens_the_shop_in_a_level_and_a_bought_surroundings_skin_shows_at_once()
    {
        CommonUI? commonUI = null;
        // The overlay is built inside the scene's set-up callback and handed out through the
        // captured variable, which is why commonUI may be used without a null check once the
        // constructor returns.
        using var maze = new MazeScene(1, null, () =>
        {
            TopOnAdsController.CheckInstance();
            var overlay = OverlayTemplate.Create().Instantiate();
            SceneObject.KeepAcrossSceneChanges(overlay);
            commonUI = overlay.GetComponent<CommonUI>()!;
            commonUI.gameButtons = GameButtonsBuilder.Build(overlay);
            commonUI.skinStore = SkinStoreBuilder.Build(overlay);
            GameDatas.commonUI = commonUI;
        }, "#####\n#S..#\n#####");
        var host = maze.Host;
        var shop = commonUI!.skinStore!;
        Assert.Equal("scene-meadow", EnvironmentController.CurrentEnvironment!.SceneObject.Name);

        host.Step(60);
        host.Click(LayoutRect.Of(commonUI.gameButtons!.storeBtn!.SceneObject).ScreenRect.Center);
        host.Step(2);
        Assert.True(shop.SceneObject.ActiveInHierarchy);

        host.Click(LayoutRect.Of(shop.titleBtns[1].SceneObject).ScreenRect.Center);
        // The coins are set just before the purchase, and the step lets the newly opened tab take
        // effect before the unlock button is located.
        GameDatas.Coin = SkinStore.UNLOCK_PRICE;
        host.Step();
        host.Click(LayoutRect.Of(shop.unlockBtn!.SceneObject).ScreenRect.Center);
        host.Step(2);

        var skins = GameDatas.gamesManager!.CurGame!.skinDatabase!;
        int chosen = skins.GettSkinId(1);
        // Index 0 is the surroundings skin owned from the start, so a purchase has to end on
        // another one.
        Assert.NotEqual(0, chosen);
        // The index within type 1 also picks the template and the colour preset, so these lists
        // must keep the same order as the surroundings skins.
        Assert.Equal(GameController.instance!.environmentTemplates[chosen].Name, EnvironmentController.CurrentEnvironment!.SceneObject.Name);
        Assert.Equal(ColorController.instance!.environmentColorPresets[chosen].wallColor, ColorController.WallMaterial!.MainColor);
    }
}
