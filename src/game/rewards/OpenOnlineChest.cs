/*
 * Plays the opening of one timed chest as a chain of routines and reports the player's choice to
 * the OnlineChest button. Open stores the data before activating the object, because activation
 * starts ChestMove; a tap on getBtn runs OpenChestAnimation, which starts ShowReward partway
 * through, which starts EffectRunning. The reward is credited through OnlineChest.GetReward, from
 * OnTake or the advert callback, and both then call Close.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Vellumor;
using Vellumor.Platform;

/// <summary>
/// The timed chest's panel: the chest flies from the button to the middle and grows, a tap opens
/// it frame by frame, the reward rises out of it, and the player takes it as it is or multiplied
/// through a rewarded advert.
/// </summary>
public sealed class OpenOnlineChest : Component, IClosableScreen
{
    public const string AD_MULTIPLE_FORMAT = "{0}倍奖励";
    /// <summary>
    /// Frame index at which ShowReward starts. The sprite list needs at least 34 entries, since
    /// OpenChestAnimation ends once the index reaches the count; with fewer, neither the reward nor
    /// its buttons would appear.
    /// </summary>
    public const int REWARD_FRAME = 33;
    public const float REWARD_GROW_TIME = 0.64f;
    public const float REWARD_SCALE = 4f;
    public const float BUTTONS_DELAY = 0.1f;
    public const float BUTTONS_GROW_TIME = 0.2f;

    public Image? chest;
    public Button? adBtn;
    public Button? closeBtn;
    public Button? getBtn;
    public Text? rewardValue;
    public Text? adMultiple;
    public SceneObject? target;
    public SceneObject? effect;
    public OnlineChest? onlineChest;
    public float moveTime = 0.4f;
    public float targetScale = 2.4f;
    /// <summary>
    /// Seconds per chest frame, so a larger value plays slower. At 0.025 the reward starts no
    /// sooner than about 33 × 0.025 = 0.825 s after the tap.
    /// </summary>
    public float playSpeed = 0.025f;

    public OnlineChestData data;

    private Routine? effectRoutine;

    public void Open(OnlineChestData chestData)
    {
        data = chestData;
        SceneObject.SetActive(true);
    }

    /// <summary>
    /// OnlineChest deactivates its own object before opening this panel, so it has to be brought
    /// back here.
    /// </summary>
    public void Close()
    {
        SceneObject.SetActive(false);
        onlineChest?.SceneObject.SetActive(true);
    }

    protected override void OnFirstActivate()
    {
        getBtn?.OnClick.AddListener(OnGet);
        adBtn?.OnClick.AddListener(OnAdvert);
        closeBtn?.OnClick.AddListener(OnTake);
    }

    protected override void OnActivate()
    {
        // A counter rather than a flag, so each increment must stay paired with the decrement in
        // OnDeactivate.
        CommonUI.pauseGameUI++;
        // Undoes what an earlier run left behind: the reward and its buttons shown, the chest
        // hidden at the end of its animation.
        SetShown(adBtn, false);
        SetShown(closeBtn, false);
        target?.SetActive(false);
        SetShown(getBtn, false);
        SetShown(chest, true);
        StartRoutine(ChestMove());
    }

    protected override void OnDeactivate()
    {
        CommonUI.pauseGameUI--;
        effectRoutine = null;
    }

    public IEnumerator ChestMove()
    {
        if (chest is null) yield break;
        // The flight starts at the button, or at the chest's own place without one. With no target
        // the direction is zero and the chest only grows.
        var from = onlineChest?.SceneObject.Position ?? chest.SceneObject.Position;
        var to = target?.Position ?? from;
        var dir = to - from;
        chest.Sprite = ChestFrame(0);

        for (float t = 0f; t < moveTime; t += Time.DeltaTime)
        {
            // With moveTime 0.4 and targetScale 2.4, t = 0.2 gives f = 0.5 and a scale of 1.7.
            float f = t / moveTime;
            float scale = 1f + (targetScale - 1f) * f;
            chest.SceneObject.LocalScale = new Vector3(scale, scale, 1f);
            chest.SceneObject.Position = from + dir * f;
            yield return null;
        }
        // The loop stops before f reaches 1, so the exact end state is set here; this also covers
        // a moveTime of 0, which skips the loop and its division.
        chest.SceneObject.LocalScale = new Vector3(targetScale, targetScale, 1f);
        chest.SceneObject.Position = to;
        GameDatas.commonUI?.PlaySound(GameAudioType.Win, false);

        if (getBtn is null) yield break;
        SetShown(getBtn, true);
        // Not tappable until fully grown, so the opening cannot start halfway through the growth.
        getBtn.Interactable = false;
        yield return Grow(getBtn.SceneObject, moveTime, 1f);
        getBtn.Interactable = true;
    }

    public IEnumerator OpenChestAnimation()
    {
        int frames = GameDatas.commonUI?.openChestSprites.Count ?? 0;
        int index = 0;
        float waited = 0f;
        while (true)
        {
            yield return null;
            waited += Time.DeltaTime;
            if (waited < playSpeed) continue;
            // Carrying the remainder over keeps the average pace. At most one chest frame advances
            // per rendered frame, so a slow frame cannot jump past REWARD_FRAME.
            waited -= playSpeed;
            index++;
            if (index >= frames)
            {
                SetShown(chest, false);
                yield break;
            }
            if (chest is not null) chest.Sprite = ChestFrame(index);
            if (index == REWARD_FRAME) StartRoutine(ShowReward());
        }
    }

    public IEnumerator ShowReward()
    {
        if (target is null) yield break;
        target.SetActive(true);
        if (rewardValue is not null) rewardValue.Content = "+" + data.rewardNum.ToString(CultureInfo.InvariantCulture);
        yield return Grow(target, REWARD_GROW_TIME, REWARD_SCALE);

        // Started alongside rather than awaited, because the effect loops without end and the
        // buttons below would never be reached.
        effectRoutine = StartRoutine(EffectRunning());
        yield return new WaitSeconds(BUTTONS_DELAY);

        SetShown(adBtn, true);
        SetShown(closeBtn, true);
        // Also holds IsRewardOffered false while the buttons grow, so Escape during that time
        // closes the panel without taking the reward.
        SetInteractable(false);
        if (adMultiple is not null) adMultiple.Content = string.Format(CultureInfo.InvariantCulture, AD_MULTIPLE_FORMAT, data.adMultiple);
        for (float t = 0f; t < BUTTONS_GROW_TIME; t += Time.DeltaTime)
        {
            SetScale(adBtn, t / BUTTONS_GROW_TIME);
            SetScale(closeBtn, t / BUTTONS_GROW_TIME);
            yield return null;
        }
        SetScale(adBtn, 1f);
        SetScale(closeBtn, 1f);
        SetInteractable(true);
    }

    public IEnumerator EffectRunning()
    {
        if (effect is null) yield break;
        float t = 0f;
        while (true)
        {
            float frameTime = Time.DeltaTime;
            t += frameTime;
            // At 60 degrees a second a full turn takes 6 s, while the swell below repeats every 8
            // s: t = 2 gives a scale of 1.05 and t = 6 gives 0.95.
            effect.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 60f * frameTime * MathF.PI / 180f);
            float s = 1f + 0.05f * MathF.Sin(t * MathF.PI * 0.25f);
            effect.LocalScale = new Vector3(s, s, 1f);
            yield return null;
        }
    }

    public bool IsRewardOffered => adBtn is { IsInteractable: true } && closeBtn is { IsInteractable: true };

    public bool IsScreenOpen => SceneObject.ActiveInHierarchy;

    // Once the reward is offered Esc takes it as it is, like the close control; before that
    // nothing was credited, so the panel is put away with the chest still ready.
    public bool CloseByEscape()
    {
        if (IsRewardOffered) OnTake();
        else Close();
        return true;
    }

    private void OnGet()
    {
        GameDatas.commonUI?.PlaySound(GameAudioType.Click, false);
        SetShown(getBtn, false);
        StartRoutine(OpenChestAnimation());
    }

    private void OnAdvert()
    {
        GameDatas.commonUI?.PlaySound(GameAudioType.Click, false);
        var ads = TopOnAdsController.Instance;
        if (ads is null)
        {
            Log.Warning("[OnlineChest] No advert facade; the multiplied reward is not offered.");
            // The panel stays open, so the plain reward can still be taken with closeBtn.
            return;
        }
        // Crediting and closing both wait for the callback; the click by itself grants nothing.
        ads.ShowRewardAd(null, () =>
        {
            GameDatas.commonUI?.PlaySound(GameAudioType.GetCoin, false);
            InterfaceController.SeeAds();
            onlineChest?.GetReward(true);
            Close();
        });
    }

    private void OnTake()
    {
        GameDatas.commonUI?.PlaySound(GameAudioType.GetCoin, false);
        // Granting comes before Close, so the series has already moved on when the button
        // reappears.
        onlineChest?.GetReward(false);
        Close();
    }

    private static Sprite? ChestFrame(int index)
    {
        var frames = GameDatas.commonUI?.openChestSprites;
        return frames is not null && index < frames.Count ? frames[index] : null;
    }

    private static IEnumerator Grow(SceneObject grown, float time, float endScale)
    {
        // Scales up from 0; the assignment after the loop lands exactly on endScale, even when
        // time is 0.
        for (float t = 0f; t < time; t += Time.DeltaTime)
        {
            float scale = endScale * t / time;
            grown.LocalScale = new Vector3(scale, scale, 1f);
            yield return null;
        }
        grown.LocalScale = new Vector3(endScale, endScale, 1f);
    }

    private void SetInteractable(bool interactable)
    {
        if (adBtn is not null) adBtn.Interactable = interactable;
        if (closeBtn is not null) closeBtn.Interactable = interactable;
    }

    private static void SetScale(Component? component, float scale)
    {
        if (component is not null) component.SceneObject.LocalScale = new Vector3(scale, scale, 1f);
    }

    private static void SetShown(Component? component, bool shown) => component?.SceneObject.SetActive(shown);
}
