/*
 * Assembles the store's canvas and wires its widgets to a StoreUIController. Build creates the
 * controller first, because the helper methods store their texts, images and holders in its fields
 * and bind buttons to its methods. Tabs and buttons are made at once, while items, pages and dots
 * are only registered as template factories that run when the screen asks for an object. Widgets
 * made later draw over earlier ones, so the order of creation within a parent matters. The canvas
 * is switched off at the end, so the caller receives a finished but hidden store.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.UI;

namespace Vellumor;

/// <summary>
/// The store screen of the gameplay scene: a dimmed backdrop, the panel with its title ribbon,
/// the balance, the preview badge, a tab per product type, the masked strip of pages with its
/// dots, and the random unlock and advert buttons. Cells, pages and dots are templates the
/// screen pools.
/// </summary>
public static class StoreScreenBuilder
{
    /// <summary>Just under the shared overlay, so its messages show over the store.</summary>
    public const int SortOrder = OverlayTemplate.SortOrder - 1;
    /// <summary>
    /// Cell size, spacing and column count feed both PageSize and the grid of each page, so change
    /// them together with the viewport in BuildPages. Four columns would need 1160 units, more than
    /// the 940 of the viewport.
    /// </summary>
    public const float CellSize = 260f;
    public const float CellSpacing = 40f;
    public const int Columns = 3;

    /// <summary>
    /// Two rows of three cells: 3 * 260 + 2 * 40 = 860 wide and 2 * 260 + 40 = 560 high.
    /// </summary>
    private static readonly Vector2 PageSize = new(Columns * CellSize + (Columns - 1) * CellSpacing, 2 * CellSize + CellSpacing);
    private static readonly Color Locked = new(0.6f, 0.62f, 0.7f);

    public static StoreUIController Build(Vector2 reference)
    {
        var holder = new SceneObject("Store");
        // The controller sits on the holder, not on the canvas, so switching the canvas off leaves
        // the controller's own object active.
        var store = holder.AddComponent<StoreUIController>();
        var (canvas, _, _) = UiParts.Canvas("Store Canvas", SortOrder, reference, 0f, holder);
        store.storeCanvas = canvas;
        store.storeCanvasRect = canvas;

        OverlayParts.Backdrop(canvas);
        var panel = OverlayParts.Picture(canvas, "Store Panel", "panel", new Vector2(0f, -30f), new Vector2(1000f, 1640f), OverlayParts.PanelFace, sliced: true);
        // The panel catches presses itself, so a tap between its buttons does not fall through to
        // what lies behind it.
        panel.RaycastTarget = true;
        var body = panel.SceneObject;

        // Measured from the panel's centre, the ribbon spans 755 to 945 while the panel ends at
        // 820, so it straddles the top edge.
        var ribbon = OverlayParts.Picture(body, "Title Ribbon", "ribbon", new Vector2(0f, 850f), new Vector2(720f, 190f), new Color(0.92f, 0.3f, 0.32f));
        OverlayParts.Caption(ribbon.SceneObject, "Title", "商店", 72, new Vector2(0f, 14f), new Vector2(600f, 110f));

        var close = OverlayParts.ButtonFace(body, "Store Close Button", "button-round-orange", new Vector2(420f, 740f), new Vector2(120f, 120f), OverlayParts.OrangeFace, sliced: false);
        OverlayParts.Picture(close.SceneObject, "Close Icon", "icon-close", Vector2.Zero, new Vector2(70f, 70f), Color.White);
        close.OnClick.AddListener(store.CloseStoreButton);

        BuildBalance(body, store);
        OverlayParts.Picture(body, "Preview Badge", "circle-badge", new Vector2(0f, 540f), new Vector2(320f, 320f), new Color(1f, 1f, 1f, 0.8f));
        // Shares its centre with the badge and is made after it, so the picture lies on top with
        // 40 units of badge showing on each side.
        store.previewImage = OverlayParts.Picture(body, "Preview", "skin-locked", new Vector2(0f, 540f), new Vector2(240f, 240f), Locked);
        store.previewImage.PreserveAspect = true;
        BuildUnlockNote(body, store);

        // Tabs 430 wide at -225 and 225 leave a gap of 20 between them and end 440 from the
        // centre, inside the panel's half width of 500.
        store.tabsList.Add(Tab(body, store, StoreProductType.CharacterSkin, "小球", "skin-ball-1", -225f));
        store.tabsList.Add(Tab(body, store, StoreProductType.EnvironmentSkin, "场景", "skin-env-10", 225f));

        BuildPages(body, store);
        BuildButtons(body, store);

        canvas.SetActive(false);
        return store;
    }

    private static void BuildBalance(SceneObject body, StoreUIController store)
    {
        var pill = OverlayParts.Picture(body, "Store Balance", "panel-dark", new Vector2(-330f, 740f), new Vector2(250f, 80f), OverlayParts.PanelDark, sliced: true);
        OverlayParts.Picture(pill.SceneObject, "Balance Coin", "coin", new Vector2(-85f, 0f), new Vector2(60f, 60f), OverlayParts.Gold);
        // Right-aligned, so longer balances grow leftwards towards the coin. The text box starts
        // at -50 and the coin ends at -55, which leaves 5 units between them.
        store.coinsAmountText = OverlayParts.Caption(pill.SceneObject, "Balance Amount", "0", 44, new Vector2(30f, 0f), new Vector2(160f, 70f), alignment: UiAlignment.MiddleRight);
    }

    // Beside the preview, for a locked product: the lock and the price of the random unlock, or a placeholder's name.
    private static void BuildUnlockNote(SceneObject body, StoreUIController store)
    {
        var note = OverlayParts.Picture(body, "Preview Unlock Note", "panel-dark", new Vector2(310f, 520f), new Vector2(250f, 84f), OverlayParts.PanelDark, sliced: true);
        // The lock and coin have a node of their own and the text is its sibling, so the
        // controller can hide the icons and still use the text for a name.
        var price = UiParts.Node(note.SceneObject, "Unlock Note Price");
        UiParts.PlaceAt(price.GetComponent<LayoutRect>()!, UiParts.Centre, Vector2.Zero, new Vector2(250f, 84f));
        OverlayParts.Picture(price, "Note Lock", "icon-lock", new Vector2(-90f, 2f), new Vector2(56f, 56f), Color.White);
        OverlayParts.Picture(price, "Note Coin", "coin", new Vector2(-38f, 0f), new Vector2(50f, 50f), OverlayParts.Gold);
        store.previewUnlockText = OverlayParts.Caption(note.SceneObject, "Unlock Note Text", "", 44, new Vector2(0f, 0f), new Vector2(230f, 70f));
        store.previewUnlockPrice = price;
        store.previewUnlockObject = note.SceneObject;
        note.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The name serves both as the prefix of the object's name and as the caption the player sees,
    /// so translating it renames the object too. The caller adds the returned tab to tabsList.
    /// </summary>
    private static StoreTab Tab(SceneObject body, StoreUIController store, StoreProductType type, string name, string icon, float x)
    {
        // The skin shop's convention: the current tab is the white one with dark text, the others blue.
        var back = OverlayParts.ButtonFace(body, name + " Tab", SkinStoreBuilder.TabFace, new Vector2(x, 320f), new Vector2(430f, 124f), SkinStore.TabColor);
        var tab = back.SceneObject.AddComponent<StoreTab>();
        tab.type = type;
        tab.backPanelImage = back.SceneObject.GetComponent<Image>();
        tab.selectedPanelSprite = VectorArt.LoadSprite(SkinStoreBuilder.TabFace);
        // Both states use the same sprite, so only the colours below tell the current tab from the
        // others.
        tab.neutralPanelSprite = tab.selectedPanelSprite;
        (tab.backSelectedColor, tab.backNeutralColor) = (Color.White, SkinStore.TabColor);
        tab.frontPanelImage = OverlayParts.Picture(back.SceneObject, "Tab Icon", icon, new Vector2(-120f, 4f), new Vector2(84f, 84f), Locked);
        tab.frontPanelImage.PreserveAspect = true;
        tab.frontNeutralColor = new Color(1f, 1f, 1f, 0.7f);
        tab.text = OverlayParts.Caption(back.SceneObject, "Tab Text", name, 54, new Vector2(40f, 6f), new Vector2(240f, 90f));
        tab.neutralTextColor = Color.White;
        tab.selectedTextColor = new Color(0.16f, 0.37f, 0.77f);
        back.OnClick.AddListener(tab.OnClick);
        return tab;
    }

    private static void BuildPages(SceneObject body, StoreUIController store)
    {
        var viewport = UiParts.Box(body, "Pages Viewport", new Color(0f, 0f, 0f, 0.06f), VectorArt.LoadSprite("panel-inner"));
        viewport.Type = ImageType.Sliced;
        // The faint black suits a plain box, but a sprite is multiplied by its colour and would
        // turn black, so a loaded sprite gets a translucent white instead.
        if (viewport.Sprite is not null) viewport.Color = new Color(1f, 1f, 1f, 0.6f);
        UiParts.PlaceAt(viewport, UiParts.Centre, new Vector2(0f, -110f), new Vector2(940f, 800f));
        // Clips the pages to the strip, so neighbouring pages stay hidden until they slide in.
        // Whatever must be clipped has to be a descendant of the viewport.
        viewport.SceneObject.AddComponent<RectMask>();

        // The holder has no size of its own; a page is centred on its single point and takes its
        // extent from PageSize.
        var holder = UiParts.Node(viewport.SceneObject, "Pages Holder");
        store.pagesHolderTransform = holder;
        store.pagesHolderRectTransform = holder.GetComponent<LayoutRect>();
        // The holder rests 400 units below the strip's top edge, which is the strip's middle.
        UiParts.Place(store.pagesHolderRectTransform!, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), UiParts.Centre, new Vector2(0f, StoreUIController.HOLDER_Y), Vector2.Zero);

        // The dots hang on the panel body, not the viewport, because the strip ends at -110 - 400
        // = -510 and its mask would cut them off at -560.
        var dots = UiParts.Node(body, "Page Dots");
        UiParts.Place(dots.GetComponent<LayoutRect>()!, UiParts.Centre, UiParts.Centre, UiParts.Centre, new Vector2(0f, -560f), new Vector2(400f, 40f));
        var layout = dots.AddComponent<HorizontalLayout>();
        // With dots 36 wide, six need 6 * 36 + 5 * 26 = 346 of the 400 units; a seventh would
        // bring it to 408 and spill over the holder's edges.
        layout.Spacing = 26f;
        layout.ChildAlignment = UiAlignment.MiddleCenter;
        store.pageDotsHolderTransform = dots;

        // The methods are passed, not called. They build structure and default looks only, so the
        // screen has to fill in the product, page contents and dot state.
        store.itemTemplate = new Template("Store Item", StoreItem);
        store.pageTemplate = new Template("Store Page", StorePageObject);
        store.pageDotTemplate = new Template("Page Dot", PageDot);
    }

    /// <summary>
    /// The two buttons mirror each other at -230 and 230; being 420 wide, they leave 40 units
    /// between them.
    /// </summary>
    private static void BuildButtons(SceneObject body, StoreUIController store)
    {
        var unlock = OverlayParts.ButtonFace(body, "Unlock Random Button", "button-green", new Vector2(-230f, -700f), new Vector2(420f, 150f), OverlayParts.GreenFace);
        OverlayParts.Picture(unlock.SceneObject, "Unlock Lock", "icon-lock", new Vector2(-125f, 8f), new Vector2(80f, 80f), Color.White);
        OverlayParts.Picture(unlock.SceneObject, "Unlock Coin", "coin", new Vector2(-30f, 8f), new Vector2(66f, 66f), OverlayParts.Gold);
        store.unlockRandomPriceText = OverlayParts.Caption(unlock.SceneObject, "Unlock Price", "0", 58, new Vector2(95f, 10f), new Vector2(170f, 90f));
        unlock.OnClick.AddListener(store.UnlockRandomButton);
        // Gives the controller the whole unlock button, not just its price text, so it can be
        // shown or hidden as one.
        store.unlockRandomButtonObject = unlock.SceneObject;

        var advert = OverlayParts.ButtonFace(body, "Coins For Ads Button", "button-orange", new Vector2(230f, -700f), new Vector2(420f, 150f), OverlayParts.OrangeFace);
        OverlayParts.Picture(advert.SceneObject, "Advert Icon", "icon-ad", new Vector2(-125f, 8f), new Vector2(88f, 88f), Color.White);
        OverlayParts.Picture(advert.SceneObject, "Advert Coin", "coin", new Vector2(-30f, 8f), new Vector2(66f, 66f), OverlayParts.Gold);
        store.coinsForAdsText = OverlayParts.Caption(advert.SceneObject, "Coins For Ads", "+0", 58, new Vector2(95f, 10f), new Vector2(170f, 90f));
        advert.OnClick.AddListener(store.GetCoinsForAds);
    }

    private static SceneObject StoreItem(SceneObject? parent)
    {
        var cell = new SceneObject("Store Item", parent);
        // A bare SceneObject has no LayoutRect, so it is added before the next line fetches it
        // with a null-forgiving operator.
        cell.AddComponent<LayoutRect>();
        UiParts.PlaceAt(cell.GetComponent<LayoutRect>()!, UiParts.Centre, Vector2.Zero, new Vector2(CellSize, CellSize));
        // Added before the outline because the outline's button binds to this item's OnClick.
        var item = cell.AddComponent<StoreItemUI>();

        var outline = OverlayParts.Picture(cell, "Outline", "select-frame", Vector2.Zero, new Vector2(CellSize, CellSize), Color.White, sliced: true);
        UiParts.Stretch(outline);
        // The outline fills the cell and takes the press, which makes the whole cell the tap
        // target.
        outline.RaycastTarget = true;
        UiParts.Button(outline, item.OnClick);
        item.outlineImage = outline;

        var back = OverlayParts.Picture(cell, "Back", "circle-badge", Vector2.Zero, new Vector2(CellSize - 50f, CellSize - 50f), new Color(1f, 1f, 1f, 0.5f));
        // Set after the call so the badge has this translucency whichever colour Picture chose.
        back.Color = new Color(1f, 1f, 1f, 0.55f);
        item.productImage = OverlayParts.Picture(cell, "Product", "skin-locked", Vector2.Zero, new Vector2(CellSize - 80f, CellSize - 80f), Locked);
        item.productImage.PreserveAspect = true;
        return cell;
    }

    private static SceneObject StorePageObject(SceneObject? parent)
    {
        var pageObject = new SceneObject("Store Page", parent);
        pageObject.AddComponent<LayoutRect>();
        UiParts.PlaceAt(pageObject.GetComponent<LayoutRect>()!, UiParts.Centre, Vector2.Zero, PageSize);
        var grid = pageObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(CellSize, CellSize);
        grid.Spacing = new Vector2(CellSpacing, CellSpacing);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // The fixed count breaks the row after every third item, so a page holds six. A seventh
        // would start a third row, which makes 860 units and overflows both PageSize and the
        // 800-high viewport.
        grid.ConstraintCount = Columns;
        grid.ChildAlignment = UiAlignment.UpperCenter;
        var page = pageObject.AddComponent<StorePage>();
        page.gridLayourGroup = grid;
        return pageObject;
    }

    private static SceneObject PageDot(SceneObject? parent)
    {
        var dot = new SceneObject("Page Dot", parent);
        // Only the size is set here; the HorizontalLayout on the dots' holder decides the
        // position.
        dot.AddComponent<LayoutRect>().SizeDelta = new Vector2(36f, 36f);
        var image = dot.AddComponent<Image>();
        image.Sprite = VectorArt.LoadSprite("dot-on");
        image.RaycastTarget = false;
        // A finger needs more than the dot itself to hit.
        var hit = UiParts.Box(dot, "Dot Hit Area", new Color(1f, 1f, 1f, 0f));
        UiParts.PlaceAt(hit, UiParts.Centre, Vector2.Zero, new Vector2(72f, 72f));
        hit.RaycastTarget = true;
        // The factory receives no store, so the controller is looked up at the moment of the
        // press, and without an instance the press does nothing. The captured image is this dot's
        // own and tells the controller which dot was pressed. The hit box is invisible, so it
        // needs no press transition.
        UiParts.Button(hit, () => StoreUIController.instance?.OnPageDotPressed(image)).Transition = ButtonTransition.None;
        return dot;
    }
}
