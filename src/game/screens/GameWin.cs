/*
 * Runs the win screen from Show to OnNext. Show stores the coins, the multiplier and the two
 * callbacks, then activates the object; OnActivate resets the widgets and starts GetExpAndChest
 * when there is both a first clear and a locked skin, otherwise GetExp. Both wait, reveal the
 * panel and end by starting ShowAdButton and ShowNextBtn side by side. The coin advert's callback
 * makes adCoinImage visible, and OnNext reads that to choose between addCoinAction and nextAction
 * before it hides the screen.
 */
using System.Collections;
using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using Vellumor;
using Vellumor.Platform;

/// <summary>
/// The win screen of the overlay. It announces the level's coins (credited by the caller), offers
/// to multiply them through a rewarded advert, advances the skin progress bar on a first-time
/// clear (every eleventh one offers a skin), and after a delay fades in the continue button.
/// </summary>
public sealed class GameWin : Component, IClosableScreen
{
    public const string NEXT_CAPTION = "下一关";
    public const string NEXT_LINE = "———";
    public const string MENU_CAPTION = "返回菜单";
    public const string MENU_LINE = "————";

    public const string LOCKED_SKIN_PICTURE = "skin-locked";
    public const float PANEL_DELAY = 1f;
    public const float NEXT_BUTTON_DELAY = 1.5f;
    /// <summary>
    /// Percentage points per second, so a step of ten takes about half a second.
    /// </summary>
    public const float BAR_SPEED = 20f;
    public const float SKIN_GROW_SPEED = 8f;
    /// <summary>
    /// ShowAdButton multiplies time by 5, the reciprocal of this; change the two together, or the
    /// scale jumps when the pop ends.
    /// </summary>
    public const float AD_POP_TIME = 0.2f;
    public const float EFFECT_DEGREES_PER_SECOND = 90f;

    /// <summary>Where the progress bar runs to, by first-time clears within a cycle of eleven.</summary>
    public static readonly ImmutableArray<int> skinFills = [10, 20, 30, 40, 50, 60, 70, 80, 90, 98, 100];

    // The reward lines and buttons sit higher when there is no progress bar between them and the title.
    private static readonly Vector3[] layoutWithBar = [new(-64f, -496f, 0f), new(-80f, -600f, 0f), new(0f, -640f, 0f), new(0f, -760f, 0f)];
    /// <summary>
    /// Same order as the places above (coin line, advert coin line, advert button, continue
    /// button), each 160 higher.
    /// </summary>
    private static readonly Vector3[] layoutWithoutBar = [new(-64f, -336f, 0f), new(-80f, -440f, 0f), new(0f, -480f, 0f), new(0f, -600f, 0f)];

    public Image? coinImage;
    public Text? coinNum;
    public Image? adCoinImage;
    public Text? adCoinNum;
    public Button? adBtn;
    public Text? multipleText;
    public Button? nextBtn;
    public Text? nextText;
    public Text? line;
    public SceneObject? showWin;
    public SceneObject? chest;
    public Text? chestValue;
    public Image? chestProgress;
    public SceneObject? newSkin;
    public List<Image> skinIcons = new();
    public SceneObject? showSkin;
    public SceneObject? skinEffect;
    public Button? getSkinBtn;
    public SceneObject? showMultiple;

    /// <summary>The ribbon's caption: the group and number of the level just cleared.</summary>
    public Text? levelText;

    public TweenCallback? nextAction;
    public TweenCallback? addCoinAction;
    public int curCoin;
    public int multiple;
    /// <summary>
    /// Holds only the extra on top of curCoin, and is set when the advert's callback runs.
    /// </summary>
    public int adCoinValue;
    /// <summary>
    /// Picked in OnActivate and kept, so the skin whose icon is on show is the one OnGetSkin
    /// unlocks.
    /// </summary>
    public SkinData? randomSkin;

    public int AdCoinValue => adCoinValue;

    public void Show(TweenCallback? action, TweenCallback? addCoin, int clearCoin)
    {
        CloseOtherScreens();

        curCoin = clearCoin;
        SetText(coinNum, "+" + Number(curCoin));

        multiple = 5 * RandomNumbers.Range(1, 5);
        SetText(multipleText, MultipleText(multiple));
        // The caption gives the full product, while OnAdCoins adds only the part not yet credited:
        // 30 coins at a multiple of 10 show +300 and add 270.
        SetText(adCoinNum, "+" + Number(curCoin * multiple));

        nextAction = action;
        addCoinAction = addCoin;

        // Amounts and callbacks are in place before this, since activation starts the routines and
        // opens the way to the buttons that use them.
        SceneObject.SetActive(true);
        GameDatas.commonUI?.PlaySound(GameAudioType.Win, false);
        GameDatas.gamesManager?.CurGame.LevelComplete();
    }

    /// <summary>"x 5倍" below ten, "x15倍" from ten on.</summary>
    public static string MultipleText(int multiple) => (multiple <= 9 ? "x " : "x") + Number(multiple) + "倍";

    /// <summary>Where the bar starts for the given pack-wide first-time clears (this clear counted).</summary>
    public static (int Start, int Target) BarStep(int clearTotal)
    {
        // The second modulo keeps k within 0 to 10 even for a total of 0, where C# gives -1 % 11 =
        // -1 and the sum brings it to 10. Total 1 gives k = 0 and the step 0 to 10, total 10 gives
        // 90 to 98, total 11 gives 98 to 100, and total 12 starts again at 0.
        int k = (((clearTotal - 1) % skinFills.Length) + skinFills.Length) % skinFills.Length;
        // From the second clear of a cycle on, the start equals the fill before it; k = 10 needs
        // its own case because that fill is 98, not 100.
        int start = k <= 9 ? k * 10 : 98;
        return (start, skinFills[k]);
    }

    protected override void OnActivate()
    {
        // This is a count that GameSetting raises too, so each activation must be matched by
        // exactly one decrement in OnDeactivate.
        CommonUI.pauseGameUI++;
        // Hiding this image also clears the mark by which OnNext knows that the multiplied coins
        // were taken.
        SetShown(adCoinImage, false);
        SetShown(coinImage, false);
        SetShown(adBtn, false);
        SetShown(nextBtn, false);
        showMultiple?.SetActive(false);
        newSkin?.SetActive(false);
        showSkin?.SetActive(false);
        skinEffect?.SetActive(false);

        var group = GameDatas.gamesManager?.CurGameLevels;
        bool last = group?.isLastLevel() ?? false;
        SetText(nextText, last ? MENU_CAPTION : NEXT_CAPTION);
        SetText(line, last ? MENU_LINE : NEXT_LINE);
        if (group is not null) SetText(levelText, group.LevelString());

        randomSkin = GameDatas.gamesManager?.CurGame.skinDatabase?.GetLockData();

        // A missing group counts as no first clear, so the screen then opens without the bar.
        bool firstClear = group is not null && !group.IsOldLevel;
        if (firstClear && randomSkin is not null)
        {
            // A skin whose picture is missing is still offered, under the locked-skin picture.
            var icon = VectorArt.LoadSprite(randomSkin.icon) ?? VectorArt.LoadSprite(LOCKED_SKIN_PICTURE);
            foreach (var image in skinIcons) image.Sprite = icon;
            chest?.SetActive(true);
            PlaceRewardLine(layoutWithBar);
            StartRoutine(GetExpAndChest());
        }
        else
        {
            chest?.SetActive(false);
            PlaceRewardLine(layoutWithoutBar);
            StartRoutine(GetExp());
        }
    }

    protected override void OnDeactivate()
    {
        CommonUI.pauseGameUI--;
        TopOnAdsController.Instance?.CloseNativeAd();
    }

    protected override void OnFirstActivate()
    {
        getSkinBtn?.OnClick.AddListener(OnGetSkin);
        adBtn?.OnClick.AddListener(OnAdCoins);
        nextBtn?.OnClick.AddListener(OnNext);
    }

    public bool IsScreenOpen => SceneObject.ActiveInHierarchy;

    // The screen is left only forward, by its buttons (or Enter); Esc must not reach what is under it.
    public bool CloseByEscape() => false;

    // Enter presses the continue button as soon as it shows, as a tap does.
    protected override void FrameStep()
    {
        if (!Keyboard.WasPressed(Vellumor.Platform.Key.Enter)) return;
        // The button is inactive until ShowNextBtn reveals it, so an early Enter does nothing and
        // cannot skip the bar.
        if (nextBtn is null || !nextBtn.SceneObject.ActiveInHierarchy || !nextBtn.IsInteractable) return;
        OnNext();
    }

    // ---- routines ----

    private IEnumerator GetExp()
    {
        showWin?.SetActive(false);
        yield return new WaitSeconds(PANEL_DELAY);
        TopOnAdsController.Instance?.ShowNativeAd();
        showWin?.SetActive(true);
        StartRoutine(ShowAdButton());
        StartRoutine(ShowNextBtn());
    }

    private IEnumerator GetExpAndChest()
    {
        showWin?.SetActive(false);
        yield return new WaitSeconds(PANEL_DELAY);

        TopOnAdsController.Instance?.ShowNativeAd();
        // BarStep expects a total that includes this clear; the wait above puts the read after
        // Show has called LevelComplete.
        var (value, target) = BarStep(GameDatas.gamesManager?.CurGame.ClearTotal ?? 0);
        float counter = value;
        ShowProgress(value);
        showWin?.SetActive(true);
        // One frame passes with the starting value on show before the bar begins to move.
        yield return null;

        while (true)
        {
            bool finished = false;
            if (value < target)
            {
                // The fraction has to live in counter: at 60 frames a second a step is about 0.33,
                // which the whole-number value alone would drop each time, and the bar would stand
                // still.
                counter += BAR_SPEED * Time.DeltaTime;
                value = (int)counter;
                if (value >= target)
                {
                    counter = value;
                    // Below 100 the run ends here. At 100 the loop makes one more pass, which
                    // takes the else branch and starts ShowSkin; as every start lies below its
                    // target, that branch is reached in no other way.
                    if (target < 100) finished = true;
                }
            }
            else
            {
                finished = true;
                StartRoutine(ShowSkin());
            }
            ShowProgress(value);
            if (finished) break;
            yield return null;
        }

        StartRoutine(ShowAdButton());
        StartRoutine(ShowNextBtn());
    }

    private IEnumerator ShowSkin()
    {
        if (newSkin is null) yield break;
        newSkin.SetActive(true);
        float scale = 0f;
        newSkin.LocalScale = new Vector3(0f, 0f, 1f);
        while (scale < 1f)
        {
            yield return null;
            scale += SKIN_GROW_SPEED * Time.DeltaTime;
            // The cap stops a long frame from drawing the offer larger than full size; at the set
            // speed the growth takes about an eighth of a second.
            newSkin.LocalScale = new Vector3(MathF.Min(scale, 1f), MathF.Min(scale, 1f), 1f);
        }
        newSkin.LocalScale = Vector3.One;
    }

    private IEnumerator ShowAdButton()
    {
        if (adBtn is null) yield break;
        var button = adBtn.SceneObject;
        button.SetActive(true);
        float t = 0f;
        while (true)
        {
            // The scale climbs from 0 to 1 during the pop, then swings between 0.95 and 1.05 once
            // every two seconds. The sine starts at zero when the pop ends, so the two parts join
            // without a jump.
            float s = t < AD_POP_TIME ? 5f * t : 1f + 0.05f * MathF.Sin(MathF.PI * (t - AD_POP_TIME));
            button.LocalScale = new Vector3(s, s, 1f);
            yield return null;
            t += Time.DeltaTime;
        }
    }

    private IEnumerator ShowNextBtn()
    {
        SetShown(coinImage, true);
        yield return new WaitSeconds(NEXT_BUTTON_DELAY);
        if (nextBtn is null) yield break;

        // The button takes a press as soon as it shows, by tap or Enter; only its caption fades in.
        SetTouchable(nextBtn, true);
        nextBtn.SceneObject.SetActive(true);
        // The first pass sets the captions fully transparent before the routine yields, so they
        // don't flash at their old opacity; the fade then lasts about a second.
        float alpha = 0f;
        while (true)
        {
            if (alpha > 1f)
            {
                SetAlpha(1f);
                yield break;
            }
            SetAlpha(alpha);
            yield return null;
            alpha += Time.DeltaTime;
        }
    }

    private IEnumerator AroundEffect()
    {
        if (skinEffect is null) yield break;
        skinEffect.SetActive(true);
        while (true)
        {
            float degrees = EFFECT_DEGREES_PER_SECOND * Time.DeltaTime;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
            // The small turn is added to the rotation the effect already has, which makes a full
            // circle every four seconds whatever the frame rate.
            skinEffect.LocalRotation = Quaternion.Concatenate(skinEffect.LocalRotation, turn);
            yield return null;
        }
    }

    // ---- presses ----

    private void OnGetSkin()
    {
        var commonUI = GameDatas.commonUI;
        commonUI?.PlaySound(GameAudioType.Click, false);
        // The unlock and the change of panels sit in the callback, so the press itself only plays
        // a sound and asks for the advert.
        TopOnAdsController.Instance?.ShowRewardAd(null, () =>
        {
            InterfaceController.SeeAds();
            newSkin?.SetActive(false);
            showSkin?.SetActive(true);
            chest?.SetActive(false);
            StartRoutine(AroundEffect());
            if (randomSkin is not null) GameDatas.gamesManager?.CurGame.skinDatabase?.UnlockSkin(randomSkin);
            commonUI?.PlaySound(GameAudioType.GameUnlock, false);
        });
    }

    private void OnAdCoins()
    {
        var commonUI = GameDatas.commonUI;
        commonUI?.PlaySound(GameAudioType.Click, false);
        TopOnAdsController.Instance?.ShowRewardAd(null, () =>
        {
            commonUI?.PlaySound(GameAudioType.GetCoin, false);
            InterfaceController.SeeAds();
            SetShown(adCoinImage, true);
            SetShown(coinImage, false);
            // With the button hidden, the same win's coins can't be multiplied a second time by
            // another press.
            SetShown(adBtn, false);
            adCoinValue = curCoin * multiple - curCoin;
            GameDatas.AddCoins(adCoinValue);
        });
    }

    private void OnNext()
    {
        GameDatas.commonUI?.PlaySound(GameAudioType.Click, false);
        // When the multiplied coins were taken, only addCoinAction runs: nextAction is skipped and
        // the press is not counted towards an interstitial.
        if (adCoinImage is not null && adCoinImage.SceneObject.ActiveSelf)
        {
            addCoinAction?.Invoke();
        }
        else if (nextAction is not null)
        {
            GameDatas.CountInterstitialPress();
            nextAction();
        }
        SceneObject.SetActive(false);
    }

    // ---- helpers ----

    private static void CloseOtherScreens()
    {
        var commonUI = GameDatas.commonUI;
        commonUI?.Setting?.SceneObject.SetActive(false);
        // Closing puts the timed chest's button back; only an open panel needs it.
        if (commonUI?.OnlineChest is { } panel && panel.SceneObject.ActiveSelf) panel.Close();
        // The store may share commonUI's own object; switching that off would take the whole
        // common interface with it.
        if (commonUI?.Store is { } shop && shop.SceneObject != commonUI.SceneObject) shop.SceneObject.SetActive(false);
    }

    private void PlaceRewardLine(Vector3[] places)
    {
        if (coinImage is not null) coinImage.SceneObject.LocalPosition = places[0];
        if (adCoinImage is not null) adCoinImage.SceneObject.LocalPosition = places[1];
        if (adBtn is not null) adBtn.SceneObject.LocalPosition = places[2];
        if (nextBtn is not null) nextBtn.SceneObject.LocalPosition = places[3];
    }

    private void ShowProgress(int value)
    {
        SetText(chestValue, Number(value) + "%");
        // The bar's fill runs from 0 to 1, so 98 percent becomes 0.98.
        if (chestProgress is not null) chestProgress.FillAmount = value * 0.01f;
    }

    private void SetAlpha(float alpha)
    {
        if (nextText is not null) nextText.Color = WithAlpha(nextText.Color, alpha);
        if (line is not null) line.Color = WithAlpha(line.Color, alpha);
    }

    private static Color WithAlpha(Color color, float alpha) => new(color.r, color.g, color.b, alpha);

    private static void SetTouchable(Button button, bool touchable)
    {
        // Presses are let through by way of the button's graphic; a button without one is left
        // unchanged.
        if (button.TargetGraphic is { } image) image.RaycastTarget = touchable;
    }

    private static void SetShown(Component? component, bool shown) => component?.SceneObject.SetActive(shown);

    private static void SetText(Text? text, string content)
    {
        if (text is not null) text.Content = content;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
