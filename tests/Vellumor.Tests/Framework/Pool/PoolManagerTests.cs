/*
 * Checks how pools are registered with a PoolManager, found by name and filled, and how long they
 * live. Pools come either from the list given to Manager or from PoolManager.AddPool, and lookups
 * go through static methods that serve the current scene's manager. Each test starts its own
 * TestHost, and the expected copy numbers and spawned counts start from zero there. The last two
 * tests cover the template check by index and the size average of PoolCache.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;
using static Vellumor.Tests.Framework.Pooling.PoolFixtures;

namespace Vellumor.Tests.Framework.Pooling;

[Collection(HostCollection.Name)]
public sealed class PoolManagerTests
{
    [Fact]
    public void Designer_pools_are_found_by_name_and_an_unknown_name_gives_none_silently()
    {
        using var test = new TestHost();
        var wall = Single("wall", Plain("Wall"), 1, grow: true);
        Manager(wall, Single("coins", Plain("Coin"), 1, grow: true));

        Assert.Same(wall, PoolManager.GetPoolByName("wall"));
        Assert.True(PoolManager.PoolExists("coins"));
        Assert.Null(PoolManager.GetPoolByName("keys"));
        Assert.False(PoolManager.PoolExists("keys"));
        // A lookup that finds nothing is an ordinary answer and must log neither a warning nor an
        // error.
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void Adding_a_pool_twice_under_one_name_gives_none_the_second_time_and_leaves_the_first_alone()
    {
        using var test = new TestHost();
        var manager = Manager();
        var first = PoolManager.AddPool(new PoolSettings("items", Plain("Item"), 2, true, null));

        var second = PoolManager.AddPool(new PoolSettings("items", Plain("Other"), 5, false, null));

        Assert.NotNull(first);
        Assert.Null(second);
        Assert.Equal(1, Errors("[Pool manager] Adding a new pool failed. Name \"items\" already exists."));
        Assert.Same(first, PoolManager.GetPoolByName("items"));
        Assert.Equal(new[] { first }, manager.poolsList);
        // Only the first pool's 2 copies exist; the refused pool must not have made any of its 5.
        Assert.Equal(2, PoolManager.SpawnedObjectsAmount);
    }

    [Fact]
    public void An_added_pool_is_filled_at_once_marked_as_created_at_run_time_and_appended_after_the_designer_pools()
    {
        using var test = new TestHost();
        var container = new SceneObject("page");
        var designer = Single("dots", Plain("Dot"), 1, grow: true);
        var manager = Manager(designer);

        // Needs no further step before use: the copies are there when AddPool returns.
        var added = PoolManager.AddPool(new PoolSettings("pages", Plain("Page"), 2, false, container))!;

        Assert.Equal(new[] { designer, added }, manager.poolsList);
        Assert.True(added.isRuntimeCreated);
        // The designer pool made "Dot 1" first, so the added pool's two copies are numbers 2 and
        // 3.
        Assert.Equal(new[] { "Page 2", "Page 3" }, added.pooledObjects.Select(copy => copy.Name));
        Assert.All(added.pooledObjects, copy => Assert.Same(container, copy.Parent));
        Assert.False(added.AutoSizeIncrement);
    }

    public static TheoryData<string> DefaultPoolSources => new() { "designer", "reset settings" };

    // Left at their construction values, pools make ten copies up front and may grow.
    [Theory]
    [MemberData(nameof(DefaultPoolSources))]
    public void A_pool_left_at_its_construction_values_makes_ten_copies_and_grows(string source)
    {
        using var test = new TestHost();
        var template = Plain("Cell");
        Pool pool;
        if (source == "designer")
        {
            pool = new Pool { name = "cells", singlePoolTemplate = template };
            Manager(pool);
        }
        else
        {
            Manager();
            // Every value given here differs from the construction values, so a setting that Reset
            // left alone would show up below. The name and template are set again afterwards,
            // since the new pool needs both.
            var settings = new PoolSettings("old", Plain("Old"), 2, false, new SceneObject("old container")).Reset();
            pool = PoolManager.AddPool(settings.SetName("cells").SetSingleTemplate(template))!;
        }

        Assert.Equal((PoolType.Single, 10, true, null), (pool.Type, pool.Size, pool.AutoSizeIncrement, pool.ObjectsContainer));
        Assert.Equal(10, pool.pooledObjects.Count);
        var handedOut = Enumerable.Range(0, 11).Select(_ => pool.GetPooledObject(true)).ToList();
        // Ten requests use up the filled copies; the eleventh grows "Cell e11".
        Assert.Equal("Cell e11", handedOut[^1]!.Name);
    }

    [Fact]
    public void Copy_names_count_every_copy_made_by_any_pool()
    {
        using var test = new TestHost();
        var a = Single("a", Plain("A"), 2, grow: true);
        var b = Single("b", Plain("B"), 1, grow: true);
        Manager(a, b);
        // Uses up "B 3", the only copy of b, so that the next request must grow. The number 4
        // follows the three copies made by both pools, not the one made by b.
        b.GetPooledObject(true);

        var grown = b.GetPooledObject(true)!;

        Assert.Equal(new[] { "A 1", "A 2" }, a.pooledObjects.Select(copy => copy.Name));
        Assert.Equal("B 3", b.pooledObjects[0].Name);
        Assert.Equal("B e4", grown.Name);
    }

    [Fact]
    public void Without_a_manager_nothing_is_registered_and_adding_a_pool_fails_with_an_error()
    {
        using var test = new TestHost();

        Assert.False(PoolManager.PoolExists("items"));
        Assert.Null(PoolManager.GetPoolByName("items"));
        Assert.Null(PoolManager.AddPool(new PoolSettings("items", Plain("Item"), 2, true, null)));
        Assert.Contains(Log.Entries, entry => entry.Level == LogLevel.Error && entry.Message.StartsWith("[Pool manager] Adding a new pool failed."));
        Assert.Equal(0, PoolManager.SpawnedObjectsAmount);
    }

    /// <summary>
    /// Looks the pool up during its own creation, which may come before the manager's.
    /// </summary>
    private sealed class EarlyPoolUser : Component
    {
        public Pool? Found;

        protected internal override void OnCreate() => Found = PoolManager.GetPoolByName("wall");
    }

    [Fact]
    public void A_lookup_before_the_managers_own_creation_finds_it_and_the_pools_are_filled_once()
    {
        using var test = new TestHost();
        EarlyPoolUser? user = null;
        Pool? wall = null;
        SceneManager.Register("level", () =>
        {
            // Built before the manager, so its lookup runs while the manager has not been created
            // yet.
            user = new SceneObject("field").AddComponent<EarlyPoolUser>();
            wall = Single("wall", Plain("Wall"), 2, grow: true);
            Manager(wall);
        });

        test.Host.LoadScene("level");

        Assert.Same(wall, user!.Found);
        // A count of 4 would mean that the early lookup and the manager's own creation had each
        // filled the pool.
        Assert.Equal(2, PoolManager.SpawnedObjectsAmount);
        Assert.Equal(2, wall!.pooledObjects.Count);
    }

    [Fact]
    public void A_new_scene_brings_its_own_manager_and_the_old_pools_are_gone()
    {
        using var test = new TestHost();
        Pool? current = null;
        SceneManager.Register("first", () => Manager(Single("wall", Plain("OldWall"), 1, grow: true)));
        // The same pool name as in the first scene, so a leftover registration would either be
        // found in its place or clash with it.
        SceneManager.Register("second", () => Manager(current = Single("wall", Plain("Wall"), 1, grow: true)));
        SceneManager.Register("empty", () => new SceneObject("nothing"));

        test.Host.LoadScene("first");
        test.Host.LoadScene("second");
        Assert.Same(current, PoolManager.GetPoolByName("wall"));

        // This scene has no manager, so a pool found here could only come from the scene before.
        test.Host.LoadScene("empty");
        Assert.Null(PoolManager.GetPoolByName("wall"));
    }

    /// <summary>
    /// The list holds two pools: index 0 has no template, index 1 has one, and index 2 is past the
    /// end, where the answer is true rather than an exception.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void Template_check_by_index_is_true_past_the_end_of_the_list(int index, bool expected)
    {
        using var test = new TestHost();
        var manager = Manager(Single("empty", null, 1, grow: false), Single("full", Plain("X"), 1, grow: false));

        Assert.Equal(expected, manager.IsAllTemplatesAssignedAtPool(index));
    }

    [Fact]
    public void A_size_update_of_a_cache_keeps_a_running_average_and_logs_both_lines()
    {
        using var test = new TestHost();
        var cache = new PoolCache("wall", 10);

        // The count starts at 1 for the initial size, so the new size is (10 * 1 + 20) / 2 = 15.
        cache.UpdateSize(20);
        // Weighted by the two sizes so far: (15 * 2 + 4) / 3 = 11.33, kept as the whole number 11.
        cache.UpdateSize(4);

        Assert.Equal((11, 3), (cache.poolSize, cache.updatesCount));
        Assert.Equal(
            new[]
            {
                "## updating cache for wall old value: 10 new val: 20 updates count: 1\n## new size: 15 updates count:2",
                "## updating cache for wall old value: 15 new val: 4 updates count: 2\n## new size: 11 updates count:3",
            },
            Log.Entries.Where(entry => entry.Level == LogLevel.Information).Select(entry => entry.Message));
    }
}
