/*
 * Holds the state and lifetime shared by the whole room. Progress such as keys, coins and the
 * prize is static, so OpenChestRoom, OnChestClick and CloseChestRoom can be called without a
 * reference, while scene objects and settings are reached through the instance that OnCreate
 * registers. OnCreate must therefore run before a room can open.
 */
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor.UI;

/// <summary>
/// The key chest room: three keys spent on closed chests, each paying coins from the room's list
/// or, once per room, the main prize — a store product, or 1000 coins without one. The first room
/// ever can guarantee the prize on the last key. When the keys are spent the room offers extra
/// keys once; after those it closes by itself.
/// </summary>
public sealed partial class ChestRoomController : Component
{
    public const string WAS_CHEST_ROOM_LAUNCHED = "WasChestRoomLaunched";
    public const int MAIN_PRIZE_COINS = 1000;
    public const int DEV_ROOM_COINS = 20;
    public const int KEYS_PER_ROOM = 3;
    public const float FADE_TIME = 0.5f;
    public const float CLOSE_DELAY = 2.5f;

    private static ChestRoomController? instance;
    private static TweenCase? keyScaleAnimTween;
    private static TweenCase? delayedCloseTween;
    /// <summary>
    /// Keys not yet spent, 0 to KEYS_PER_ROOM. While it is above zero CloseChestRoom refuses to
    /// close.
    /// </summary>
    private static int keysLeft;
    private static int coinsAmount;
    private static bool extraKeysUsed;
    private static bool isTopPrizeOwned;
    private static bool wasLaunched;
    private static StoreProduct? mainPrize;

    public Canvas? mainCanvas;
    public LayoutRect? mainPanel;
    public CanvasScaler? mainCanvasScaler;
    public float mainPrizeChance = 0.1f;
    public List<int> coinsRewardsList = new();
    public int extraKeysAmount = 3;
    public bool firstLaunchMainPrizeWinGuarantee = true;
    public float keyScaleTime = 1f;
    public Vector3 maxKeyScale = new(125f, 1.25f, 1.25f);
    public SceneObject? canvasObject;
    public Text? coinsText;
    public ChestUIBehaviour[] chestsBehavioursArray = [];
    public SceneObject? extraKeysPanelObject;
    public FadeGroup? extraKeysPanelCanvasGroup;
    public Button? closeChestRoomButton;
    public SceneObject? keysContainerObject;
    public FadeGroup? keysPanelCanvasGroup;
    public Image? leftKeyImage;
    public Image? middleKeyImage;
    public Image? rightKeyImage;
    public Sprite? keySprite;
    public Sprite? keyUncollectedSprite;
    public Color keyColor = Color.White;
    public Color keyUncollectedColor = new(1f, 1f, 1f, 0.35f);
    public SceneObject? mainPrizeCoins;
    public Image? mainPrizeImage;

    /// <summary>Starts the room's presets; the room picks one by level number each time it opens.</summary>
    public ColorsModuleController? backdropColors;

    /// <summary>
    /// Registers one callback that returns the static state to its defaults; a new static field has
    /// to be added here too, or it keeps its value across a reset.
    /// </summary>
    static ChestRoomController() => ClassWideState.RegisterReset(() =>
    {
        instance = null;
        keyScaleAnimTween = null;
        delayedCloseTween = null;
        keysLeft = 0;
        coinsAmount = 0;
        extraKeysUsed = false;
        isTopPrizeOwned = false;
        wasLaunched = false;
        mainPrize = null;
        CanvasWidth = 0f;
    });

    public static ChestRoomController? Instance => instance;

    public static float CanvasWidth { get; private set; }

    public static int KeysLeft => keysLeft;

    public static int CoinsAmount => coinsAmount;

    public static bool ExtraKeysUsed => extraKeysUsed;

    public static bool IsTopPrizeOwned => isTopPrizeOwned;

    public static bool WasLaunched => wasLaunched;

    public static bool IsChestRoomOpened => instance?.canvasObject is { ActiveSelf: true };

    public static float MainPrizeChance => instance?.mainPrizeChance ?? 0f;

    /// <summary>
    /// With a room this is the live list, so edits change its payouts; without one it is a new
    /// empty list and edits are lost.
    /// </summary>
    public static List<int> CoinsRewardsList => instance?.coinsRewardsList ?? new List<int>();

    public static int ExtraKeysAmount => instance?.extraKeysAmount ?? 0;

    protected override void OnCreate()
    {
        instance = this;
        canvasObject?.SetActive(false);
        // False only when the guarantee is on and no main prize win has been saved; WinsMainPrize
        // then reserves the prize for the last key.
        wasLaunched = !firstLaunchMainPrizeWinGuarantee || Preferences.GetInt(WAS_CHEST_ROOM_LAUNCHED, 0) != 0;
        SetupUIForScreenRatio();
        // The width is read one frame after the scaler may have been changed above; until then
        // CanvasWidth keeps its earlier value.
        Tween.NextFrame(() => CanvasWidth = mainCanvas is null ? 0f : LayoutRect.Of(mainCanvas.SceneObject).Rect.Width);
    }

    protected override void OnDestroy()
    {
        // A controller that has been replaced by a newer instance must not stop the static tweens,
        // which the newer room now uses.
        if (instance != this) return;
        keyScaleAnimTween?.Kill();
        delayedCloseTween?.Kill();
        instance = null;
    }

    private void SetupUIForScreenRatio()
    {
        if (mainCanvasScaler is null || Screen.Height <= 0) return;
        var reference = mainCanvasScaler.ReferenceResolution;
        // Only screens wider in proportion than the reference are changed: against 1080 × 1920
        // (0.5625), a 1536 × 2048 screen (0.75) gets a match of 1, and narrower ones keep their
        // setting.
        if (Screen.Width / (float)Screen.Height > reference.X / reference.Y) mainCanvasScaler.MatchWidthOrHeight = 1f;
    }
}
