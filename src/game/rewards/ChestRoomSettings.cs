namespace Vellumor.UI;

/// <summary>The chest room's design data ("rewards/ChestRoom"): the coin list and the prize rules.</summary>
public sealed class ChestRoomSettings
{
    public const string ResourceName = "rewards/ChestRoom";

    public float mainPrizeChance = 0.1f;
    public List<int> coinsRewardsList = new();
    public int extraKeysAmount = 3;
    public bool firstLaunchMainPrizeWinGuarantee = true;
}
