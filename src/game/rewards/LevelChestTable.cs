using Vellumor;
using Vellumor.Platform;

/// <summary>
/// The level chest's design data as a designer edits it: the weighted reward table and the grand
/// prize candidates.
/// </summary>
[Serializable]
public sealed class LevelChestTable
{
    public const string AssetName = "rewards/LevelChest";

    /// <summary>Columns of <see cref="ChestProbability.probabilitys"/>: one per advert count 0, 1 and 2.</summary>
    public const int WEIGHT_COLUMNS = 3;

    public ChestProbability[] rewards = [];
    public MaxReward[] maxRewards = [];

    /// <summary>The shipped table with its prize pictures drawn; an empty table (logged) when it cannot be read.</summary>
    public static LevelChestTable Load(string name = AssetName)
    {
        var table = Resources.LoadAsset(name, DesignDataJson.Default.LevelChestTable);
        if (table is null)
        {
            Log.Error($"The level chest table \"{name}\" could not be loaded; chests grant nothing.");
            return new LevelChestTable();
        }
        table.rewards ??= [];
        table.maxRewards ??= [];
        foreach (var row in table.rewards)
        {
            row.probabilitys ??= [];
            if (row.probabilitys.Length < WEIGHT_COLUMNS)
                Log.Warning($"A level chest row of {row.rewardNum} has {row.probabilitys.Length} weights instead of {WEIGHT_COLUMNS}; the missing ones weigh nothing.");
        }
        foreach (var prize in table.maxRewards) prize.sprite ??= VectorArt.LoadSprite(prize.picture);
        return table;
    }
}
