using System.Collections;
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor.UI;

/// <summary>
/// The store screen of the gameplay scene: one set of horizontally paged grids per product type,
/// turned by swiping, with page dots, a tab per type, a preview of the selected product, the
/// coin balance, a random unlock for coins and coins for an advert. The canvas is switched on and
/// off; this component stays active so the F key can open the screen.
/// </summary>
public sealed class StoreUIController : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IClosableScreen
{
    public const string STORE_ITEM_POOL_NAME = "StoreItem";
    public const string PAGES_POOL_NAME = "StorePage";
    public const string PAGE_DOT_POOL_NAME = "PageDot";
    public const string NOT_ENOUGH_COINS = "金币余额不足";
    public const float HOLDER_Y = -400f;
    public const float DRAG_FOLLOW = 0.8f;
    public const float PAGE_TURN_TIME = 0.1f;
    public const float ROULETTE_FIRST_DELAY = 0.05f;
    public const float ROULETTE_LAST_DELAY = 0.5f;
    public const float ROULETTE_SLOW_DOWN_TIME = 3f;
    public const float DOT_DIM_ALPHA = 0.4f;

    public static StoreUIController? instance;

    public float swipeThereshold = 0.2f;
    public Template? itemTemplate;
    public Template? pageTemplate;
    public Template? pageDotTemplate;
    public SceneObject? storeCanvas;
    public SceneObject? pagesHolderTransform;
    public LayoutRect? pagesHolderRectTransform;
    public SceneObject? pageDotsHolderTransform;
    public Image? previewImage;
    public SceneObject? storeCanvasRect;
    public SceneObject? unlockRandomButtonObject;
    public Text? unlockRandomPriceText;
    public Text? coinsForAdsText;
    public Text? coinsAmountText;
    public List<StoreTab> tabsList = new();

    private static Dictionary<StorePageName, List<StoreProduct>> productsByGroupDictionary = new();
    private static readonly List<Image> pageDotsImagesList = new();
    private static readonly List<StorePage> pagesList = new();
    private static List<StoreProduct> skinsOnCurrentPageList = new();
    private static readonly List<int> closedSkinsOnCurrentPageIndexes = new();
    private static List<int> pagesAmountForEachProductType = new();
    private static HorizontalLayout? pageDotsLayout;
    private static Pool? storeItemPool;
    private static Pool? pagesPool;
    private static Pool? pageDotsPool;
    private static CanvasScaler? canvasScalerRef;
    private static Vector3 pagesHolderLocalPosition;
    private static bool isAnimationRunning;
    private static float canvasWidth = 1080f;
    private static int currentPageIndex;
    private static int pagesAmount;

    private bool registered;
    private float pressX;
    private TweenCase? holderTween;
    private Routine? roulette;
    private List<StoreProduct> roulettePage = new();
    private int roulettePick = -1;

    static StoreUIController() => ClassWideState.RegisterReset(ResetClassWideState);

    public static StoreProductType CurrentProductType { get; private set; }

    public static bool IsAnimationRunning => isAnimationRunning;

    public static bool IsStoreOpen => instance?.storeCanvas is { ActiveSelf: true };

    public static int CurrentPageIndex => currentPageIndex;

    public static int PagesAmount => pagesAmount;

    public static IReadOnlyList<StorePage> Pages => pagesList;

    public static IReadOnlyList<Image> PageDots => pageDotsImagesList;

    public static IReadOnlyList<int> ClosedSkinsOnCurrentPageIndexes => closedSkinsOnCurrentPageIndexes;

    /// <summary>Resting place of the page holder between swipes.</summary>
    public static Vector3 PagesHolderLocalPosition => pagesHolderLocalPosition;

    /// <summary>The cell pool, for pages when the scene has no pool manager to look it up in.</summary>
    internal static Pool? ItemPool => storeItemPool;

    /// <summary>Distance between two pages: the screen width, but never less than the canvas's reference width.</summary>
    public static float PageStep => MathF.Max(Screen.Width, canvasWidth);

    protected override void OnCreate()
    {
        instance = this;
        canvasScalerRef = storeCanvasRect?.GetComponent<CanvasScaler>();
        FitScreenRatio();
        pageDotsLayout = pageDotsHolderTransform?.GetComponent<HorizontalLayout>();

        storeItemPool = MakePool(new PoolSettings(STORE_ITEM_POOL_NAME, itemTemplate, 10, true, null));
        pagesPool = MakePool(new PoolSettings(PAGES_POOL_NAME, pageTemplate, 3, true, pagesHolderTransform));
        pageDotsPool = MakePool(new PoolSettings(PAGE_DOT_POOL_NAME, pageDotTemplate, 3, true, pageDotsHolderTransform));
    }

    protected override void OnDestroy()
    {
        // Leaving the scene mid-roulette: the draw is owned already; it is worn from the next scene on.
        if (roulettePick >= 0 && roulettePick < roulettePage.Count) Wardrobe.Wear(roulettePage[roulettePick].ID);
        // One handler per live screen: a handler left behind by an unloaded scene would advance
        // the colour preset again on every later selection.
        if (registered) StoreController.OnProductSelected -= OnNewSkinSelected;
        if (instance == this) instance = null;
    }

    protected override void FrameStep()
    {
        if (Keyboard.WasPressed(Vellumor.Platform.Key.F)) OpenStoreButtonDev();
    }

    /// <summary>A window wider than the reference shape fits the canvas by its height, so the whole store stays on screen.</summary>
    private static void FitScreenRatio()
    {
        if (canvasScalerRef is null) return;
        var reference = canvasScalerRef.ReferenceResolution;
        bool wide = Screen.Height > 0 && (float)Screen.Width / Screen.Height > reference.X / reference.Y;
        canvasScalerRef.MatchWidthOrHeight = wide ? 1f : 0f;
        canvasWidth = reference.X;
    }

    private static Pool? MakePool(PoolSettings settings)
    {
        if (PoolManager.GetPoolByName(settings.name) is { } existing) return existing;
        if (PoolManager.AddPool(settings) is { } added) return added;
        var local = new Pool(settings);
        local.Initialize();
        return local;
    }

    // ---- opening and closing ----

    public static void OpenStore()
    {
        var screen = instance;
        if (screen is null) return;
        screen.ShowBalance();
        // The window may have been resized since the screen was made.
        FitScreenRatio();
        screen.storeCanvas?.SetActive(true);
        screen.FirstActivation();
        screen.InitStoreUI(StoreProductType.CharacterSkin);
        SettingsPanel.HidePanel(true);
        SetSideButtonsHidden(true);
    }

    public static void CloseStore()
    {
        if (instance?.storeCanvas is not { ActiveSelf: true } canvas) return;
        canvas.SetActive(false);
        SetSideButtonsHidden(false);
    }

    /// <summary>
    /// The side buttons sit on the overlay, above every scene canvas; they are faded out and made
    /// untouchable while the store is open, which keeps their actions for when it closes.
    /// </summary>
    private static void SetSideButtonsHidden(bool hidden)
    {
        var buttons = GameDatas.commonUI?.GameButtons;
        if (buttons is null) return;
        var fade = buttons.SceneObject.GetComponent<FadeGroup>() ?? buttons.SceneObject.AddComponent<FadeGroup>();
        fade.Alpha = hidden ? 0f : 1f;
        fade.Interactable = !hidden;
        fade.BlocksPointer = !hidden;
    }

    public void CloseStoreButton()
    {
        GameDatas.commonUI?.PlayClose();
        CloseStore();
    }

    public bool IsScreenOpen => storeCanvas is { ActiveSelf: true };

    public bool CloseByEscape()
    {
        CloseStoreButton();
        return true;
    }

    public void OpenStoreButtonDev() => OpenStore();

    private void FirstActivation()
    {
        if (registered) return;
        registered = true;
        pagesAmountForEachProductType = StoreController.Database?.GetPagesAmountPerProducts() ?? new List<int>();
        StoreController.OnProductSelected += OnNewSkinSelected;
    }

    private void ShowBalance()
    {
        if (coinsAmountText is not null) coinsAmountText.Content = GameDatas.Coin.ToString();
    }

    // ---- building the pages of a type ----

    public void InitStoreUI(StoreProductType type)
    {
        CurrentProductType = type;
        storeItemPool?.ReturnToPoolEverything(true);
        pagesPool?.ReturnToPoolEverything(false);
        pageDotsPool?.ReturnToPoolEverything(false);
        pageDotsImagesList.Clear();
        FinishRouletteNow();
        isAnimationRunning = false;
        holderTween?.Kill();

        var database = StoreController.Database;
        int typeIndex = (int)type;
        pagesAmount = typeIndex < pagesAmountForEachProductType.Count ? pagesAmountForEachProductType[typeIndex] : 0;
        if (unlockRandomPriceText is not null) unlockRandomPriceText.Content = (database?.GetProductPrice(type) ?? 0).ToString();
        if (coinsForAdsText is not null) coinsForAdsText.Content = "+" + (database?.CoinsForAdsAmount ?? 0);
        productsByGroupDictionary = database?.GetProductsByPageDictionary(type) ?? new Dictionary<StorePageName, List<StoreProduct>>();

        var selected = StoreController.GetSelectedProduct(type);
        currentPageIndex = selected is not null && selected.Type == type ? Math.Clamp((int)selected.Page, 0, Math.Max(0, pagesAmount - 1)) : 0;

        float step = PageStep;
        pagesHolderLocalPosition = new Vector3(-step * currentPageIndex, HOLDER_Y, 0f);
        if (pagesHolderRectTransform is not null) pagesHolderRectTransform.AnchoredPosition = new Vector2(pagesHolderLocalPosition.X, pagesHolderLocalPosition.Y);

        pagesList.Clear();
        if (pageDotsLayout is not null) pageDotsLayout.Enabled = pagesAmount > 1;
        for (int p = 0; p < pagesAmount; p++)
        {
            var pageObject = pagesPool?.GetPooledObject(true);
            var page = pageObject?.GetComponent<StorePage>();
            if (pageObject is null || page is null)
            {
                Log.Error("[Store] A store page could not be made.");
                continue;
            }
            var rect = LayoutRect.Of(pageObject);
            rect.AnchoredPosition = new Vector2(step * p, rect.AnchoredPosition.Y);
            pagesList.Add(page);

            if (pagesAmount > 1 && pageDotsPool?.GetPooledObject(true)?.GetComponent<Image>() is { } dot)
            {
                pageDotsImagesList.Add(dot);
                dot.Color = new Color(1f, 1f, 1f, p == currentPageIndex ? 1f : DOT_DIM_ALPHA);
            }
            InitPage(pagesList.Count - 1);
        }

        UpdateProductPreview();
        UpdateCurrentPage(false);
        UpdateTabsState();
    }

    public void InitPage(int pageIndex)
    {
        if (pageIndex < 0 || pageIndex >= pagesList.Count) return;
        pagesList[pageIndex].Init(ProductsOfPage(pageIndex));
    }

    private static List<StoreProduct> ProductsOfPage(int pageIndex) =>
        productsByGroupDictionary.TryGetValue((StorePageName)pageIndex, out var products) ? products : new List<StoreProduct>();

    // ---- refreshing ----

    public void UpdateCurrentPage(bool redrawStorePage)
    {
        UpdatePagePoints();
        skinsOnCurrentPageList = ProductsOfPage(currentPageIndex);
        closedSkinsOnCurrentPageIndexes.Clear();
        for (int i = 0; i < skinsOnCurrentPageList.Count; i++)
        {
            var product = skinsOnCurrentPageList[i];
            if (!product.IsUnlocked() && product.BehaviourType != BehaviourType.Dummy) closedSkinsOnCurrentPageIndexes.Add(i);
        }
        unlockRandomButtonObject?.SetActive(closedSkinsOnCurrentPageIndexes.Count > 0);
        if (redrawStorePage && currentPageIndex < pagesList.Count) pagesList[currentPageIndex].UpdatePage();
    }

    public void UpdatePagePoints()
    {
        for (int i = 0; i < pageDotsImagesList.Count; i++)
        {
            pageDotsImagesList[i].Color = new Color(1f, 1f, 1f, i == currentPageIndex ? 1f : DOT_DIM_ALPHA);
        }
    }

    public void UpdateProductPreview()
    {
        if (previewImage is null) return;
        var product = StoreController.GetSelectedProduct(CurrentProductType);
        var sprite = product is null ? null : VectorArt.LoadSprite(product.UnlockedIcon);
        previewImage.Sprite = sprite;
        previewImage.Color = sprite is null ? new Color(0.6f, 0.62f, 0.7f) : Color.White;
    }

    public void UpdateTabsState()
    {
        foreach (var tab in tabsList) tab.SetActiveState(tab.Type == CurrentProductType);
    }

    public void OnTabPressed(StoreProductType productType)
    {
        if (isAnimationRunning || productType == CurrentProductType) return;
        GameDatas.commonUI?.PlayClick();
        InitStoreUI(productType);
    }

    public static void OnNewSkinSelected(StoreProduct product)
    {
        foreach (var page in pagesList) page.UpdatePage();
        instance?.UpdateProductPreview();
        ColorController.NextEnvironmentPreset();
    }

    // ---- swipe paging ----

    public void OnBeginDrag(PointerEventData eventData)
    {
        holderTween?.Kill();
        pressX = eventData.PressPosition.X;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (pagesHolderRectTransform is null) return;
        float x = pagesHolderLocalPosition.X + DRAG_FOLLOW * (eventData.Position.X - pressX);
        pagesHolderRectTransform.AnchoredPosition = new Vector2(x, pagesHolderLocalPosition.Y);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (pagesHolderRectTransform is null) return;
        float d = (pressX - eventData.Position.X) / canvasWidth;
        int s = d >= 0f ? 1 : -1;
        bool turns = MathF.Abs(d) >= swipeThereshold && ((s < 0 && currentPageIndex > 0) || (s > 0 && currentPageIndex < pagesAmount - 1));
        if (!turns)
        {
            holderTween = pagesHolderRectTransform.DOAnchoredPosition(pagesHolderLocalPosition, PAGE_TURN_TIME);
            return;
        }

        currentPageIndex += s;
        UpdateCurrentPage(false);
        Log.Info("screen width: " + Screen.Width + " can width: " + canvasWidth + "   " + currentPageIndex);
        var target = pagesHolderLocalPosition - new Vector3(s * PageStep, 0f, 0f);
        // The resting place moves at once so a swipe during the slide starts from the new page.
        pagesHolderLocalPosition = target;
        holderTween = pagesHolderRectTransform.DOAnchoredPosition(target, PAGE_TURN_TIME);
    }

    // ---- coins ----

    /// <summary>
    /// Draws a locked product of the page, pays for it and owns it at once; the roulette that
    /// follows only shows the draw, so leaving or closing the game during it loses nothing.
    /// </summary>
    public void UnlockRandomButton()
    {
        if (closedSkinsOnCurrentPageIndexes.Count == 0 || isAnimationRunning) return;
        var commonUI = GameDatas.commonUI;
        int price = StoreController.Database?.GetProductPrice(CurrentProductType) ?? 0;
        if (GameDatas.Coin < price)
        {
            commonUI?.PlaySound(GameAudioType.NoClick, false);
            commonUI?.AddMessage(NOT_ENOUGH_COINS);
            return;
        }
        var locked = new List<int>(closedSkinsOnCurrentPageIndexes);
        int pick = locked[RandomNumbers.Range(0, locked.Count)];
        var page = skinsOnCurrentPageList;
        if (!Wardrobe.Buy(page[pick].ID, price)) return;
        commonUI?.PlayClick();
        ShowBalance();
        roulettePage = page;
        roulettePick = pick;
        isAnimationRunning = true;
        roulette = StartRoutine(RandomUnlockAnimation(locked, pick));
    }

    /// <summary>
    /// A rebuild (a reopening of the screen) during the roulette would leave it lighting pooled
    /// cells; the paid product is handed over here instead.
    /// </summary>
    private void FinishRouletteNow()
    {
        if (roulette is null || roulette.IsDone) return;
        StopRoutine(roulette);
        roulette = null;
        RevealRoulettePick();
    }

    private void RevealRoulettePick()
    {
        int pick = roulettePick;
        roulettePick = -1;
        if (pick >= 0 && pick < roulettePage.Count && StoreController.TryToBuyProduct(roulettePage[pick])) UpdateCurrentPage(true);
        isAnimationRunning = false;
    }

    private IEnumerator RandomUnlockAnimation(List<int> locked, int pick)
    {
        float delay = ROULETTE_FIRST_DELAY;
        // The page may be swiped away meanwhile: the highlights stay on the page the draw was made on.
        var cells = currentPageIndex < pagesList.Count ? pagesList[currentPageIndex].StoreItemsList : Array.Empty<StoreItemUI>();

        if (locked.Count >= 2)
        {
            foreach (var cell in cells) cell.SetHighlightState(false);
            var slowDown = Tween.DoFloat(ROULETTE_FIRST_DELAY, ROULETTE_LAST_DELAY, ROULETTE_SLOW_DOWN_TIME, value => delay = value);
            int shown = -1;
            while (delay < ROULETTE_LAST_DELAY)
            {
                // Two highlights in a row differ.
                int next;
                do next = locked[RandomNumbers.Range(0, locked.Count)];
                while (next == shown);
                shown = next;
                Highlight(cells, shown);
                yield return new WaitSeconds(delay);
            }
            slowDown.Kill();
            if (shown != pick)
            {
                Highlight(cells, pick);
                yield return new WaitSeconds(delay);
            }
            yield return new WaitSeconds(delay * 0.5f);
        }

        roulette = null;
        RevealRoulettePick();
    }

    private static void Highlight(IReadOnlyList<StoreItemUI> cells, int index)
    {
        for (int i = 0; i < cells.Count; i++) cells[i].SetHighlightState(i == index);
    }

    public void GetCoinsForAds()
    {
        GameDatas.commonUI?.PlayClick();
        int amount = StoreController.Database?.CoinsForAdsAmount ?? 0;
        var ads = TopOnAdsController.Instance;
        if (ads is null)
        {
            Log.Warning("[Store] There is no advert service; no coins are granted.");
            return;
        }
        ads.ShowRewardAd(null, () =>
        {
            GameDatas.AddCoins(amount);
            ShowBalance();
        });
    }

    private static void ResetClassWideState()
    {
        instance = null;
        productsByGroupDictionary = new Dictionary<StorePageName, List<StoreProduct>>();
        pageDotsImagesList.Clear();
        pagesList.Clear();
        skinsOnCurrentPageList = new List<StoreProduct>();
        closedSkinsOnCurrentPageIndexes.Clear();
        pagesAmountForEachProductType = new List<int>();
        pageDotsLayout = null;
        storeItemPool = null;
        pagesPool = null;
        pageDotsPool = null;
        canvasScalerRef = null;
        pagesHolderLocalPosition = Vector3.Zero;
        isAnimationRunning = false;
        canvasWidth = 1080f;
        currentPageIndex = 0;
        pagesAmount = 0;
        CurrentProductType = StoreProductType.CharacterSkin;
    }
}
