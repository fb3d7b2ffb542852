using System.Numerics;
using Vellumor.Platform;

namespace Vellumor.UI;

/// <summary>
/// The store screen of the gameplay scene: one set of horizontally paged grids per product type,
/// turned by swiping, with page dots, a tab per type, a preview of the selected product, the
/// coin balance, a random unlock for coins and coins for an advert. The canvas is switched on and
/// off; this component stays active so the F key can open the screen.
/// </summary>
public sealed partial class StoreUIController : Component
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
    public const float UNLOCK_NOTE_PRICE_X = 48f;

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
    /// <summary>Shown beside the preview while it shows a locked product: what unlocks it.</summary>
    public SceneObject? previewUnlockObject;
    public Text? previewUnlockText;
    public SceneObject? previewUnlockPrice;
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
