/*
 * Builds and drives the skin shop's grid, selection, purchase and preview. Show places the tabs
 * and calls InitData, which refills the grid so that a skin's id is its index in both datas and
 * items; Select, ShowLockedPreview and OnUnlock rely on that match. Cells tapped by the player
 * call back into Select when owned and ShowLockedPreview when not. Wearing and buying go through
 * Wardrobe, and the callback given to Init then refreshes the game. Cells are never destroyed here
 * but move between items and poolItems.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor;

/// <summary>
/// The skin shop of the shared overlay over the current pack's skin list: a tab per skin type, a
/// three-column grid of the type's skins with a lock on those not owned, a marker and a large
/// preview of the selected one, the balance, a random unlock for coins and coins for an advert.
/// Every selection runs the game flow's refresh so the new skin shows at once.
/// </summary>
public sealed class SkinStore : Component, IClosableScreen
{
    public const int UNLOCK_PRICE = 500;
    public const int COINS_FOR_AD = 100;
    public const string NOT_ENOUGH_COINS = "金币余额不足";
    public const float TAB_STEP = 296f;
    public const float CONTENT_ROW = 272f;
    public const float CONTENT_MARGIN = 48f;
    public static readonly Color TabColor = new(120f / 255f, 173f / 255f, 1f, 1f);

    public Template? itemTemplate;
    public SceneObject? pool;
    public LayoutRect? content;
    public Image? selectImage;
    public Text? coinText;
    public Text[] titles = [];
    public Button[] titleBtns = [];
    public Button? unlockBtn;
    public Button? getCoinBtn;
    public Image? skinImage;

    /// <summary>The round frame behind the preview; it follows the preview's place and size.</summary>
    public LayoutRect? previewBadge;

    // The frame's coloured disc then holds the ball's picture with a margin.
    private const float BadgeToPreview = 1.25f;
    /// <summary>Shown beside the preview while it shows a skin not owned: its price.</summary>
    public SceneObject? previewNote;

    private readonly List<SkinItem> items = new();
    /// <summary>
    /// Cells left over when a type has fewer skins than the one shown before; GetSkinItem takes
    /// from here before it makes new ones.
    /// </summary>
    private readonly List<SkinItem> poolItems = new();
    /// <summary>
    /// The cells of the current type whose skin is not owned. InitData refills it, OnUnlock draws
    /// from it, and the unlock button shows only while it has entries.
    /// </summary>
    private readonly List<SkinItem> lockItems = new();
    private List<SkinData> datas = new();
    private SkinDatabase? skinDatabase;
    private Action? updateSkin;
    /// <summary>
    /// The type on show, used as an index into the tabs and the skin lists; -1 means no tab is
    /// marked yet.
    /// </summary>
    private int titleId = -1;
    private int selectId = -1;

    public int CurType
    {
        get => titleId;
        set => titleId = value;
    }

    public int SelectId => selectId;

    public IReadOnlyList<SkinItem> Items => items;

    public IReadOnlyList<SkinItem> LockItems => lockItems;

    /// <summary>
    /// Looked up on each use, so the shop follows a change of the current game; null while there is
    /// no game or no list.
    /// </summary>
    private static SkinDatabase? PackSkins => GameDatas.gamesManager?.CurGame?.skinDatabase;

    /// <summary>
    /// The hook is static and holds one handler, so the shop created last receives granted skins.
    /// </summary>
    protected override void OnCreate() => SkinDatabase.NewSkinGranted = GetNewSkin;

    protected override void OnDestroy()
    {
        // Delegates are equal only for the same object and method, so a newer shop's handler
        // survives the destruction of an older one.
        if (SkinDatabase.NewSkinGranted == GetNewSkin) SkinDatabase.NewSkinGranted = null;
    }

    protected override void OnActivate()
    {
        // A counter rather than a flag: each activation adds one and each deactivation takes one
        // back, never going below zero, so several screens can hold the pause at once.
        CommonUI.pauseGameUI++;
        ShowCoins();
    }

    protected override void OnDeactivate() => CommonUI.pauseGameUI = Math.Max(0, CommonUI.pauseGameUI - 1);

    public void Init(Action? updateSkinAction)
    {
        updateSkin = updateSkinAction;
        skinDatabase = PackSkins;
    }

    public void Show()
    {
        var skins = PackSkins;
        if (skins is null)
        {
            Log.Warning("[Skin shop] There is no pack skin list to show.");
            return;
        }
        if (skinImage is not null)
        {
            var preview = skinImage.LayoutRect;
            // A zero showSize means the pack sets none, and the size already on the preview stays.
            // The badge is sized afterwards from the result: a preview 200 wide gets a badge 250
            // wide.
            if (skins.showSize != Vector2.Zero) preview.SizeDelta = skins.showSize;
            preview.AnchoredPosition = new Vector2(0f, skins.offsetY);
            if (previewBadge is not null)
            {
                previewBadge.AnchoredPosition = preview.AnchoredPosition;
                previewBadge.SizeDelta = preview.SizeDelta * BadgeToPreview;
            }
        }

        // Cleared so that InitData has no earlier tab to unmark; the loop below sets all used tabs
        // to the neutral state itself.
        titleId = -1;
        int n = skins.skinTypeNames.Length;
        for (int i = 0; i < titles.Length; i++)
        {
            var tabObject = i < titleBtns.Length ? titleBtns[i].SceneObject : titles[i].SceneObject;
            var rect = LayoutRect.Of(tabObject);
            // Centres the n used tabs around zero, 296 apart. Two tabs land at -148 and 148, three
            // at -296, 0 and 296.
            rect.AnchoredPosition = new Vector2(148f - 148f * n + TAB_STEP * i, rect.AnchoredPosition.Y);
            if (i >= n)
            {
                tabObject.SetActive(false);
                continue;
            }
            tabObject.SetActive(true);
            titles[i].Content = skins.skinTypeNames[i];
            SetTabState(i, current: false);
        }

        InitData(0);
        SceneObject.SetActive(true);
    }

    public void OnTitle(int title)
    {
        // Tapping the open tab neither plays the click nor rebuilds the grid.
        if (title == titleId) return;
        GameDatas.commonUI?.PlayClick();
        InitData(title);
    }

    /// <summary>
    /// Switches the shop to one skin type, reusing the cells already in the grid. A missing list or
    /// a type out of range leaves everything as it was.
    /// </summary>
    public void InitData(int title)
    {
        var skins = PackSkins;
        if (skins is null || title < 0 || title >= skins.skinDatas.Length) return;
        if (titleId >= 0) SetTabState(titleId, current: false);
        titleId = title;
        SetTabState(titleId, current: true);

        datas = skins.GetSkinDataList(title);
        lockItems.Clear();

        // Trims from index datas.Count until the sizes match, so the first cells stay in place.
        // With 9 cells and 7 skins, the cells at 7 and 8 go to the pool.
        while (items.Count > datas.Count)
        {
            var surplus = items[datas.Count];
            items.RemoveAt(datas.Count);
            surplus.SceneObject.SetParent(pool, keepWorldPlacement: false);
            poolItems.Add(surplus);
        }

        for (int k = 0; k < datas.Count; k++)
        {
            SkinItem? item = k < items.Count ? items[k] : GetSkinItem();
            // Without a usable template the grid stays shorter than datas, which is why later code
            // checks an index against items.Count as well.
            if (item is null) break;
            if (k >= items.Count) items.Add(item);
            item.Init(k, datas[k]);
            bool owned = !datas[k].IsLock;
            if (!owned) lockItems.Add(item);
            // A cell not owned does not answer its own button; its lock takes the tap and leads to
            // ShowLockedPreview.
            item.Clickable = owned;
        }

        unlockBtn?.SceneObject.SetActive(lockItems.Count > 0);

        // Read only after the cells have been placed, because MarkSelected copies the marker's
        // position from the selected cell.
        selectId = skins.GettSkinId(title);
        if (selectImage is not null) selectImage.SceneObject.SetAsLastSibling();
        MarkSelected();

        // Adding 2 before dividing rounds the row count up. Seven skins give 9 / 3 = 3 rows and a
        // height of 3 * 272 + 48 = 864.
        if (content is not null) content.SizeDelta = new Vector2(content.SizeDelta.X, CONTENT_ROW * ((datas.Count + 2) / 3) + CONTENT_MARGIN);
    }

    public void Select(int id)
    {
        if (id == selectId) return;
        Wardrobe.WearSkin(titleId, id);
        // The cell being left becomes tappable again; this must happen before selectId is
        // overwritten, or its index is lost.
        if (selectId >= 0 && selectId < items.Count) items[selectId].Clickable = true;
        selectId = id;
        MarkSelected();
        updateSkin?.Invoke();
    }

    public void GetNewSkin(int curType, int id)
    {
        titleId = curType;
        Wardrobe.WearSkin(curType, id);
        updateSkin?.Invoke();
    }

    /// <summary>
    /// Hands out a pooled cell or makes one from the template, parented to the grid; the caller
    /// adds it to items. Returns null, after logging, when neither gives a SkinItem.
    /// </summary>
    public SkinItem? GetSkinItem()
    {
        SkinItem? item = null;
        if (poolItems.Count > 0)
        {
            item = poolItems[0];
            poolItems.RemoveAt(0);
        }
        else if (itemTemplate?.Instantiate(content?.SceneObject).GetComponent<SkinItem>() is { } made)
        {
            item = made;
            // Set only on new cells, since a pooled cell keeps its link to this shop.
            item.shop = this;
        }
        if (item is null)
        {
            Log.Error("[Skin shop] The cell template carries no SkinItem.");
            return null;
        }
        item.SceneObject.SetParent(content?.SceneObject, keepWorldPlacement: false);
        item.SceneObject.LocalScale = Vector3.One;
        return item;
    }

    /// <summary>
    /// Buys a random skin of the current type that is not owned. Too few coins, nothing left to
    /// unlock or a refused purchase each end it before the selection changes.
    /// </summary>
    public void OnUnlock()
    {
        var commonUI = GameDatas.commonUI;
        if (GameDatas.Coin < UNLOCK_PRICE)
        {
            commonUI?.PlaySound(GameAudioType.NoClick, false);
            commonUI?.AddMessage(NOT_ENOUGH_COINS);
            return;
        }
        if (lockItems.Count == 0) return;
        var picked = lockItems[RandomNumbers.Range(0, lockItems.Count)];
        if (!Wardrobe.BuySkin(titleId, picked.ID, UNLOCK_PRICE)) return;
        commonUI?.PlayClick();
        ShowCoins();
        // Selecting wears the skin, moves the marker and refreshes the game, just as a tap on an
        // owned cell does.
        Select(picked.ID);
        if (picked.ID < datas.Count) picked.UpdateItem(datas[picked.ID]);
        // Taken out so that the next draw cannot pick the same skin; when the last one goes, the
        // button hides.
        lockItems.Remove(picked);
        unlockBtn?.SceneObject.SetActive(lockItems.Count > 0);
    }

    public void OnGetCoin()
    {
        GameDatas.commonUI?.PlayClick();
        var ads = TopOnAdsController.Instance;
        if (ads is null)
        {
            Log.Warning("[Skin shop] There is no advert service; no coins are granted.");
            return;
        }
        // The coins are added inside the callback, so opening the advert alone grants nothing.
        ads.ShowRewardAd(null, () =>
        {
            GameDatas.AddCoins(COINS_FOR_AD);
            ShowCoins();
        });
    }

    public void OnClose()
    {
        GameDatas.commonUI?.PlayClose();
        SceneObject.SetActive(false);
    }

    public bool IsScreenOpen => SceneObject.ActiveInHierarchy;

    public bool CloseByEscape()
    {
        OnClose();
        return true;
    }

    /// <summary>A tapped skin not owned shows in the preview with its price; the selection stays.</summary>
    public void ShowLockedPreview(int id)
    {
        // Ignores an id outside the current list and a skin that has become owned.
        if (id < 0 || id >= datas.Count || !datas[id].IsLock) return;
        GameDatas.commonUI?.PlayClick();
        if (skinImage is not null)
        {
            // Falls back to the generic locked picture; if that does not load either, the image is
            // tinted grey instead of white.
            skinImage.Sprite = VectorArt.LoadSprite(datas[id].icon) ?? VectorArt.LoadSprite("skin-locked");
            skinImage.Color = skinImage.Sprite is null ? new Color(0.6f, 0.62f, 0.7f) : Color.White;
        }
        previewNote?.SetActive(true);
    }

    /// <summary>
    /// Shows selectId in the marker, the cell and the preview. It also ends a locked preview by
    /// hiding the price note, even when selectId matches no cell.
    /// </summary>
    private void MarkSelected()
    {
        previewNote?.SetActive(false);
        if (selectId < 0 || selectId >= items.Count) return;
        var cell = items[selectId];
        // The selected cell stops taking taps until Select moves on to another one.
        cell.Clickable = false;
        if (selectImage is not null) selectImage.LayoutRect.AnchoredPosition = LayoutRect.Of(cell.SceneObject).AnchoredPosition;
        if (skinImage is not null && selectId < datas.Count)
        {
            skinImage.Sprite = VectorArt.LoadSprite(datas[selectId].icon) ?? VectorArt.LoadSprite("skin-locked");
            skinImage.Color = skinImage.Sprite is null ? new Color(0.6f, 0.62f, 0.7f) : Color.White;
        }
    }

    /// <summary>
    /// Titles and buttons are separate arrays that may differ in length, so each is checked on its
    /// own.
    /// </summary>
    private void SetTabState(int tab, bool current)
    {
        if (tab < titles.Length) titles[tab].Color = current ? Color.Black : Color.White;
        if (tab >= titleBtns.Length) return;
        var button = titleBtns[tab];
        // The open tab cannot be pressed again; leaving it makes its button active once more.
        button.Interactable = !current;
        if (button.TargetGraphic is { } face) face.Color = current ? Color.White : TabColor;
    }

    /// <summary>
    /// The text does not follow the balance by itself, so this runs on activation and after coins
    /// are spent or earned.
    /// </summary>
    private void ShowCoins()
    {
        if (coinText is not null) coinText.Content = GameDatas.Coin.ToString();
    }
}
