/*
 * Checks how a pool shares weights among its entries and how a draw turns those weights into a
 * chosen entry. PoolWeightTests works on bare Pool and PoolSettings objects: Parse turns short
 * texts into entry lists, and Weights turns the results back into text to compare. PoolDrawTests
 * creates a TestHost before its pools, because its tests also read the static Log. Tests that take
 * copies hand their pool to Manager first, while those that call PickEntry directly need only the
 * weights.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;
using static Vellumor.Tests.Framework.Pooling.PoolFixtures;

namespace Vellumor.Tests.Framework.Pooling;

public sealed class PoolWeightTests
{
    // "L30" is a locked entry of weight 30, "U" an unlocked one (its old weight does not matter).
    [Theory]
    [InlineData("L30 U U U", "30 24 23 23")]
    [InlineData("U U U", "34 33 33")]
    [InlineData("U7", "100")]
    [InlineData("L100 U U", "100 0 0")]
    [InlineData("U L10 U U L20", "24 10 23 23 20")]
    [InlineData("L60 L50 U U", "60 50 -5 -5")]
    [InlineData("L20 L30", "20 30")]
    [InlineData("", "")]
    public void Recalculating_spreads_what_the_locked_entries_leave_of_100_over_the_unlocked_ones(string entries, string expected)
    {
        // Pool and settings get separately parsed lists, so neither recalculation can start from
        // weights the other has changed. In the first case 100 - 30 leaves 70 for three entries:
        // 23 each, with the remainder of 1 going to the first unlocked one. Locked weights above
        // 100 give negative shares: 100 - 110 = -10, so -5 for each of two.
        var list = Parse(entries);
        var pool = new Pool { type = PoolType.Multi, multiPoolTemplatesList = list };
        var settings = new PoolSettings("p", Parse(entries), 1, true, null);

        pool.RecalculateWeights();
        settings = settings.RecalculateWeights();

        Assert.Equal(expected, Weights(pool.multiPoolTemplatesList));
        Assert.Equal(expected, Weights(settings.multiPoolTemplatesList));
        Assert.Equal(list.Select(entry => entry.isWeightLocked), pool.multiPoolTemplatesList.Select(entry => entry.isWeightLocked));
    }

    [Fact]
    public void Recalculating_keeps_each_entrys_template()
    {
        var first = Plain("a");
        var second = Plain("b");
        // The braces add to the list a new Pool already owns rather than assigning one, so a Pool
        // that started with a null list would throw here.
        var pool = new Pool { type = PoolType.Multi, multiPoolTemplatesList = { new(first, 1, false), new(second, 1, false) } };

        pool.RecalculateWeights();

        Assert.Same(first, pool.multiPoolTemplatesList[0].template);
        Assert.Same(second, pool.multiPoolTemplatesList[1].template);
    }

    [Theory]
    [InlineData(PoolType.Single, "t", true)]
    [InlineData(PoolType.Single, "-", false)]
    [InlineData(PoolType.Multi, "", false)]
    [InlineData(PoolType.Multi, "t -", false)]
    [InlineData(PoolType.Multi, "t t", true)]
    public void All_templates_are_assigned_only_when_every_slot_is_filled(PoolType type, string slots, bool expected)
    {
        var marks = slots.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var pool = new Pool { type = type };
        // A Single case needs at least one mark because marks[0] is read, so its unfilled slot is
        // written "-". For Multi, "" gives an empty list, which must count as not assigned.
        if (type == PoolType.Single) pool.singlePoolTemplate = marks[0] == "t" ? Plain("x") : null;
        else pool.multiPoolTemplatesList = marks.Select(mark => new MultiPoolTemplate(mark == "t" ? Plain("x") : null, 50, false)).ToList();

        Assert.Equal(expected, pool.IsAllTemplatesAssigned());
    }

    [Fact]
    public void Settings_built_from_a_pool_copy_its_entries_into_a_list_of_their_own()
    {
        var pool = new Pool { name = "p", type = PoolType.Multi, size = 4, autoSizeIncrement = false, multiPoolTemplatesList = { new(null, 40, true) } };

        var settings = new PoolSettings(pool);
        settings.multiPoolTemplatesList.Add(new MultiPoolTemplate(null, 60, false));

        Assert.Single(pool.multiPoolTemplatesList);
        Assert.Equal(("p", PoolType.Multi, 4, false), (settings.name, settings.type, settings.size, settings.autoSizeIncrement));
    }

    /// <summary>
    /// "U7" gives an unlocked weight of 7, while a lone "U" has no digits to parse and gets 0.
    /// </summary>
    private static List<MultiPoolTemplate> Parse(string entries) =>
        entries.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(entry => new MultiPoolTemplate(null, entry.Length > 1 ? int.Parse(entry[1..]) : 0, entry[0] == 'L'))
            .ToList();

    private static string Weights(List<MultiPoolTemplate> list) => string.Join(' ', list.Select(entry => entry.weight));
}

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other, which keeps their
/// tests from mixing entries in the static Log.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class PoolDrawTests
{
    /// <summary>
    /// Weights 30 and 50 give running sums of 30 and 80, so a draw of 80 just reaches the second
    /// entry. A leading weight of 0 leaves the sum at 0, below the lowest draw of 1.
    /// </summary>
    [Theory]
    [InlineData("50 50", 1, 0)]
    [InlineData("50 50", 50, 0)]
    [InlineData("50 50", 51, 1)]
    [InlineData("50 50", 100, 1)]
    [InlineData("0 100", 1, 1)]
    [InlineData("30 50", 80, 1)]
    public void A_draw_picks_the_first_entry_whose_running_sum_reaches_it(string weights, int draw, int expected)
    {
        using var test = new TestHost();
        var pool = WeightedPool(weights);

        Assert.Equal(expected, pool.PickEntry(draw));
        Assert.DoesNotContain(Log.Entries, entry => entry.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(81)]
    [InlineData(100)]
    public void A_draw_above_the_weights_sum_logs_the_range_error_and_picks_the_first_entry(int draw)
    {
        using var test = new TestHost();
        var pool = WeightedPool("30 50");

        Assert.Equal(0, pool.PickEntry(draw));
        Assert.Equal(1, Errors($"[Pool Manager] Random value({draw}) is out of weights sum range at pool: \"m\""));
    }

    [Fact]
    public void Requests_without_an_entry_draw_from_1_to_100_inclusive()
    {
        using var test = new TestHost(seed: 5);
        var edges = Multi("edges", 1, new(Plain("low"), 99, false), new(Plain("top"), 1, false));
        var zero = Multi("zero", 1, new(Plain("never"), 0, false), new(Plain("always"), 100, false));
        Manager(edges, zero);

        // A weight of 1 leaves "top" reachable only by a draw of 100, and a draw of 0 would pick
        // "never". The chance that 2000 even draws miss a one-in-a-hundred entry is 0.99^2000,
        // about two in a billion.
        var fromEdges = Enumerable.Range(0, 2000).Select(_ => edges.GetPooledObject(false)!.Name).ToList();
        var fromZero = Enumerable.Range(0, 2000).Select(_ => zero.GetPooledObject(false)!.Name).ToList();

        Assert.Contains(fromEdges, name => name.StartsWith("top"));
        Assert.Contains(fromEdges, name => name.StartsWith("low"));
        Assert.All(fromZero, name => Assert.StartsWith("always", name));
        Assert.DoesNotContain(Log.Entries, entry => entry.Level == LogLevel.Error);
    }

    [Fact]
    public void Multi_pools_fill_each_entry_and_an_entry_without_template_logs_and_stays_empty()
    {
        using var test = new TestHost();
        var pool = Multi("m", 2, new(Plain("a"), 50, false), new(null, 25, false), new(Plain("c"), 25, false));
        Manager(pool);

        Assert.Equal(new[] { 2, 0, 2 }, pool.multiPooledObjects.Select(copies => copies.Count));
        // Numbering runs on across entries, and the entry without a template uses up no number.
        Assert.Equal(new[] { "a 1", "a 2", "c 3", "c 4" }, pool.multiPooledObjects.SelectMany(copies => copies).Select(copy => copy.Name));
        Assert.Equal(1, Errors("[PoolManager] There's not attached prefab at pool: \"m\""));
        Assert.True(pool.inited);
    }

    [Fact]
    public void A_chosen_entry_grows_by_itself_and_an_entry_without_template_gives_none()
    {
        using var test = new TestHost();
        var pool = Multi("m", 1, new(Plain("a"), 50, false), new(null, 50, false));
        Manager(pool);
        var settings = new PooledObjectSettings(true, false);

        var first = pool.GetMultiPooledObjectByIndex(0, settings);
        // The entry's one copy is already taken, so this request has to grow it; the "e" in the
        // name marks the added copy.
        var grown = pool.GetMultiPooledObjectByIndex(0, settings);
        var fromEmpty = pool.GetMultiPooledObjectByIndex(1, settings);

        Assert.Equal("a 1", first!.Name);
        Assert.Equal("a e2", grown!.Name);
        Assert.Null(fromEmpty);
        Assert.Equal(new[] { 2, 0 }, pool.multiPooledObjects.Select(copies => copies.Count));
    }

    [Fact]
    public void Returning_everything_covers_every_entry_of_a_multi_pool()
    {
        using var test = new TestHost();
        var pool = Multi("m", 1, new(Plain("a"), 50, false), new(Plain("b"), 50, false));
        Manager(pool);
        var settings = new PooledObjectSettings(true, false);
        pool.GetMultiPooledObjectByIndex(0, settings);
        pool.GetMultiPooledObjectByIndex(1, settings);

        pool.ReturnToPoolEverything(false);

        Assert.All(pool.multiPooledObjects.SelectMany(copies => copies), copy => Assert.False(copy.ActiveSelf));
    }

    /// <summary>
    /// Null templates and size 0 are enough here because a draw looks at weights alone. The name
    /// "m" is quoted in the expected range error, so the two must change together.
    /// </summary>
    private static Pool WeightedPool(string weights) =>
        Multi("m", 0, weights.Split(' ').Select(weight => new MultiPoolTemplate(null, int.Parse(weight), false)).ToArray());
}
