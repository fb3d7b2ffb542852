/*
 * Plays the store screen through a headless host and checks coins, ownership, selection, layout
 * and the visible skins after each action. A test builds a StoreRig, which puts the catalogue and
 * overlay in place before the gameplay scene loads, then opens the store with its key and taps or
 * swipes on real screen positions. Results are read from the static state of StoreUIController,
 * StoreController and GameDatas and from the scene objects. That state is shared, so the class
 * sits in the host collection, whose tests xUnit does not run in parallel with one another.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;
using Vellumor.UI;

namespace Vellumor.Tests.Store;

/// <summary>
/// The store screen inside the gameplay scene with the shipped catalogue and the real overlay:
/// opened, paged, bought from and closed the way a player does it, by key, taps and swipes.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class StoreScreenTests
{
    private const string Level = """
        #####
        #S..#
        #####
        """;

    private sealed class StoreRig : IDisposable
    {
        /// <param name="secondBallPage">ids of shipped ball products moved to a second page, for paging.</param>
        public StoreRig(string? dataDirectory = null, int seed = 1, int[]? secondBallPage = null)
        {
            // The callback is MazeScene's before-load step: catalogue changes and the overlay must
            // be ready when the gameplay scene starts, so none of this can move below the
            // constructor call.
            Maze = new MazeScene(seed, dataDirectory, () =>
            {
                if (secondBallPage is not null)
                {
                    // The page is changed on the loaded asset object itself, so the paging tests
                    // depend on the store screen building its pages from that same object.
                    var catalogue = Resources.LoadAsset<StoreDatabase>(StoreDatabase.AssetName)!;
                    foreach (var product in catalogue.products.Where(p => secondBallPage.Contains(p.ID))) product.page = StorePageName.Page2;
                }
                TopOnAdsController.CheckInstance();
                var overlay = OverlayTemplate.Create().Instantiate();
                // The overlay is created before the gameplay scene loads, so it has to be kept
                // across the change or the load would take it away.
                SceneObject.KeepAcrossSceneChanges(overlay);
                GameDatas.commonUI = overlay.GetComponent<CommonUI>();
            }, Level);
        }

        public MazeScene Maze { get; }

        public HeadlessHost Host => Maze.Host;

        public StoreUIController Screen => StoreUIController.instance!;

        public string StoreFile => Path.Combine(Maze.Test.DataDirectory, StoreController.SAVE_FILE_NAME);

        /// <summary>
        /// Asserts that the store is open, so a test that gets past this call can go straight to
        /// tapping.
        /// </summary>
        public void Open()
        {
            Host.TapKey(Vellumor.Platform.Key.F);
            Host.Step(2);
            Assert.True(StoreUIController.IsStoreOpen);
        }

        /// <summary>
        /// The position is read after one frame has run, so a cell moved or revealed by the
        /// previous action is hit where it now lies. The closing frame lets the caller assert on
        /// the result at once.
        /// </summary>
        public void Tap(Component component)
        {
            Host.Step();
            Host.Click(LayoutRect.Of(component.SceneObject).ScreenRect.Center);
            Host.Step();
        }

        public void TapNamed(string name) => Tap(LayoutRect.Of(Host.Find(name)!));

        public Button Button(string name) => Host.Find(name)!.GetComponent<Button>()!;

        /// <summary>
        /// Looked up again at each use, so it follows the current tab and page. Take it anew after
        /// changing either.
        /// </summary>
        public IReadOnlyList<StoreItemUI> CurrentCells => StoreUIController.Pages[StoreUIController.CurrentPageIndex].StoreItemsList;

        /// <summary>
        /// The skin's scene object carries its template's name, such as "ball-mint", which lets
        /// tests compare what is visible with the catalogue.
        /// </summary>
        public string BallSkinName => LevelController.Ball!.skin!.SceneObject.Name;

        public string SurroundingsName => EnvironmentController.CurrentEnvironment!.SceneObject.Name;

        public void Dispose() => Maze.Dispose();
    }

    /// <summary>The shipped placeholders of the ball type, moved onto a page of their own.</summary>
    private static readonly int[] PlaceholderPage = [5, 6];

    /// <summary>
    /// Surroundings ids start at 10 and the presets at 0, so id 12 reads preset 2. An id below 10
    /// would fall outside the array.
    /// </summary>
    private static ColorPreset PresetOf(int environmentId) => ColorController.instance!.environmentColorPresets[environmentId - 10];

    /// <summary>
    /// The rows list what a fresh save can still buy. Ids 1 and 10 are missing because they are
    /// owned from the start, and ball ids 5 and 6 because they are placeholders.
    /// </summary>
    [Theory]
    [InlineData(StoreProductType.CharacterSkin, new[] { 2, 3, 4 })]
    [InlineData(StoreProductType.EnvironmentSkin, new[] { 11, 12, 13 })]
    public void The_random_unlock_charges_the_price_runs_the_roulette_over_locked_cells_and_the_purchase_shows_and_survives_a_restart(
        StoreProductType type, int[] lockedIds)
    {
        using var folder = new TempFolder();
        int bought;
        string ballName, surroundingsName;
        using (var rig = new StoreRig(folder.Path))
        {
            rig.Open();
            // The store opens on the balls, so the other type needs a tap on its tab first.
            if (type == StoreProductType.EnvironmentSkin) rig.TapNamed("场景 Tab");
            Assert.Equal(type, StoreUIController.CurrentProductType);
            int price = StoreController.Database!.GetProductPrice(type);
            // The odd 7 coins show that exactly the price is taken, and the check right after the
            // press shows that it is taken before the roulette ends.
            GameDatas.Coin = price + 7;

            rig.TapNamed("Unlock Random Button");
            Assert.Equal(7, GameDatas.Coin);
            Assert.True(StoreUIController.IsAnimationRunning);

            var highlighted = new HashSet<int>();
            // No product has id -1, so a roulette that lit nothing would fail the comparison with
            // the bought id below.
            int lastLit = -1;
            rig.Host.StepUntilOrFail(() => !StoreUIController.IsAnimationRunning, 600, "the roulette to stop", () =>
            {
                // Samples the outlines while the roulette runs. A frame with no lit cell is
                // allowed; two lit cells fail. The last id seen must turn out to be the product
                // handed over.
                var lit = rig.CurrentCells.Where(cell => cell.outlineImage!.Color == cell.outlineColorSelected).ToList();
                if (lit.Count == 1) highlighted.Add(lastLit = lit[0].ProductRef!.ID);
                Assert.True(lit.Count <= 1, "one cell at a time is highlighted");
            });
            // This also fails if the worn cell stays lit during the run, because its id is not
            // among the locked ones.
            Assert.Subset(lockedIds.ToHashSet(), highlighted);
            Assert.True(highlighted.Count >= 2, "the roulette visits more than one cell");

            var owned = lockedIds.Where(StoreController.IsProductUnlocked).ToList();
            bought = Assert.Single(owned);
            Assert.Equal(bought, lastLit);
            Assert.Equal(bought, StoreController.GetSelectedProductSkinID(type));
            rig.Host.Step(3);

            var product = StoreController.GetProduct(bought)!;
            // The type of the bought product decides which check applies: a ball is compared by
            // its template name, surroundings by template name and wall colour.
            if (product is CharacterSkinProduct ball) Assert.Equal(ball.SkinTemplate, rig.BallSkinName);
            if (product is EnvironmentSkinProduct scene)
            {
                Assert.Equal(scene.EnvironmentTemplate, rig.SurroundingsName);
                Assert.Equal(PresetOf(bought).wallColor, ColorController.WallMaterial!.MainColor);
            }
            var preview = StoreUIController.instance!.previewImage!;
            Assert.Same(VectorArt.LoadSprite(product.UnlockedIcon), preview.Sprite);
            ballName = rig.BallSkinName;
            surroundingsName = rig.SurroundingsName;
        }

        // A second rig over the same folder plays the restart. Ball and surroundings are compared
        // together, so the type that was not bought must come back unchanged too.
        using var again = new StoreRig(folder.Path);
        Assert.True(StoreController.IsProductUnlocked(bought));
        Assert.Equal(bought, StoreController.GetSelectedProductSkinID(type));
        Assert.Equal((ballName, surroundingsName), (again.BallSkinName, again.SurroundingsName));
    }

    [Theory]
    [InlineData(StoreProductType.CharacterSkin)]
    [InlineData(StoreProductType.EnvironmentSkin)]
    public void Too_few_coins_show_the_message_and_change_nothing(StoreProductType type)
    {
        using var rig = new StoreRig();
        rig.Open();
        if (type == StoreProductType.EnvironmentSkin) rig.TapNamed("场景 Tab");
        rig.Host.Step(5);
        int price = StoreController.Database!.GetProductPrice(type);
        // One coin short is the highest balance that must still be refused.
        GameDatas.Coin = price - 1;
        // ToList takes a copy; holding the live list would compare it with itself and hide a
        // change.
        var owned = StoreController.SavedData.unlockedProductsIds.ToList();
        // The bytes are taken before the press, so a refused purchase that still altered the saved
        // record shows up as a difference.
        var file = File.ReadAllBytes(rig.StoreFile);

        rig.TapNamed("Unlock Random Button");
        // Thirty frames give a late charge, save or roulette time to appear before the checks.
        rig.Host.Step(30);

        Assert.False(StoreUIController.IsAnimationRunning);
        Assert.Equal(price - 1, GameDatas.Coin);
        Assert.Equal(owned, StoreController.SavedData.unlockedProductsIds);
        Assert.Equal(file, File.ReadAllBytes(rig.StoreFile));
        var message = Assert.Single(GameDatas.commonUI!.Messages);
        Assert.Equal("金币余额不足", message.msg!.Content);
        Assert.True(message.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Two taps prove that the reward is added to the balance each time: 40 coins become 40 plus
    /// twice the catalogue amount, while the button's own label keeps showing a single amount.
    /// </summary>
    [Fact]
    public void The_advert_button_adds_the_catalogue_amount_and_shows_the_balance()
    {
        using var rig = new StoreRig();
        GameDatas.Coin = 40;
        rig.Open();
        int amount = StoreController.Database!.CoinsForAdsAmount;
        // With an amount of zero the sums below would hold even if the button did nothing.
        Assert.True(amount > 0);

        rig.TapNamed("Coins For Ads Button");
        rig.TapNamed("Coins For Ads Button");

        Assert.Equal(40 + 2 * amount, GameDatas.Coin);
        Assert.Equal((40 + 2 * amount).ToString(), rig.Screen.coinsAmountText!.Content);
        Assert.Equal("+" + amount, rig.Screen.coinsForAdsText!.Content);
    }

    [Fact]
    public void Swipes_turn_pages_within_bounds_and_the_dots_and_random_button_follow_the_page()
    {
        // Moving balls 5 and 6 to page 2 leaves the buyable balls on page 1, so the random button
        // has a reason to hide when the page turns.
        using var rig = new StoreRig(secondBallPage: PlaceholderPage);
        rig.Open();
        var holder = rig.Screen.pagesHolderRectTransform!;
        var unlock = rig.Screen.unlockRandomButtonObject!;
        float step = StoreUIController.PageStep;
        Assert.Equal(1080f, step);
        Assert.Equal((2, 0), (StoreUIController.PagesAmount, StoreUIController.CurrentPageIndex));
        // The dot of the current page is opaque and the other has an alpha of 0.4.
        Assert.Equal(new[] { 1f, 0.4f }, StoreUIController.PageDots.Select(dot => dot.Color.a));
        Assert.True(unlock.ActiveSelf, "page 1 has locked ball skins");

        // Dragging: the holder follows 0.8 of the pointer, sideways only.
        var y = 500f;
        rig.Host.PointerDown(new Vector2(450f, y));
        rig.Host.Step();
        // The pointer ends 200 to the left and 30 off its starting height, with a frame after each
        // move so the drag is seen in stages.
        foreach (float x in new[] { 430f, 350f, 250f })
        {
            rig.Host.PointerMove(new Vector2(x, y + 30f));
            rig.Host.Step();
        }
        // 0.8 times -200 puts the holder at -160, while its height stays at HOLDER_Y despite the
        // sideways drift of the pointer.
        Assert.Equal(new Vector2(0.8f * (250f - 450f), StoreUIController.HOLDER_Y), holder.AnchoredPosition);
        // Letting go at 200 is too short for a turn, so the holder has to slide back to 0 within
        // the 12 frames.
        rig.Host.PointerUp(new Vector2(250f, y + 30f));
        rig.Host.Step(12);
        Assert.Equal(0, StoreUIController.CurrentPageIndex);
        Assert.Equal(new Vector2(0f, StoreUIController.HOLDER_Y), holder.AnchoredPosition);

        // The order matters, because each swipe starts from the page the previous one left.
        // Together the rows place the turning distance above 200 and at no more than 230, in both
        // directions, and hold the page within 0 and 1.
        var cases = new (float From, float To, int Page)[]
        {
            (450f, 220f, 1),  // 230 px left of 1080 reference units: a turn to the next page
            (450f, 50f, 1),   // already on the last page
            (100f, 300f, 1),  // 200 px right: too short
            (100f, 330f, 0),
            (100f, 500f, 0),  // already on the first page
        };
        var log = rig.Host.Engine.Services.Log;
        // Counted after the setup and the first drag, so entries logged earlier are skipped in the
        // final check.
        int loggedBefore = log.Entries.Count;
        foreach (var (from, to, page) in cases)
        {
            rig.Host.Swipe(new Vector2(from, y), new Vector2(to, y), 6);
            rig.Host.Step(12);
            Assert.Equal(page, StoreUIController.CurrentPageIndex);
            // Pages move by shifting the holder the opposite way: page 1 rests at -1080, page 0 at
            // 0.
            Assert.Equal(new Vector2(-step * page, StoreUIController.HOLDER_Y), holder.AnchoredPosition);
            Assert.Equal(Enumerable.Range(0, 2).Select(i => i == page ? 1f : 0.4f), StoreUIController.PageDots.Select(dot => dot.Color.a));
            // The second page holds only placeholders: nothing to unlock there.
            Assert.Equal(page == 0, unlock.ActiveSelf);
        }
        // Turning pages is ordinary play: nothing for the log.
        Assert.Empty(log.Entries.Skip(loggedBefore).Select(entry => entry.Message));
    }

    [Fact]
    public void Tapping_a_page_dot_turns_to_that_page()
    {
        using var rig = new StoreRig(secondBallPage: PlaceholderPage);
        rig.Open();
        var holder = rig.Screen.pagesHolderRectTransform!;
        float step = StoreUIController.PageStep;

        // The repeated 1 taps the dot of the page already shown, which must leave page, holder and
        // dots as they are.
        foreach (int page in new[] { 1, 1, 0 })
        {
            rig.Tap(StoreUIController.PageDots[page]);
            rig.Host.Step(12);
            Assert.Equal(page, StoreUIController.CurrentPageIndex);
            Assert.Equal(new Vector2(-step * page, StoreUIController.HOLDER_Y), holder.AnchoredPosition);
            Assert.Equal(Enumerable.Range(0, 2).Select(i => i == page ? 1f : 0.4f), StoreUIController.PageDots.Select(dot => dot.Color.a));
            Assert.Equal(page == 0, rig.Screen.unlockRandomButtonObject!.ActiveSelf);
        }

        // A swipe after a tap starts from the page the tap showed.
        rig.Tap(StoreUIController.PageDots[1]);
        // A swipe of 300 to the right turns back by one page, so from page 1 it must end on page 0
        // with the holder at 0.
        rig.Host.Swipe(new Vector2(100f, 500f), new Vector2(400f, 500f), 6);
        rig.Host.Step(12);
        Assert.Equal(0, StoreUIController.CurrentPageIndex);
        Assert.Equal(new Vector2(0f, StoreUIController.HOLDER_Y), holder.AnchoredPosition);
    }

    /// <summary>
    /// The step is in layout units, not pixels: the 540 pixel window gives 1080, two units per
    /// pixel, while the two wide windows give one unit per pixel.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1080f)]
    [InlineData(1600, 900, 1600f)]
    [InlineData(1920, 1080, 1920f)]
    public void The_store_fits_the_window_it_opens_in_and_pages_lie_a_screen_width_apart(int width, int height, float pageStep)
    {
        using var rig = new StoreRig(secondBallPage: PlaceholderPage);
        // The size is set before the store opens, since the page step is expected to match the
        // window it opens in.
        rig.Host.SetScreenSize(width, height);
        rig.Host.Step();
        rig.Open();
        rig.Host.Step();

        var panel = LayoutRect.Of(rig.Host.Find("Store Panel")!).ScreenRect;
        // Top and bottom may overshoot by up to one pixel; the sides have no such allowance.
        Assert.True(panel.X >= 0f && panel.Y >= -1f && panel.Right <= width && panel.Bottom <= height + 1f, $"panel {panel} in {width}x{height}");
        Assert.Equal(pageStep, StoreUIController.PageStep);
        Assert.Equal(new Vector2(pageStep, 0f), LayoutRect.Of(StoreUIController.Pages[1].SceneObject).AnchoredPosition);
    }

    [Fact]
    public void A_type_on_one_page_shows_no_dots_and_does_not_turn()
    {
        using var rig = new StoreRig();
        rig.Open();
        rig.TapNamed("场景 Tab");
        Assert.Equal(1, StoreUIController.PagesAmount);
        Assert.Empty(StoreUIController.PageDots);
        // The dots' parent may keep inactive children, so it is their visibility that counts and
        // not their number.
        Assert.DoesNotContain(rig.Host.Find("Page Dots")!.Children, dot => dot.ActiveSelf);

        // At 440 this swipe is far longer than the 230 that turns a page in the paging test, so
        // the missing second page is what holds it at 0.
        rig.Host.Swipe(new Vector2(500f, 500f), new Vector2(60f, 500f), 6);
        rig.Host.Step(12);
        Assert.Equal(0, StoreUIController.CurrentPageIndex);
        Assert.Equal(Vector2.UnitY * StoreUIController.HOLDER_Y, rig.Screen.pagesHolderRectTransform!.AnchoredPosition);
    }

    [Fact]
    public void Tapping_an_owned_cell_selects_and_applies_it_and_locked_or_placeholder_cells_do_nothing()
    {
        using var rig = new StoreRig();
        // Unlocking also selects, so ball 3 starts as the worn one while ball 1 is owned but not
        // worn.
        StoreController.UnlockProduct(3);
        rig.Open();
        var cells = rig.CurrentCells;
        // The cells follow the ids in order, so cells[i] holds product i + 1; the indexes used
        // below rely on it.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, cells.Select(cell => cell.ProductRef!.ID));
        Assert.Equal(3, StoreController.SelectedCharacterSkinId);

        rig.Tap(cells[0]);
        Assert.Equal(1, StoreController.SelectedCharacterSkinId);
        Assert.Equal("ball-classic", rig.BallSkinName);
        Assert.Equal(cells[0].outlineColorSelected, cells[0].outlineImage!.Color);
        Assert.Equal(cells[2].outlineColorNeutral, cells[2].outlineImage!.Color);

        // Index 1 is the locked ball 2 and index 4 the placeholder ball 5. Neither tap may move
        // the selection away from ball 1.
        foreach (int index in new[] { 1, 4 })
        {
            rig.Tap(cells[index]);
            Assert.Equal(1, StoreController.SelectedCharacterSkinId);
        }
        Assert.Equal(cells[4].dummyImageColor, cells[4].productImage!.Color);
        Assert.Equal(cells[1].lockedImageColor, cells[1].productImage!.Color);

        rig.Tap(cells[2]);
        Assert.Equal(("ball-mint", 3), (rig.BallSkinName, StoreController.SelectedCharacterSkinId));
    }

    /// <summary>
    /// The note is the price of a random unlock, 500 for a ball and 800 for surroundings, or a
    /// fixed text for a placeholder, which cannot be bought.
    /// </summary>
    [Theory]
    [InlineData(StoreProductType.CharacterSkin, 2, "500")]
    [InlineData(StoreProductType.EnvironmentSkin, 12, "800")]
    [InlineData(StoreProductType.CharacterSkin, 5, "即将推出")]
    public void Tapping_a_locked_cell_shows_it_in_the_preview_with_what_unlocks_it_until_an_owned_one_is_tapped(
        StoreProductType type, int lockedId, string unlockNote)
    {
        using var rig = new StoreRig();
        rig.Open();
        if (type == StoreProductType.EnvironmentSkin) rig.TapNamed("场景 Tab");
        var preview = rig.Screen.previewImage!;
        var note = rig.Screen.previewUnlockObject!;
        int selected = StoreController.GetSelectedProductSkinID(type);
        Assert.False(note.ActiveSelf, "an owned product needs no note");

        var locked = rig.CurrentCells.Single(cell => cell.ProductRef!.ID == lockedId);
        rig.Tap(locked);
        var product = locked.ProductRef!;
        // A locked product is previewed with its unlocked icon, to show what would be gained; a
        // placeholder falls back to its locked icon.
        var shown = product.BehaviourType == BehaviourType.Dummy ? product.LockedIcon : product.UnlockedIcon;
        Assert.Same(VectorArt.LoadSprite(shown), preview.Sprite);
        Assert.True(note.ActiveSelf);
        Assert.Equal(unlockNote, rig.Screen.previewUnlockText!.Content);
        // Previewing must not select: the worn product stays the same until an owned cell is
        // tapped.
        Assert.Equal(selected, StoreController.GetSelectedProductSkinID(type));

        var owned = rig.CurrentCells.Single(cell => cell.ProductRef!.ID == selected);
        rig.Tap(owned);
        Assert.Same(VectorArt.LoadSprite(owned.ProductRef!.UnlockedIcon), preview.Sprite);
        Assert.False(note.ActiveSelf);
    }

    [Fact]
    public void One_locked_product_is_bought_at_once_and_the_button_then_hides()
    {
        using var rig = new StoreRig();
        // With 11 and 12 owned, 13 is the last one left, and a choice of one needs no roulette.
        foreach (int id in new[] { 11, 12 }) StoreController.UnlockProduct(id);
        rig.Open();
        rig.TapNamed("场景 Tab");
        // Exactly one price, so the purchase must succeed with nothing left over.
        GameDatas.Coin = 800;

        rig.TapNamed("Unlock Random Button");
        rig.Host.Step();

        Assert.False(StoreUIController.IsAnimationRunning);
        Assert.Equal((0, 13), (GameDatas.Coin, StoreController.SelectedEnvironmentSkinId));
        Assert.False(rig.Screen.unlockRandomButtonObject!.ActiveSelf);
        rig.Host.Step(2);
        Assert.Equal("scene-night", rig.SurroundingsName);
    }

    [Fact]
    public void The_close_button_closes_the_store()
    {
        using var rig = new StoreRig();
        rig.Open();
        rig.TapNamed("Store Close Button");
        Assert.False(StoreUIController.IsStoreOpen);
    }

    [Fact]
    public void Reopening_during_the_roulette_hands_over_the_paid_product_and_a_second_unlock_buys_another()
    {
        int[] lockedIds = [2, 3, 4];
        using var rig = new StoreRig();
        rig.Open();
        int price = StoreController.Database!.GetProductPrice(StoreProductType.CharacterSkin);
        // Two prices cover both unlocks, so ending at 0 proves that the interrupted one was
        // neither charged twice nor refunded.
        GameDatas.Coin = 2 * price;

        rig.TapNamed("Unlock Random Button");
        Assert.True(StoreUIController.IsAnimationRunning);
        // The store is closed while the roulette is still running, after the coins were taken but
        // before it has come to a stop.
        rig.TapNamed("Store Close Button");
        rig.Open();

        int first = Assert.Single(lockedIds, StoreController.IsProductUnlocked);
        Assert.Equal(first, StoreController.SelectedCharacterSkinId);
        // Looks for a highlight left behind by the interrupted roulette: the product handed over
        // may be lit, and no other cell.
        Assert.DoesNotContain(rig.CurrentCells, cell => cell.outlineImage!.Color == cell.outlineColorSelected && cell.ProductRef!.ID != first);

        rig.TapNamed("Unlock Random Button");
        Assert.True(rig.Host.StepUntil(() => !StoreUIController.IsAnimationRunning, 600));
        Assert.Equal(0, GameDatas.Coin);
        Assert.Equal(2, lockedIds.Count(StoreController.IsProductUnlocked));
    }
}
