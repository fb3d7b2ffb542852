using Vellumor.Platform;

/// <summary>
/// The level-failed screen: replay the level, or skip to the next one by watching a rewarded
/// advert. The maze has no losing condition, so nothing in the game opens it yet.
/// </summary>
public sealed class GameFail : Component, IClosableScreen
{
    public Button? replayBtn;
    public Button? nextBtn;
    public Action? nextAction;
    public Action? replayAction;

    public void Show(Action? next, Action? replay)
    {
        nextAction = next;
        replayAction = replay;
        SceneObject.SetActive(true);
    }

    public bool IsScreenOpen => SceneObject.ActiveInHierarchy;

    // Both ways out are choices the player makes; Esc must not reach what is under the screen.
    public bool CloseByEscape() => false;

    protected override void OnActivate()
    {
        CommonUI.pauseGameUI++;
        TopOnAdsController.Instance?.ShowNativeAd();
    }

    protected override void OnDeactivate()
    {
        CommonUI.pauseGameUI--;
        TopOnAdsController.Instance?.CloseNativeAd();
    }

    protected override void OnFirstActivate()
    {
        replayBtn?.OnClick.AddListener(OnReplay);
        nextBtn?.OnClick.AddListener(OnNext);
    }

    private void OnReplay()
    {
        GameDatas.commonUI?.PlayClick();
        if (replayAction is not null)
        {
            GameDatas.CountInterstitialPress();
            replayAction();
        }
        SceneObject.SetActive(false);
    }

    // Without the advert's reward the screen stays open.
    private void OnNext()
    {
        GameDatas.commonUI?.PlayClick();
        TopOnAdsController.Instance?.ShowRewardAd(null, () =>
        {
            InterfaceController.SeeAds();
            nextAction?.Invoke();
            SceneObject.SetActive(false);
        });
    }
}
