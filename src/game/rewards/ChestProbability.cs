/// <summary>One row of the level chest's reward table: what it grants and its weight per adverts watched.</summary>
[Serializable]
public sealed class ChestProbability
{
    public TaskRewardType rewardType;

    /// <summary>The amount, and also the number of icons that fly to the counter.</summary>
    public int rewardNum;

    /// <summary>Weight of this row for 0, 1 and 2 adverts watched on the panel.</summary>
    public int[] probabilitys = [];

    /// <summary>The weight for the given adverts watched; a missing column weighs nothing.</summary>
    public int WeightFor(int adNum) => adNum >= 0 && adNum < probabilitys.Length ? probabilitys[adNum] : 0;
}
