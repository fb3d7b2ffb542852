/*
 * Stands in for adverts with plain flags and callbacks, on one component that CheckInstance
 * creates and keeps across scene changes. OnCreate builds the four placement objects. Native and
 * banner requests start a routine that raises the facade's flag and asks the placement's ChkShow;
 * the matching close call lowers both flags. Rewarded requests invoke their callback directly,
 * without the rewarded placement.
 */
using System.Collections;
using Vellumor.Platform;

/// <summary>
/// The one advert facade of the process. No advert network is contacted: a rewarded advert grants
/// its reward at once (inside the request), an interstitial calls neither callback, native and
/// banner requests only toggle their shown state.
/// </summary>
public sealed class TopOnAdsController : Component
{
    public const string OBJECT_NAME = "TopOnAdsController";
    public static readonly (int Width, int Height) NATIVE_SIZE = (937, 710);

    private static TopOnAdsController? instance;

    public TopOnNative? native;
    public TopOnBanner? banner;
    public TopOnRewarded? rewarded;
    public TopOnInterstitial? interstitial;
    public bool isShowNative;
    public bool isShowBanner;
    public bool isShowRewarded;
    public bool isShowInterstitial;
    public float rewardedFailCount;

    /// <summary>
    /// Drops the static reference on a class-wide reset, so the next CheckInstance builds a new
    /// facade.
    /// </summary>
    static TopOnAdsController() => ClassWideState.RegisterReset(() => instance = null);

    public static TopOnAdsController? Instance => instance;

    /// <summary>Creates the facade once per process, on an object that survives scene changes.</summary>
    public static void CheckInstance()
    {
        // The static reference can outlive its component, so a destroyed instance counts as
        // missing and is replaced.
        if (instance is not null && !instance.IsDestroyed) return;
        if (Engine.Current is null) return;
        var holder = new SceneObject(OBJECT_NAME);
        SceneObject.KeepAcrossSceneChanges(holder);
        instance = holder.AddComponent<TopOnAdsController>();
    }

    protected override void OnCreate()
    {
        native = new TopOnNative(NATIVE_SIZE.Width, NATIVE_SIZE.Height);
        banner = new TopOnBanner();
        rewarded = new TopOnRewarded();
        interstitial = new TopOnInterstitial();
        isShowNative = isShowBanner = isShowRewarded = isShowInterstitial = false;
    }

    public void InitSDK() { }

    public void Init()
    {
        // The placement load methods have empty bodies, so this changes no state; the null checks
        // cover a call before OnCreate.
        native?.LoadNative();
        banner?.Load();
        rewarded?.Load();
        interstitial?.Load();
    }

    // ---- native ----

    public void ShowNativeAd()
    {
        // The flag stays raised after the routine ends, so repeated requests are ignored until
        // CloseNativeAd lowers it.
        if (!isShowNative && native is not null) StartRoutine(NativeRunning());
    }

    public void CloseNativeAd()
    {
        if (!isShowNative) return;
        // Lowering the flag also ends a NativeRunning loop that is still waiting.
        isShowNative = false;
        native?.Close();
    }

    private IEnumerator NativeRunning()
    {
        // ChkShow returns true when it turns a hidden placement to shown, which ends the loop on
        // its first pass. If the placement was already shown, the loop yields each frame until the
        // flag is lowered.
        isShowNative = true;
        while (isShowNative && !native!.ChkShow()) yield return null;
    }

    // ---- banner ----

    public void ShowBannerAd()
    {
        if (!isShowBanner && banner is not null) StartRoutine(BannerRunning());
    }

    public void CloseBannerAd()
    {
        if (!isShowBanner) return;
        isShowBanner = false;
        banner?.Close();
    }

    private IEnumerator BannerRunning()
    {
        // Follows the native pattern: one successful ChkShow ends the routine, while isShowBanner
        // stays true until CloseBannerAd.
        isShowBanner = true;
        while (isShowBanner && !banner!.ChkShow()) yield return null;
    }

    public void DisableBannerAd() { }

    public void EnableBannerAd() { }

    // ---- interstitial and rewarded ----

    public void ShowInterstitialAd(Action? skip, Action? end) { }

    /// <summary>Grants the reward before returning; <paramref name="skip"/> is never called.</summary>
    public void ShowRewardAd(Action? skip, Action? reward) => reward?.Invoke();

    public IEnumerator InterstitialAdRunning()
    {
        isShowInterstitial = true;
        while (!interstitial!.HasAdReady()) yield return null;
        isShowInterstitial = false;
    }

    public IEnumerator RewardAdRunning()
    {
        // HasAdReady returns true at once, so the flag is raised and lowered within one step and
        // rewardedFailCount keeps its value.
        isShowRewarded = true;
        while (!rewarded!.HasAdReady())
        {
            rewardedFailCount -= Time.DeltaTime;
            yield return null;
        }
        isShowRewarded = false;
    }

    // ---- loading ----

    public void LoadNativeAd(float seconds) => StartRoutine(WaitLoad(seconds));

    public void LoadInterstitialAd(float seconds) => StartRoutine(WaitLoad(seconds));

    public void LoadRewardAd(float seconds) => StartRoutine(WaitLoad(seconds));

    public void LoadBannerAd(float seconds) => StartRoutine(WaitLoad(seconds));

    /// <summary>
    /// Only lets the given time pass; the load requests that start it set no flag when it ends.
    /// </summary>
    private static IEnumerator WaitLoad(float seconds)
    {
        yield return new WaitSeconds(seconds);
    }
}
