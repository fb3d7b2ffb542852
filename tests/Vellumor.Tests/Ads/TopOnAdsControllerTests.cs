/*
 * Checks the advert facade from outside, by the callbacks it runs, the flags it sets and the
 * messages it logs. xUnit makes a new instance of the class for each test, so each test has its
 * own host, on which the constructor has the facade made, fetches it and initialises it. Tests
 * then call the facade directly and step the host wherever a late effect could still turn up.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Ads;

[Collection(HostCollection.Name)]
public sealed class TopOnAdsControllerTests : IDisposable
{
    /// <summary>
    /// Logged compares whole messages, so these texts must equal the logged ones character for
    /// character.
    /// </summary>
    private const string NativeShown = "ShowNativeAd is started. UNUSE_DUMMY_AD";
    private const string NativeClosed = "TestLog:关闭信息流广告";
    private const string BannerClosed = "TestLog:关闭横幅广告";

    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when
    /// CheckInstance is called.
    /// </summary>
    private readonly TestHost host = new();
    private readonly TopOnAdsController ads;

    public TopOnAdsControllerTests()
    {
        TopOnAdsController.CheckInstance();
        ads = TopOnAdsController.Instance!;
        ads.Init();
    }

    public void Dispose() => host.Dispose();

    private int Logged(string text) => host.Host.LogEntries.Count(entry => entry.Message == text);

    [Fact]
    public void A_rewarded_advert_grants_its_reward_before_returning()
    {
        int rewards = 0, skips = 0;

        // The skip callback comes first and the reward second. The counts are read without
        // stepping a frame, so the reward has to be granted inside the call itself.
        ads.ShowRewardAd(() => skips++, () => rewards++);
        Assert.Equal((1, 0), (rewards, skips));

        // A missing reward callback must be tolerated. The totals stay at one reward and no skip
        // after three more frames, which also rules out a late second reward from the first call.
        ads.ShowRewardAd(() => skips++, null);
        host.Step(3);
        Assert.Equal((1, 0), (rewards, skips));
    }

    [Fact]
    public void An_interstitial_calls_neither_callback()
    {
        int calls = 0;

        ads.ShowInterstitialAd(() => calls++, () => calls++);
        // Frames are stepped so that a callback put off to a later frame would be counted too.
        host.Step(3);

        Assert.Equal(0, calls);
    }

    [Fact]
    public void The_native_advert_is_shown_once_until_closed()
    {
        ads.ShowNativeAd();
        ads.ShowNativeAd();
        host.Step();
        Assert.Equal(1, Logged(NativeShown));
        Assert.True(ads.isShowNative && ads.native!.isShow);
        Assert.Equal((937, 710), (ads.native.width, ads.native.height));

        ads.CloseNativeAd();
        ads.CloseNativeAd();
        Assert.Equal(1, Logged(NativeClosed));
        Assert.False(ads.isShowNative || ads.native.isShow);

        // Closing must make the advert showable again: the count of shown messages goes from 1 to
        // 2 here, while the repeated call above left it at 1.
        ads.ShowNativeAd();
        Assert.Equal(2, Logged(NativeShown));
    }

    [Fact]
    public void The_banner_shows_silently_and_logs_its_closing_once()
    {
        // Set-up may have logged already, so silence is measured against the count taken just
        // before the call.
        int before = host.Host.LogEntries.Count;
        ads.ShowBannerAd();
        Assert.Equal(before, host.Host.LogEntries.Count);
        Assert.True(ads.isShowBanner && ads.banner!.isShow);

        ads.CloseBannerAd();
        ads.CloseBannerAd();

        Assert.Equal(1, Logged(BannerClosed));
        Assert.False(ads.isShowBanner);
    }

    [Fact]
    public void The_showing_routines_end_at_once_because_the_placements_are_always_ready()
    {
        ads.StartRoutine(ads.RewardAdRunning());
        ads.StartRoutine(ads.InterstitialAdRunning());

        // No frame is stepped between starting the routines and this check, so both must have run
        // to their end within StartRoutine.
        Assert.False(ads.isShowRewarded || ads.isShowInterstitial);
        Assert.Equal(0f, ads.rewardedFailCount);
    }

    [Theory]
    [InlineData(TopOnNative.mPlacementId_native_all)]
    [InlineData(TopOnBanner.mPlacementId_native_all)]
    [InlineData(TopOnInterstitial.mPlacementId_interstitial_all)]
    [InlineData(TopOnInterstitial.showingScenario)]
    [InlineData(TopOnRewarded.mPlacementId_rewardvideo_all)]
    [InlineData(TopOnRewarded.showingScenario)]
    public void Placement_identifiers_are_fourteen_characters(string identifier)
    {
        Assert.Equal(14, identifier.Length);
    }

    [Fact]
    public void There_is_one_facade_and_it_outlives_scene_changes()
    {
        SceneManager.Register("Menu", () => new SceneObject("Menu root"));
        SceneManager.Register("Vellumor", () => new SceneObject("Maze"));

        // The constructor has already made the facade, so this call and the one after the scene
        // changes must both find it and add no second one.
        TopOnAdsController.CheckInstance();
        host.Host.LoadScene("Menu");
        host.Host.LoadScene("Vellumor");
        TopOnAdsController.CheckInstance();

        Assert.Same(ads, TopOnAdsController.Instance);
        Assert.Single(host.Engine.FindComponents<TopOnAdsController>());
        Assert.NotNull(host.Host.Find(TopOnAdsController.OBJECT_NAME));
    }

    [Fact]
    public void Starting_a_level_from_the_pack_leaves_the_banner_request_harmless()
    {
        var pack = PackFixture.Pack([2], []);
        PackFixture.Select(pack);
        SceneManager.Register(PackFixture.GameName, () => new SceneObject("Maze"));
        // The banner is still requested when the level is selected; a frame later the flag and the
        // facade must be unchanged.
        ads.ShowBannerAd();

        pack.SelectLevel(1);
        host.Step();

        Assert.True(ads.isShowBanner);
        Assert.Same(ads, TopOnAdsController.Instance);
    }
}
