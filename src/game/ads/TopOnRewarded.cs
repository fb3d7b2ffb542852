/// <summary>The rewarded placement: always ready; the reward is granted without showing anything.</summary>
public sealed class TopOnRewarded
{
    public const string mPlacementId_rewardvideo_all = "vm_reward_0001";
    public const string showingScenario = "vm_rwscen_0001";

    public Action? reward;
    public bool isLoadFail;
    public bool isLoad;

    public bool IsLoadFail { get => isLoadFail; set => isLoadFail = value; }

    public bool IsLoad { get => isLoad; set => isLoad = value; }

    /// <summary>
    /// Constant true lets the facade's RewardAdRunning finish without yielding a frame.
    /// </summary>
    public bool HasAdReady() => true;

    /// <summary>
    /// Replaces the earlier callback; null clears it.
    /// </summary>
    public void SetReward(Action? callback) => reward = callback;

    /// <summary>
    /// The callback stays stored, so a second call invokes it again; without one, nothing happens.
    /// </summary>
    public void Reward() => reward?.Invoke();

    public void Load() { }

    public void Show() { }
}
