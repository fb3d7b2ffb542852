/// <summary>The timed chest's daily series as design data ("rewards/OnlineChests").</summary>
public sealed class OnlineChestSeries
{
    public const string ResourceName = "rewards/OnlineChests";

    public OnlineChestData[] chestDatas = [];
}
