/*
 * Checks helpers for arrays, enumerations, safe value types and random picks by comparing their
 * results with fixed expectations. The first class works on plain values without a host. The
 * second creates a seeded TestHost before it draws, so its random results can be repeated, and
 * belongs to the host collection, whose tests xUnit does not run in parallel with each other.
 */
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Framework.Util;

public sealed class CollectionHelperTests
{
    /// <summary>
    /// A negative start moves to 0 without shortening the length: -2 with length 2 gives "0 1", not
    /// an empty result. A length past the end is cut, so 3 with length 10 gives "3 4".
    /// </summary>
    [Theory]
    [InlineData(1, 2, "1 2")]
    [InlineData(3, 10, "3 4")]
    [InlineData(-2, 2, "0 1")]
    [InlineData(7, 1, "")]
    [InlineData(0, -1, "")]
    public void SubArray_cuts_at_both_ends(int start, int length, string expected)
    {
        int[] values = { 0, 1, 2, 3, 4 };
        Assert.Equal(expected, string.Join(' ', values.SubArray(start, length)));
    }

    [Theory]
    [InlineData(-1, false, false)]
    [InlineData(0, true, false)]
    [InlineData(2, true, true)]
    [InlineData(3, false, false)]
    public void Range_and_last_index_tests(int index, bool inRange, bool last)
    {
        int[] values = { 5, 6, 7 };
        Assert.Equal(inRange, values.IsInRange(index));
        Assert.Equal(last, values.IsLastIndex(index));
    }

    [Fact]
    public void Comparison_display_and_counts()
    {
        Assert.True(ArrayUtils.ArrayEquals(new[] { 1, 2 }, new[] { 1, 2 }));
        Assert.False(ArrayUtils.ArrayEquals(new[] { 1, 2 }, new[] { 2, 1 }));
        Assert.False(ArrayUtils.ArrayEquals(new[] { 1 }, null));
        Assert.True(ArrayUtils.ArrayEquals<int>(null, null));
        Assert.Equal("[a, b]", new[] { "a", "b" }.ToDisplayString());
        Assert.Equal("[]", Array.Empty<int>().ToDisplayString());
        Assert.Equal(new Dictionary<char, int> { ['a'] = 2, ['b'] = 1 }, "aba".CountOccurrences());
    }

    public enum Tab { Balls, Surroundings, Coins }

    /// <summary>
    /// Case is ignored, as "coins" shows. The text "7" is a valid number but no member has that
    /// value, so it falls back just like "Hats" and null.
    /// </summary>
    [Theory]
    [InlineData("Surroundings", Tab.Surroundings)]
    [InlineData("coins", Tab.Coins)]
    [InlineData("7", Tab.Balls)]
    [InlineData("Hats", Tab.Balls)]
    [InlineData(null, Tab.Balls)]
    public void Text_to_enumeration_falls_back_for_unknown_names_and_numbers(string? text, Tab expected)
    {
        Assert.Equal(expected, EnumUtils.Parse(text, Tab.Balls));
    }

    [Fact]
    public void Next_enumeration_value_wraps_around()
    {
        Assert.Equal(Tab.Surroundings, Tab.Balls.Next());
        Assert.Equal(Tab.Balls, Tab.Coins.Next());
        Assert.Equal(3, EnumUtils.Count<Tab>());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-17)]
    [InlineData(int.MaxValue)]
    public void Safe_values_give_back_what_was_stored(int value)
    {
        SafeInt safeInt = value;
        SafeFloat safeFloat = value * 0.5f;
        // The comparison is with 0 because -17 % 2 is -1 in C#, not 1.
        SafeBool safeBool = value % 2 != 0;

        Assert.Equal(value, (int)safeInt);
        Assert.Equal(value * 0.5f, (float)safeFloat);
        Assert.Equal(value % 2 != 0, (bool)safeBool);
        Assert.Equal(new SafeInt(value), safeInt);
    }
}

[Collection(HostCollection.Name)]
public sealed class RandomCollectionHelperTests
{
    [Fact]
    public void Shuffling_keeps_every_element_and_unique_picks_never_repeat_a_position()
    {
        using var test = new TestHost(seed: 11);
        var values = Enumerable.Range(0, 20).ToList();

        values.Shuffle();
        // Ten items are requested from four, so the result stops at four. Unique refers to
        // positions, which is why "a" may appear twice.
        var picks = new[] { "a", "a", "b", "c" }.GetUniqueRandomItems(10);

        Assert.Equal(Enumerable.Range(0, 20), values.Order());
        // A shuffle may by chance return the starting order; the fixed seed keeps this check
        // repeatable.
        Assert.NotEqual(Enumerable.Range(0, 20), values);
        Assert.Equal(new[] { "a", "a", "b", "c" }, picks.Order());
        Assert.Equal(2, new[] { 1, 2, 3 }.GetUniqueRandomItems(2).Distinct().Count());
    }
}
