/*
 * Builds the skin shop's object tree and hands its parts to a SkinStore component, which is added
 * early so that buttons can be bound to its methods. Build makes the panel, title, close button,
 * balance and preview; BuildTabs, BuildGrid and BuildButtons then add the rest to the same panel
 * body and fill further fields of the shop. The cells are not made here: the shop receives a
 * template around SkinCell and an inactive pool object. Offsets are taken from the parent's centre
 * with y up, except in the grid, which hangs from its top centre.
 */
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// The skin shop: a dimmed backdrop; a panel with the title ribbon, the balance, the close
/// button, the large preview on its badge, up to three tabs, the scrolling grid of skins with
/// the selection frame, and the unlock and advert buttons.
/// </summary>
public static class SkinStoreBuilder
{
    /// <summary>
    /// Sets the length of both tab arrays. The tab row is 900 wide and each face 280, so three take
    /// 840 and a fourth would not fit.
    /// </summary>
    public const int MaxTabs = 3;
    /// <summary>
    /// The selection frame, the icon and the locked hit area derive their sizes from this; the
    /// lock's offset is a fixed number and does not follow it.
    /// </summary>
    public const float CellSize = 250f;

    /// <summary>The tab picture both shops share, so the current tab looks the same in each.</summary>
    public const string TabFace = "tab-face";

    /// <summary>
    /// Passed as a fallback colour, so it shows only when the "skin-locked" picture is missing.
    /// </summary>
    private static readonly Color Locked = new(0.6f, 0.62f, 0.7f);

    public static SkinStore Build(SceneObject overlayRoot)
    {
        var root = OverlayParts.ScreenRoot(overlayRoot, "Skin Store");
        // Switched off before anything is added, so the shop starts closed and is not shown half
        // built.
        root.SetActive(false);
        OverlayParts.Backdrop(root);
        var shop = root.AddComponent<SkinStore>();

        var panel = OverlayParts.Picture(root, "Skin Panel", "panel", new Vector2(0f, -20f), new Vector2(980f, 1600f), OverlayParts.PanelFace, sliced: true);
        // Picture turns ray casts off; the panel needs them so that taps on its empty areas end at
        // the panel.
        panel.RaycastTarget = true;
        var body = panel.SceneObject;

        // The panel is 1600 high, so its top edge is at y = 800. The ribbon covers 735 to 925 and
        // stands 125 above that edge.
        var ribbon = OverlayParts.Picture(body, "Title Ribbon", "ribbon", new Vector2(0f, 830f), new Vector2(720f, 190f), new Color(0.92f, 0.3f, 0.32f));
        OverlayParts.Caption(ribbon.SceneObject, "Title", "皮肤", 72, new Vector2(0f, 14f), new Vector2(600f, 110f));

        var close = OverlayParts.ButtonFace(body, "Skin Close Button", "button-round-orange", new Vector2(410f, 720f), new Vector2(120f, 120f), OverlayParts.OrangeFace, sliced: false);
        OverlayParts.Picture(close.SceneObject, "Close Icon", "icon-close", Vector2.Zero, new Vector2(70f, 70f), Color.White);
        close.OnClick.AddListener(shop.OnClose);

        var pill = OverlayParts.Picture(body, "Skin Balance", "panel-dark", new Vector2(-320f, 720f), new Vector2(250f, 80f), OverlayParts.PanelDark, sliced: true);
        OverlayParts.Picture(pill.SceneObject, "Balance Coin", "coin", new Vector2(-85f, 0f), new Vector2(60f, 60f), OverlayParts.Gold);
        shop.coinText = OverlayParts.Caption(pill.SceneObject, "Coin Text", "0", 44, new Vector2(30f, 0f), new Vector2(160f, 70f), alignment: UiAlignment.MiddleRight);

        // The preview's place and size come from the pack and its round frame follows it; the stage sits
        // so that the shipped pack's offset (40 down) lands the frame clear of the ribbon and the tabs.
        var stage = UiParts.Node(body, "Preview Stage");
        // With the offset of 40 down, the 380-high badge is centred at y = 520 and covers 330 to
        // 710. That leaves 25 to the ribbon's lower edge at 735 and 25 to the top of the tab row
        // at 305.
        UiParts.Place(stage.GetComponent<LayoutRect>()!, UiParts.Centre, UiParts.Centre, UiParts.Centre, new Vector2(0f, 560f), new Vector2(400f, 400f));
        shop.previewBadge = OverlayParts.Picture(stage, "Preview Badge", "circle-badge", Vector2.Zero, new Vector2(380f, 380f), new Color(1f, 1f, 1f, 0.8f)).LayoutRect;
        shop.skinImage = OverlayParts.Picture(stage, "Skin Image", "skin-locked", Vector2.Zero, new Vector2(300f, 300f), Locked);
        shop.skinImage.PreserveAspect = true;
        var note = OverlayParts.Picture(body, "Preview Note", "panel-dark", new Vector2(310f, 500f), new Vector2(250f, 84f), OverlayParts.PanelDark, sliced: true);
        OverlayParts.Picture(note.SceneObject, "Note Lock", "icon-lock", new Vector2(-90f, 2f), new Vector2(56f, 56f), Color.White);
        OverlayParts.Picture(note.SceneObject, "Note Coin", "coin", new Vector2(-38f, 0f), new Vector2(50f, 50f), OverlayParts.Gold);
        // Reads the same constant as the unlock button's price, so the two cannot differ.
        OverlayParts.Caption(note.SceneObject, "Note Price", SkinStore.UNLOCK_PRICE.ToString(), 44, new Vector2(48f, 0f), new Vector2(150f, 70f));
        // Starts hidden; the shop gets the object so that it can be switched on.
        note.SceneObject.SetActive(false);
        shop.previewNote = note.SceneObject;

        BuildTabs(body, shop);
        BuildGrid(body, shop);
        BuildButtons(body, shop);
        return shop;
    }

    /// <summary>
    /// Fills two parallel arrays: titles[i] and titleBtns[i] belong to the same tab, and i is also
    /// the number OnTitle receives.
    /// </summary>
    private static void BuildTabs(SceneObject body, SkinStore shop)
    {
        var row = UiParts.Node(body, "Tabs");
        UiParts.Place(row.GetComponent<LayoutRect>()!, UiParts.Centre, UiParts.Centre, UiParts.Centre, new Vector2(0f, 250f), new Vector2(900f, 110f));
        var titles = new Text[MaxTabs];
        var buttons = new Button[MaxTabs];
        for (int i = 0; i < MaxTabs; i++)
        {
            // The shop tints the face itself: white when current, blue otherwise, as the store's tabs look.
            var face = OverlayParts.Picture(row, $"Tab {i}", TabFace, Vector2.Zero, new Vector2(280f, 104f), Color.White, sliced: true);
            face.RaycastTarget = true;
            // Each handler needs its own copy. A for loop has one shared variable, so capturing i
            // would make every tab report MaxTabs after the loop.
            int tab = i;
            var button = UiParts.Button(face, () => shop.OnTitle(tab));
            // The button must not recolour the face on press, or it would overwrite the shop's
            // tint.
            button.Transition = ButtonTransition.None;
            buttons[i] = button;
            titles[i] = UiParts.Label(face.SceneObject, "Tab Text", "", 50, Color.White);
            UiParts.Stretch(titles[i], 8f);
        }
        shop.titles = titles;
        shop.titleBtns = buttons;
    }

    private static void BuildGrid(SceneObject body, SkinStore shop)
    {
        var view = UiParts.Box(body, "Skin Scroll View", new Color(0f, 0f, 0f, 0.06f), VectorArt.LoadSprite("panel-inner"));
        view.Type = ImageType.Sliced;
        if (view.Sprite is not null) view.Color = new Color(1f, 1f, 1f, 0.6f);
        // Covers y from -570 to 70, between the tab row, which ends at 195, and the buttons, which
        // begin at -615.
        UiParts.PlaceAt(view, UiParts.Centre, new Vector2(0f, -250f), new Vector2(900f, 640f));
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        // Clips cells that are scrolled past the edge of the view.
        view.SceneObject.AddComponent<RectMask>();
        scroll.Horizontal = false;

        var content = UiParts.Node(view.SceneObject, "Content").GetComponent<LayoutRect>()!;
        // Anchor and pivot are at the top centre, so a change of height extends the content
        // downwards and the first row stays in place.
        UiParts.Place(content, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(860f, 600f));
        scroll.Content = content;
        shop.content = content;

        // Being inactive, the pool hides whatever is parented to it.
        var pool = new SceneObject("Skin Item Pool", body);
        pool.SetActive(false);
        shop.pool = pool;
        // SkinCell runs once for each cell instantiated from this template, not while the shop is
        // built.
        shop.itemTemplate = new Template("Skin Item", SkinCell);

        // A child of the content, not of the view, so it scrolls along with the cells.
        var frame = UiParts.Box(content.SceneObject, "Select Image", OverlayParts.Gold, VectorArt.LoadSprite("select-frame"));
        frame.Type = ImageType.Sliced;
        if (frame.Sprite is not null) frame.Color = Color.White;
        frame.RaycastTarget = false;
        // The frame is 270 for a cell of 250. Both hang from their top edge, so a frame centred on
        // a cell sits 10 higher than the cell's own offset.
        TopCentred(frame.LayoutRect, CellSize + 20f);
        shop.selectImage = frame;
    }

    private static void BuildButtons(SceneObject body, SkinStore shop)
    {
        // The two buttons are 420 wide at x = -230 and 230, covering -440 to -20 and 20 to 440,
        // with a gap of 40.
        var unlock = OverlayParts.ButtonFace(body, "Unlock Button", "button-green", new Vector2(-230f, -690f), new Vector2(420f, 150f), OverlayParts.GreenFace);
        OverlayParts.Picture(unlock.SceneObject, "Unlock Lock", "icon-lock", new Vector2(-125f, 8f), new Vector2(80f, 80f), Color.White);
        OverlayParts.Picture(unlock.SceneObject, "Unlock Coin", "coin", new Vector2(-30f, 8f), new Vector2(66f, 66f), OverlayParts.Gold);
        OverlayParts.Caption(unlock.SceneObject, "Unlock Price", SkinStore.UNLOCK_PRICE.ToString(), 58, new Vector2(95f, 10f), new Vector2(170f, 90f));
        unlock.OnClick.AddListener(shop.OnUnlock);
        shop.unlockBtn = unlock;

        var advert = OverlayParts.ButtonFace(body, "Get Coin Button", "button-orange", new Vector2(230f, -690f), new Vector2(420f, 150f), OverlayParts.OrangeFace);
        OverlayParts.Picture(advert.SceneObject, "Advert Icon", "icon-ad", new Vector2(-125f, 8f), new Vector2(88f, 88f), Color.White);
        OverlayParts.Picture(advert.SceneObject, "Advert Coin", "coin", new Vector2(-30f, 8f), new Vector2(66f, 66f), OverlayParts.Gold);
        // The amount comes from SkinStore's constant, so the caption follows a change to it.
        OverlayParts.Caption(advert.SceneObject, "Advert Coins", "+" + SkinStore.COINS_FOR_AD, 58, new Vector2(95f, 10f), new Vector2(170f, 90f));
        advert.OnClick.AddListener(shop.OnGetCoin);
        shop.getCoinBtn = advert;
    }

    private static SceneObject SkinCell(SceneObject? parent)
    {
        var cell = new SceneObject("Skin Item", parent);
        TopCentred(cell.AddComponent<LayoutRect>(), CellSize);
        // Added before the buttons, because their handlers are methods of this component.
        var item = cell.AddComponent<SkinItem>();

        var back = UiParts.Box(cell, "Back", new Color(1f, 1f, 1f, 0.55f), VectorArt.LoadSprite("circle-badge"));
        // An inset of 14 on each side leaves 222 of the cell's 250.
        UiParts.Stretch(back, 14f);
        var button = UiParts.Button(back, item.OnClick);
        button.Transition = ButtonTransition.None;
        item.button = button;

        item.icon = OverlayParts.Picture(cell, "Icon", "skin-locked", Vector2.Zero, new Vector2(CellSize - 70f, CellSize - 70f), Locked);
        item.icon.PreserveAspect = true;
        var lockImage = OverlayParts.Picture(cell, "Lock Image", "icon-lock", new Vector2(70f, -70f), new Vector2(90f, 90f), OverlayParts.Ink);
        item.lockImage = lockImage;
        // Shown with the lock, over the whole cell: the cell itself is not clickable while locked.
        var lockedHit = UiParts.Box(lockImage.SceneObject, "Locked Hit Area", new Color(1f, 1f, 1f, 0f));
        // The hit area is a child of the lock, which sits at (70, -70); the opposite offset brings
        // it back to the cell's centre. Its 222 square equals the Back button's area.
        UiParts.PlaceAt(lockedHit, UiParts.Centre, new Vector2(-70f, 70f), new Vector2(CellSize - 28f, CellSize - 28f));
        // The box is fully transparent and is there only to catch taps.
        lockedHit.RaycastTarget = true;
        UiParts.Button(lockedHit, item.OnLockedClick).Transition = ButtonTransition.None;
        return cell;
    }

    // Cells and the frame hang from the grid's top centre, so a cell's place is its offset from there.
    private static void TopCentred(LayoutRect rect, float size) =>
        UiParts.Place(rect, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(size, size));
}
