/// <summary>Kind of a reward; only coins are credited to a balance.</summary>
public enum TaskRewardType
{
    Coin = 0,
}
