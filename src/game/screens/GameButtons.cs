/*
 * Runs the in-level side buttons from callbacks handed over by the caller. Show stores the
 * callbacks and activates the object, and activation parks the buttons off screen with touches
 * off; the Enable and Disable methods then start the slide routines. Each side's flag is both its
 * wanted state and the stop signal for its slides, since a slide loops only while the flag still
 * agrees with its direction. Enable calls belong after Show, because activation clears both flags,
 * and deactivation drops the callbacks, so each new showing has to pass them again.
 */
using System.Collections;
using System.Numerics;
using Vellumor.Platform;

/// <summary>
/// The in-level side buttons of the overlay: next (paid with a rewarded advert) above return on
/// the left edge, replay on the right edge, plus store, timed chest and settings. The left pair
/// and the replay button slide between a parked place just beyond the screen edge and their
/// resting place, and take touches only once they have arrived.
/// </summary>
public sealed class GameButtons : Component
{
    public const string MENU_SCENE = "Menu";
    public const float SLIDE_SPEED = 420f;
    public const float PARKED_OFFSET = 216f;
    public const float CHEST_BELOW_STORE = 176f;
    public const int REPLAYS_PER_INTERSTITIAL = 3;

    public static readonly Vector2 NextResting = new(0f, 400f);
    public static readonly Vector2 ReturnResting = new(0f, 200f);
    public static readonly Vector2 ReplayResting = new(0f, 200f);

    public Button? settingBtn;
    public Button? storeBtn;
    public Button? nextBtn;
    public Button? returnBtn;
    public Button? replayBtn;
    public Button? chestBtn;

    public bool isLeftButtonShow;
    public bool isRightButtonShow;
    public Action? nextAction;
    public Action? replayAction;
    public Action? storeAction;
    public int replayCount;

    public void Show(Action? nextFun, Action? replayFun, Action? openStore)
    {
        // A null callback hides its button, which is how a caller says the action is not on offer
        // at this point.
        nextBtn?.SceneObject.SetActive(nextFun is not null);
        replayBtn?.SceneObject.SetActive(replayFun is not null);
        nextAction = nextFun;
        replayAction = replayFun;

        // The chest moves up into the store's place when there is no store. Its position is worked
        // out from the store button each time, not from its own last place, so repeated calls do
        // not drift: with the store at y 500 the chest sits at 324, or at 500 without it.
        if (storeBtn is not null && chestBtn is not null)
        {
            var storePlace = storeBtn.SceneObject.LocalPosition;
            chestBtn.SceneObject.LocalPosition = openStore is not null ? storePlace - new Vector3(0f, CHEST_BELOW_STORE, 0f) : storePlace;
        }
        storeBtn?.SceneObject.SetActive(openStore is not null);

        storeAction = openStore;
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);

    public void EnableLeftButton()
    {
        // A repeated call must not start a second slide, as two routines would both move the same
        // pair.
        if (isLeftButtonShow) return;
        isLeftButtonShow = true;
        StartRoutine(LeftSlideIn());
    }

    public void DisableLeftButton()
    {
        if (!isLeftButtonShow) return;
        isLeftButtonShow = false;
        StartRoutine(LeftSlideOut());
    }

    public void EnableRightButton()
    {
        if (isRightButtonShow) return;
        isRightButtonShow = true;
        StartRoutine(RightSlideIn());
    }

    public void DisableRightButton()
    {
        if (!isRightButtonShow) return;
        isRightButtonShow = false;
        StartRoutine(RightSlideOut());
    }

    /// <summary>
    /// Puts flags, touches and positions back to the parked state together. A flag left true from
    /// the last showing would make the next Enable call return early and leave its buttons off
    /// screen.
    /// </summary>
    protected override void OnActivate()
    {
        isLeftButtonShow = false;
        isRightButtonShow = false;
        SetTouchable(nextBtn, false);
        SetTouchable(returnBtn, false);
        SetTouchable(replayBtn, false);
        PlaceLeftPair(-PARKED_OFFSET);
        PlaceX(replayBtn, PARKED_OFFSET, ReplayResting.Y);
    }

    protected override void OnDeactivate()
    {
        nextAction = null;
        replayAction = null;
        storeAction = null;
    }

    protected override void OnFirstActivate()
    {
        returnBtn?.OnClick.AddListener(OnReturn);
        nextBtn?.OnClick.AddListener(OnNext);
        replayBtn?.OnClick.AddListener(OnReplay);
        storeBtn?.OnClick.AddListener(OnStore);
        settingBtn?.OnClick.AddListener(OnSetting);
    }

    // ---- presses ----

    private void OnReturn()
    {
        GameDatas.commonUI?.PlaySound(GameAudioType.Click, false);
        SceneObject.SetActive(false);
        SceneManager.LoadScene(MENU_SCENE);
    }

    private void OnNext()
    {
        if (nextAction is null) return;
        // Deactivation clears nextAction, and the reward callback may run after that, so the
        // action is held in a local. With no adverts controller the press does nothing.
        var next = nextAction;
        TopOnAdsController.Instance?.ShowRewardAd(null, () =>
        {
            InterfaceController.SeeAds();
            next();
        });
    }

    private void OnReplay()
    {
        if (replayAction is null) return;
        // Show does not reset the count, so it carries on from level to level: presses 3, 6 and 9
        // bring an interstitial. The replay itself does not wait for the advert to end.
        replayCount++;
        if (replayCount % REPLAYS_PER_INTERSTITIAL == 0) TopOnAdsController.Instance?.ShowInterstitialAd(null, null);
        replayAction();
    }

    private void OnStore() => storeAction?.Invoke();

    // The settings screen belongs to the overlay; until one is there the press only says so.
    private void OnSetting()
    {
        GameDatas.commonUI?.PlaySound(GameAudioType.Click, false);
        Log.Info("[UI Module] Settings pressed; the overlay has no settings screen.");
    }

    // ---- slides ----

    private IEnumerator LeftSlideIn()
    {
        // The slide starts from where the return button is now, so turning round halfway causes no
        // jump. That one position stands for the pair, and the full 216 units take about half a
        // second at 420 a second.
        float x = AnchoredX(returnBtn);
        while (isLeftButtonShow)
        {
            x += SLIDE_SPEED * Time.DeltaTime;
            if (x >= 0f)
            {
                PlaceLeftPair(0f);
                break;
            }
            PlaceLeftPair(x);
            yield return null;
        }
        SetTouchable(nextBtn, true);
        SetTouchable(returnBtn, true);
    }

    /// <summary>
    /// Touches go off before the first step, so a button on its way out cannot be pressed.
    /// </summary>
    private IEnumerator LeftSlideOut()
    {
        SetTouchable(nextBtn, false);
        SetTouchable(returnBtn, false);
        float x = AnchoredX(returnBtn);
        while (!isLeftButtonShow)
        {
            x -= SLIDE_SPEED * Time.DeltaTime;
            if (x <= -PARKED_OFFSET)
            {
                PlaceLeftPair(-PARKED_OFFSET);
                yield break;
            }
            PlaceLeftPair(x);
            yield return null;
        }
    }

    /// <summary>
    /// Mirrors the left slide: the parked place is at plus 216, beyond the right edge, so sliding
    /// in lowers x towards 0.
    /// </summary>
    private IEnumerator RightSlideIn()
    {
        float x = AnchoredX(replayBtn);
        while (isRightButtonShow)
        {
            x -= SLIDE_SPEED * Time.DeltaTime;
            if (x <= 0f)
            {
                PlaceX(replayBtn, 0f, ReplayResting.Y);
                break;
            }
            PlaceX(replayBtn, x, ReplayResting.Y);
            yield return null;
        }
        SetTouchable(replayBtn, true);
    }

    private IEnumerator RightSlideOut()
    {
        SetTouchable(replayBtn, false);
        float x = AnchoredX(replayBtn);
        while (!isRightButtonShow)
        {
            x += SLIDE_SPEED * Time.DeltaTime;
            if (x >= PARKED_OFFSET)
            {
                PlaceX(replayBtn, PARKED_OFFSET, ReplayResting.Y);
                yield break;
            }
            PlaceX(replayBtn, x, ReplayResting.Y);
            yield return null;
        }
    }

    private void PlaceLeftPair(float x)
    {
        PlaceX(nextBtn, x, NextResting.Y);
        PlaceX(returnBtn, x, ReturnResting.Y);
    }

    private static void PlaceX(Button? button, float x, float y)
    {
        if (button is null) return;
        LayoutRect.Of(button.SceneObject).AnchoredPosition = new Vector2(x, y);
    }

    /// <summary>
    /// A missing button reads as 0, the resting place, so a slide in ends on its first step.
    /// </summary>
    private static float AnchoredX(Button? button) => button is null ? 0f : LayoutRect.Of(button.SceneObject).AnchoredPosition.X;

    /// <summary>
    /// Works through the graphic's raycast target, so the button keeps its enabled state and look.
    /// </summary>
    private static void SetTouchable(Button? button, bool touchable)
    {
        if (button?.TargetGraphic is { } image) image.RaycastTarget = touchable;
    }
}
