/*
 * Checks two pure calculations of the level menu, the pop animation curve and the choice of a
 * group's medal picture, against fixed values without starting a host.
 */
namespace Vellumor.Tests.Screens;

public sealed class LevelMenuCurvesTests
{
    /// <summary>
    /// The curve jumps just after 0.75: that point itself still gives 0.8, while 0.7501 already
    /// gives about 0.9.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1.1f)]
    [InlineData(0.625f, 0.8879f)]
    [InlineData(0.75f, 0.8f)]
    [InlineData(0.7501f, 0.9001f)]
    [InlineData(1f, 1.1f)]
    public void The_pop_curve_overshoots_dips_and_steps_at_three_quarters(float a, float expected)
    {
        Assert.Equal(expected, LevelItem.Pop(a), 3);
    }

    /// <summary>
    /// One missing clear counts as unfinished: silver with 19 of 20 gives 2, and with all 20 gives
    /// 9.
    /// </summary>
    [Theory]
    [InlineData(LevelMedalType.GoldMedal, 3, 20, 13)]
    [InlineData(LevelMedalType.GoldMedal, 3, 7, 3)]
    [InlineData(LevelMedalType.SilverMedal, 5, 20, 9)]
    [InlineData(LevelMedalType.SilverMedal, 5, 19, 2)]
    [InlineData(LevelMedalType.None, 1, 0, 1)]
    public void A_group_entry_picks_its_medal_from_id_kind_and_completion(LevelMedalType medal, int id, int cleared, int index)
    {
        var group = new SmallGameLevelDatas { medalType = medal, levelCount = 20, id = id, clearLevel = cleared };
        group.ResolveLevels(null);
        Assert.Equal(index, LevelTypeItem.MedalIndex(group));
    }
}
