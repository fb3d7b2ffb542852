/*
 * Loads the shipped reward data and the chest room's backdrop presets through a headless host and
 * checks the relations their values must keep, so retuning the data fails here when it breaks one.
 * Each test starts its own host before loading and compares entries with their neighbours, with
 * the main prize or with the list of groups.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;
using Vellumor.UI;

namespace Vellumor.Tests.Rewards;

[Collection(HostCollection.Name)]
public sealed class ShippedRewardDataTests
{
    [Fact]
    public void The_daily_series_waits_and_pays_more_with_every_chest()
    {
        using var test = new TestHost();
        var series = Resources.LoadAsset<OnlineChestSeries>(OnlineChestSeries.ResourceName)!.chestDatas;
        Assert.True(series.Length >= 5);
        Assert.All(series, chest => Assert.Equal(TaskRewardType.Coin, chest.rewardType));
        Assert.All(series, chest => Assert.InRange(chest.waitTime, 1, 5999));
        Assert.All(series, chest => Assert.True(chest.adMultiple > 1));
        // Each entry is compared with the one before, so the loop starts at 1. Both comparisons
        // are strict: two neighbours with equal waits or equal coins fail.
        for (int i = 1; i < series.Length; i++)
        {
            Assert.True(series[i].waitTime > series[i - 1].waitTime);
            Assert.True(series[i].rewardNum > series[i - 1].rewardNum);
        }
    }

    [Fact]
    public void The_chest_room_data_and_backdrop_presets_load_whole()
    {
        using var test = new TestHost();
        var room = Resources.LoadAsset<ChestRoomSettings>(ChestRoomSettings.ResourceName)!;
        Assert.NotEmpty(room.coinsRewardsList);
        // The upper bound is one below the main prize, so no ordinary reward can equal or beat it.
        Assert.All(room.coinsRewardsList, amount => Assert.InRange(amount, 1, ChestRoomController.MAIN_PRIZE_COINS - 1));
        Assert.InRange(room.mainPrizeChance, 0.01f, 0.5f);
        Assert.Equal(3, room.extraKeysAmount);

        var presets = ColorPresetsFile.Load(ChestRoomBuilder.PresetsResource)!;
        Assert.True(presets.presets.Length > 1);
        Assert.All(presets.presets, preset => Assert.Equal(presets.uiImageGroups.Length, preset.uIImagePresetItems.Length));
        // The ids are compared as sequences, so a preset with the right items in another order
        // than the groups fails too.
        Assert.All(presets.presets, preset => Assert.Equal(presets.uiImageGroups.Select(group => group.uuid), preset.uIImagePresetItems.Select(item => item.groupUUID)));
        Assert.DoesNotContain(test.Host.LogEntries, entry => entry.Level != LogLevel.Information);
    }
}
