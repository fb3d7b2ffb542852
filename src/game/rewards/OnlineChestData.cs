/// <summary>One chest of the timed chest's daily series.</summary>
public struct OnlineChestData
{
    /// <summary>Seconds of play before this chest can be opened.</summary>
    public int waitTime;
    public TaskRewardType rewardType;
    public int rewardNum;

    /// <summary>Multiplier of the reward when it is taken through a rewarded advert.</summary>
    public int adMultiple;
}
