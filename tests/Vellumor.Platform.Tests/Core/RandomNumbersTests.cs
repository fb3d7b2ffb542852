/*
 * Checks the bounds and the repeatability of RandomNumbers, whose static draws follow a seed set
 * either by Reseed or by opening a TestHost with one.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Platform.Core;

[Collection(HostCollection.Name)]
public sealed class RandomNumbersTests
{
    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 101)]
    [InlineData(-5, -2)]
    public void Integer_draws_exclude_the_upper_bound_and_reach_every_other_value(int min, int max)
    {
        RandomNumbers.Reseed(7);
        var seen = new HashSet<int>();
        // The widest case has 100 values, so 20,000 draws give about 200 of each and a missing
        // value points to a wrong bound, not to chance.
        for (int i = 0; i < 20_000; i++) seen.Add(RandomNumbers.Range(min, max));
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 3)]
    public void Empty_integer_range_gives_the_lower_bound(int min, int max)
    {
        // A reversed range such as 5 to 3 also returns 5 and does not throw.
        Assert.Equal(min, RandomNumbers.Range(min, max));
    }

    [Fact]
    public void Float_draws_stay_within_both_bounds()
    {
        RandomNumbers.Reseed(3);
        for (int i = 0; i < 20_000; i++)
        {
            float value = RandomNumbers.Range(-2f, 2f);
            Assert.InRange(value, -2f, 2f);
        }
        Assert.Equal(1.5f, RandomNumbers.Range(1.5f, 1.5f));
    }

    [Fact]
    public void The_same_seed_replays_the_same_draws_in_a_new_host()
    {
        // Each call opens and disposes its own host, so equal draws show that the seed restarts
        // the sequence.
        int[] Draw()
        {
            using var test = new TestHost(seed: 42);
            return Enumerable.Range(0, 8).Select(_ => RandomNumbers.Range(0, 1000)).ToArray();
        }

        Assert.Equal(Draw(), Draw());
    }
}
