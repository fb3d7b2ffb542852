using System.Globalization;
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor.UI;

/// <summary>
/// The key chest room: three keys spent on closed chests, each paying coins from the room's list
/// or, once per room, the main prize — a store product, or 1000 coins without one. The first room
/// ever can guarantee the prize on the last key. When the keys are spent the room offers extra
/// keys once; after those it closes by itself.
/// </summary>
public sealed class ChestRoomController : Component, IClosableScreen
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

    public static List<int> CoinsRewardsList => instance?.coinsRewardsList ?? new List<int>();

    public static int ExtraKeysAmount => instance?.extraKeysAmount ?? 0;

    protected override void OnCreate()
    {
        instance = this;
        canvasObject?.SetActive(false);
        wasLaunched = !firstLaunchMainPrizeWinGuarantee || Preferences.GetInt(WAS_CHEST_ROOM_LAUNCHED, 0) != 0;
        SetupUIForScreenRatio();
        Tween.NextFrame(() => CanvasWidth = mainCanvas is null ? 0f : LayoutRect.Of(mainCanvas.SceneObject).Rect.Width);
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        keyScaleAnimTween?.Kill();
        delayedCloseTween?.Kill();
        instance = null;
    }

    private void SetupUIForScreenRatio()
    {
        if (mainCanvasScaler is null || Screen.Height <= 0) return;
        var reference = mainCanvasScaler.ReferenceResolution;
        if (Screen.Width / (float)Screen.Height > reference.X / reference.Y) mainCanvasScaler.MatchWidthOrHeight = 1f;
    }

    public void OpenChestRoomDev() => OpenChestRoom(DEV_ROOM_COINS, null);

    public static void OpenChestRoom(int currentCoinsAmount, StoreProduct? prize)
    {
        var room = instance;
        if (room is null)
        {
            Log.Warning("[ChestRoom] There is no chest room in this scene.");
            return;
        }
        delayedCloseTween?.Kill();
        delayedCloseTween = null;

        mainPrize = prize;
        extraKeysUsed = false;
        isTopPrizeOwned = false;
        coinsAmount = currentCoinsAmount;

        if (prize is not null)
        {
            room.mainPrizeCoins?.SetActive(false);
            room.mainPrizeImage?.SceneObject.SetActive(true);
            if (room.mainPrizeImage is not null) room.mainPrizeImage.Sprite = VectorArt.LoadSprite(prize.unlockedIcon);
        }
        else
        {
            room.mainPrizeCoins?.SetActive(true);
            room.mainPrizeImage?.SceneObject.SetActive(false);
        }

        room.UpdateCoins();
        foreach (var chest in room.chestsBehavioursArray) chest.Reset();

        foreach (var key in room.Keys())
        {
            if (key is null) continue;
            key.Sprite = room.keySprite;
            key.Color = room.keyColor;
        }
        keysLeft = KEYS_PER_ROOM;
        room.RunKeyScaleAnimation(room.GetActiveKeyImage());

        if (room.backdropColors is not null && room.backdropColors.IsActiveAndEnabled)
        {
            ColorsModuleController.LoadPresetByLevel((GameDatas.gamesManager?.CurGameLevels?.curLevel ?? 0) + 1);
        }

        room.canvasObject?.SetActive(true);
        room.keysContainerObject?.SetActive(true);
        if (room.keysPanelCanvasGroup is not null)
        {
            room.keysPanelCanvasGroup.Alpha = 0f;
            room.keysPanelCanvasGroup.DOFade(1f, FADE_TIME);
        }
        room.extraKeysPanelObject?.SetActive(false);
        if (room.extraKeysPanelCanvasGroup is not null) room.extraKeysPanelCanvasGroup.Alpha = 0f;
    }

    public static void OnChestClick(ChestUIBehaviour chestRef)
    {
        var room = instance;
        if (room is null || keysLeft <= 0) return;

        keyScaleAnimTween?.Kill();
        keyScaleAnimTween = null;
        var spent = room.GetActiveKeyImage();
        if (spent is not null)
        {
            spent.Sprite = room.keyUncollectedSprite;
            spent.Color = room.keyUncollectedColor;
            spent.SceneObject.LocalScale = Vector3.One;
        }

        if (room.WinsMainPrize()) room.GiveMainPrize(chestRef);
        else room.GiveCoins(chestRef);

        keysLeft--;
        if (keysLeft > 0) room.RunKeyScaleAnimation(room.GetActiveKeyImage());
        else if (extraKeysUsed) delayedCloseTween = Tween.DelayedCall(CLOSE_DELAY, CloseChestRoom);
        else room.ShowExtraKeysButton();
    }

    // No number is drawn while the first room's guarantee decides, nor once the prize is won.
    private bool WinsMainPrize()
    {
        if (isTopPrizeOwned) return false;
        if (!wasLaunched) return keysLeft == 1;
        return RandomNumbers.Range(0f, 1f) < mainPrizeChance;
    }

    private void GiveMainPrize(ChestUIBehaviour chestRef)
    {
        isTopPrizeOwned = true;
        if (mainPrize is not null)
        {
            chestRef.OpenItemReward(mainPrizeImage?.Sprite);
            StoreController.UnlockProduct(mainPrize);
            StoreController.TryToSelectProduct(mainPrize);
            ApplyPrize(mainPrize);
        }
        else
        {
            chestRef.OpenCoinReward(MAIN_PRIZE_COINS);
            AddCoins(MAIN_PRIZE_COINS);
        }
        Preferences.SetInt(WAS_CHEST_ROOM_LAUNCHED, 1);
        Preferences.Flush();
        wasLaunched = true;
    }

    private static void ApplyPrize(StoreProduct prize)
    {
        if (prize is CharacterSkinProduct ball)
        {
            if (GameController.FindBallTemplate(ball) is { } template) LevelController.ChangeBallSkin(template);
        }
        else if (prize is EnvironmentSkinProduct surroundings)
        {
            EnvironmentController.SetEnvironment(surroundings);
        }
    }

    private void GiveCoins(ChestUIBehaviour chestRef)
    {
        if (coinsRewardsList.Count == 0)
        {
            Log.Error("[ChestRoom] The coin list is empty; the chest pays nothing.");
            chestRef.OpenCoinReward(0);
            return;
        }
        int amount = coinsRewardsList[RandomNumbers.Range(0, coinsRewardsList.Count)];
        chestRef.OpenCoinReward(amount);
        AddCoins(amount);
    }

    private void AddCoins(int amount)
    {
        coinsAmount += amount;
        GameDatas.AddCoins(amount);
        UpdateCoins();
    }

    private void UpdateCoins()
    {
        if (coinsText is not null) coinsText.Content = coinsAmount.ToString(CultureInfo.InvariantCulture);
    }

    public void ShowExtraKeysButton()
    {
        var fadeOut = keysPanelCanvasGroup?.DOFade(0f, FADE_TIME);
        void Swap()
        {
            keysContainerObject?.SetActive(false);
            extraKeysPanelObject?.SetActive(true);
            var fadeIn = extraKeysPanelCanvasGroup?.DOFade(1f, FADE_TIME);
            if (fadeIn is null) EnableClose(true);
            else fadeIn.OnComplete(() => EnableClose(true));
        }
        if (fadeOut is null) Swap();
        else fadeOut.OnComplete(Swap);
    }

    public void GetExtraKeysButton()
    {
        GameAudioController.PlayButtonAudio();
        GetExtraKeys();
    }

    public void GetExtraKeys()
    {
        if (extraKeysUsed) return;
        extraKeysUsed = true;
        AddExtraKeys(extraKeysAmount);
        var fadeOut = extraKeysPanelCanvasGroup?.DOFade(0f, FADE_TIME);
        void Swap()
        {
            keysContainerObject?.SetActive(true);
            extraKeysPanelObject?.SetActive(false);
            var fadeIn = keysPanelCanvasGroup?.DOFade(1f, FADE_TIME);
            if (fadeIn is null) EnableClose(false);
            else fadeIn.OnComplete(() => EnableClose(false));
        }
        if (fadeOut is null) Swap();
        else fadeOut.OnComplete(Swap);
    }

    public void AddExtraKeys(int amount)
    {
        if (amount <= 0) return;
        keysLeft = Math.Clamp(keysLeft + amount, 0, KEYS_PER_ROOM);
        RunKeyScaleAnimation(GetActiveKeyImage());
        if (leftKeyImage is not null) leftKeyImage.Sprite = keySprite;
        if (amount >= 2 && middleKeyImage is not null) middleKeyImage.Sprite = keySprite;
        if (amount > 2 && rightKeyImage is not null) rightKeyImage.Sprite = keySprite;
    }

    public static void CloseChestRoom()
    {
        if (keysLeft > 0) return;
        keyScaleAnimTween?.Kill();
        keyScaleAnimTween = null;
        instance?.canvasObject?.SetActive(false);
    }

    public void CloseChestRoomButton() => CloseChestRoom();

    public bool IsScreenOpen => canvasObject is { ActiveInHierarchy: true };

    // Only once the room offers its close control, after the keys are spent.
    public bool CloseByEscape()
    {
        if (closeChestRoomButton is not { IsInteractable: true } close || !close.SceneObject.ActiveInHierarchy) return false;
        CloseChestRoomButton();
        return true;
    }

    public Image? GetActiveKeyImage() => keysLeft switch
    {
        2 => middleKeyImage,
        3 => rightKeyImage,
        _ => leftKeyImage,
    };

    /// <summary>Grows the key and shrinks it back, over and over, until a key is spent.</summary>
    public void RunKeyScaleAnimation(Image? image)
    {
        keyScaleAnimTween?.Kill();
        keyScaleAnimTween = null;
        if (image is null) return;
        var key = image.SceneObject;
        void Grow()
        {
            keyScaleAnimTween = key.DOScale(maxKeyScale, keyScaleTime).SetEasing(Ease.Type.SineIn).OnComplete(Shrink);
        }
        void Shrink()
        {
            keyScaleAnimTween = key.DOScale(Vector3.One, keyScaleTime).SetEasing(Ease.Type.SineOut).OnComplete(Grow);
        }
        Grow();
    }

    /// <summary>Nine values 25 × k + 1 with k uniform in 1..15.</summary>
    public void InitCoinsReward()
    {
        coinsRewardsList.Clear();
        for (int i = 0; i < 9; i++) coinsRewardsList.Add(25 * RandomNumbers.Range(1, 16) + 1);
    }

    private void EnableClose(bool enabled)
    {
        if (closeChestRoomButton is not null) closeChestRoomButton.Interactable = enabled;
    }

    private Image?[] Keys() => [leftKeyImage, middleKeyImage, rightKeyImage];
}
