using System.Text.Json.Serialization;
using Vellumor.Platform;

/// <summary>A grand prize candidate of the level chest, with where and how large its picture sits.</summary>
[Serializable]
public sealed class MaxReward
{
    public TaskRewardType rewardType;
    public int rewardNum;
    public float posX;
    public float scale = 1f;

    /// <summary>Name of the prize picture; <see cref="sprite"/> is drawn from it when the table loads.</summary>
    public string picture = "";

    [JsonIgnore] public Sprite? sprite;
}
