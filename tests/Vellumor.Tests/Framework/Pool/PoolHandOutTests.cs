/*
 * Checks what a request to a pool returns, in which state and place, and what returning, resetting
 * and clearing do to the copies. A test registers its pool through Manager, which fills it with
 * inactive copies, and then requests from it. A copy counts as in use while it is active, either
 * by its own flag or, for the hierarchy forms, together with its parents. Copy numbers continue
 * from the filling into growth, so expected names such as "Wall e4" show which copy was made when.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;
using static Vellumor.Tests.Framework.Pooling.PoolFixtures;

namespace Vellumor.Tests.Framework.Pooling;

[Collection(HostCollection.Name)]
public sealed class PoolHandOutTests
{
    [Fact]
    public void A_growing_pool_adds_one_copy_named_with_e_once_all_are_in_use_and_keeps_its_size()
    {
        using var test = new TestHost();
        var pool = Single("wall", Plain("Wall"), 3, grow: true);
        Manager(pool);

        // Three requests use up the filled copies and the fourth grows "Wall e4". Growth raises
        // the spawned count to 4 but must leave Size at 3.
        var handedOut = Enumerable.Range(0, 4).Select(_ => pool.GetPooledObject(true)).ToList();

        Assert.Equal(new[] { "Wall 1", "Wall 2", "Wall 3", "Wall e4" }, handedOut.Select(copy => copy!.Name));
        Assert.All(handedOut, copy => Assert.True(copy!.ActiveSelf));
        Assert.Equal(3, pool.Size);
        Assert.Equal(4, PoolManager.SpawnedObjectsAmount);
    }

    [Fact]
    public void A_pool_that_may_not_grow_returns_none_when_every_copy_is_active()
    {
        using var test = new TestHost();
        var pool = Single("coins", Plain("Coin"), 2, grow: false);
        Manager(pool);

        Assert.NotNull(pool.GetPooledObject(true));
        Assert.NotNull(pool.GetPooledObject(true));
        // Both copies are active and growth is off, so the answer is null and the spawned count
        // stays at 2.
        Assert.Null(pool.GetPooledObject(true));
        Assert.Equal(2, PoolManager.SpawnedObjectsAmount);
    }

    [Fact]
    public void Copies_start_inactive_and_a_request_that_does_not_activate_hands_out_the_same_copy_again()
    {
        using var test = new TestHost();
        var pool = Single("keys", Plain("Key"), 3, grow: false);
        Manager(pool);
        Assert.All(pool.pooledObjects, copy => Assert.False(copy.ActiveSelf));

        // Without activation the copy remains free, so a caller that does not activate it itself
        // gets the same one next time.
        var first = pool.GetPooledObject(false);
        var second = pool.GetPooledObject(false);

        Assert.Same(first, second);
        Assert.False(first!.ActiveSelf);
    }

    [Fact]
    public void A_copy_deactivated_by_its_user_is_handed_out_again_first()
    {
        using var test = new TestHost();
        var pool = Single("cells", Plain("Cell"), 3, grow: false);
        Manager(pool);
        var first = pool.GetPooledObject(true)!;
        var second = pool.GetPooledObject(true)!;

        // Deactivating is how a user gives a copy back; no call to the pool is needed.
        first.SetActive(false);

        Assert.Same(first, pool.GetPooledObject(true));
        // The first copy is active again by now, so this request has to pass over two copies and
        // take the third.
        Assert.NotSame(second, pool.GetPooledObject(true));
    }

    [Fact]
    public void Under_an_inactive_parent_a_copy_is_free_by_hierarchy_but_in_use_by_its_own_flag()
    {
        using var test = new TestHost();
        var container = new SceneObject("container");
        var pool = Single("cells", Plain("Cell"), 2, grow: false, container);
        Manager(pool);
        var first = pool.GetPooledObject(true)!;
        // From here the first copy is active by its own flag but inactive in the hierarchy, so the
        // two request forms disagree about it.
        container.SetActive(false);
        Assert.True(first.ActiveSelf);
        Assert.False(first.ActiveInHierarchy);

        // Does not activate, so the second copy stays inactive and the hierarchy request below
        // could take either; it must take the earlier one.
        Assert.Same(pool.pooledObjects[1], pool.GetPooledObject(false));
        Assert.Same(first, pool.GetHierarchyPooledObject(true));
    }

    [Fact]
    public void A_request_places_the_copy_in_order_parent_then_world_then_local_values()
    {
        using var test = new TestHost();
        var pool = Single("items", Plain("Item"), 1, grow: false);
        Manager(pool);
        // Offset and scaled so that world and local values differ and the order of placement shows
        // in the result.
        var holder = new SceneObject("holder") { LocalPosition = new Vector3(10f, 0f, 0f), LocalScale = new Vector3(2f, 2f, 2f) };

        // The world position is set and then overwritten by the local one, so (1, 2, 3) leaves no
        // trace.
        var copy = pool.GetPooledObject(new PooledObjectSettings(true, false)
            .SetParrent(holder)
            .SetPosition(new Vector3(1f, 2f, 3f))
            .SetLocalPosition(new Vector3(0f, 0f, 5f))
            .SetEulerRotation(new Vector3(0f, 90f, 0f))
            .SetLocalScale(new Vector3(0.5f, 0.5f, 0.5f)))!;

        Assert.Same(holder, copy.Parent);
        Assert.Equal(new Vector3(0f, 0f, 5f), copy.LocalPosition);
        // Holder position plus holder scale times local position: 10 + 2 * 0 = 10 on x and 0 + 2 *
        // 5 = 10 on z.
        AssertClose(new Vector3(10f, 0f, 10f), copy.Position);
        AssertClose(new Vector3(0f, 90f, 0f), copy.EulerAngles);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), copy.LocalScale);
        Assert.True(copy.ActiveSelf);
    }

    [Fact]
    public void The_position_forms_set_the_world_position()
    {
        using var test = new TestHost();
        // Raised by 5 so that a position wrongly set as local would show: y = 0 would become 5 in
        // the world.
        var container = new SceneObject("container") { LocalPosition = new Vector3(0f, 5f, 0f) };
        var pool = Single("items", Plain("Item"), 2, grow: false, container);
        Manager(pool);

        var placed = pool.GetPooledObject(new Vector3(3f, 0f, 4f), true)!;
        var placedByHierarchy = pool.GetHierarchyPooledObject(new Vector3(-1f, 1f, 0f), true)!;

        AssertClose(new Vector3(3f, 0f, 4f), placed.Position);
        AssertClose(new Vector3(-1f, 1f, 0f), placedByHierarchy.Position);
        Assert.Same(container, placed.Parent);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Returning_everything_deactivates_every_copy_and_optionally_moves_it_back_keeping_its_placement(bool resetParrent)
    {
        using var test = new TestHost();
        var pool = Single("items", Plain("Item"), 3, grow: false);
        Manager(pool);
        var holder = new SceneObject("holder") { LocalPosition = new Vector3(4f, 0f, 0f) };
        var settings = new PooledObjectSettings(true, false).SetParrent(holder).SetLocalPosition(new Vector3(1f, 0f, 0f));
        pool.GetPooledObject(settings);
        // The first copy is active, so the same settings now place the second one; the third is
        // never moved to the holder.
        pool.GetPooledObject(settings);

        pool.ReturnToPoolEverything(resetParrent);

        Assert.All(pool.pooledObjects, copy => Assert.False(copy.ActiveSelf));
        var moved = pool.pooledObjects.Take(2).ToList();
        // The pool has no container, so moving back means having no parent, which makes the copy a
        // root object.
        Assert.All(moved, copy => Assert.Equal(resetParrent ? null : holder, copy.Parent));
        // The holder's 4 plus the local 1 gives 5 on x. It must hold after the parent is removed
        // too, so the move keeps the world position.
        Assert.All(moved, copy => AssertClose(new Vector3(5f, 0f, 0f), copy.Position));
        if (resetParrent) Assert.All(moved, copy => Assert.Contains(copy, test.Engine.RootObjects));
    }

    [Fact]
    public void Resetting_parents_moves_copies_back_to_the_container_without_deactivating_them()
    {
        using var test = new TestHost();
        var container = new SceneObject("container");
        var pool = Single("items", Plain("Item"), 2, grow: false, container);
        Manager(pool);
        var holder = new SceneObject("holder");
        var copy = pool.GetPooledObject(new PooledObjectSettings(true, false).SetParrent(holder))!;

        // Unlike ReturnToPoolEverything, this changes only the parent; the copy stays in use.
        pool.ResetParrents();

        Assert.Same(container, copy.Parent);
        Assert.True(copy.ActiveSelf);
    }

    [Fact]
    public void Clear_destroys_every_copy_and_the_next_request_grows_a_new_one()
    {
        using var test = new TestHost();
        var pool = Single("items", Plain("Item"), 2, grow: true);
        Manager(pool);
        // A separate list is needed because Clear empties pooledObjects.
        var before = pool.pooledObjects.ToList();

        pool.Clear();

        Assert.All(before, copy => Assert.True(copy.IsDestroyed));
        Assert.Empty(pool.pooledObjects);
        var next = pool.GetPooledObject(true)!;
        // Numbering goes on after Clear: two copies were made before, so the new one is number 3.
        Assert.Equal("Item e3", next.Name);
    }

    [Fact]
    public void A_copy_destroyed_behind_the_pools_back_is_not_handed_out()
    {
        using var test = new TestHost();
        var pool = Single("items", Plain("Item"), 2, grow: false);
        Manager(pool);
        SceneObject.Destroy(pool.pooledObjects[0]);

        // The destroyed copy must be skipped although it is not active. The request takes the
        // second copy, and with growth off the next one finds nothing.
        Assert.Same(pool.pooledObjects[1], pool.GetHierarchyPooledObject(true));
        Assert.Null(pool.GetHierarchyPooledObject(true));
    }

    // Activating a copy may run code that asks the same pool for another copy; the outer request
    // must still get the copy it grew, not the one the inner request grew after it.
    private sealed class SpawnsCompanion : Component
    {
        /// <summary>
        /// Static because the test cannot reach a copy that the pool has yet to grow. The next copy
        /// activated after its creation uses it up.
        /// </summary>
        public static Func<SceneObject?>? Request;
        public SceneObject? Companion;
        private bool created;

        protected internal override void OnActivate()
        {
            // The first activation is the copy's own creation, before the pool hands it out.
            if (!created)
            {
                created = true;
                return;
            }
            var request = Request;
            // Cleared before the call: the inner request activates a copy of the same kind, which
            // would otherwise ask for yet another one without end.
            Request = null;
            Companion = request?.Invoke();
        }
    }

    public static TheoryData<string> ReentrantForms => new() { "single", "multi" };

    [Theory]
    [MemberData(nameof(ReentrantForms))]
    public void A_request_made_while_a_grown_copy_activates_does_not_swap_the_copies(string form)
    {
        using var test = new TestHost();
        var template = new Template("Coin", parent =>
        {
            var root = new SceneObject("Coin", parent);
            root.AddComponent<SpawnsCompanion>();
            return root;
        });
        // Size 1 leaves a single copy to use up before the pool has to grow.
        var pool = form == "single" ? Single("coins", template, 1, grow: true) : Multi("coins", 1, new MultiPoolTemplate(template, 100, false));
        Manager(pool);
        var settings = new PooledObjectSettings(true, false);
        SceneObject? Take() => form == "single" ? pool.GetPooledObject(true) : pool.GetMultiPooledObjectByIndex(0, settings);
        // Takes "Coin 1" while no request is set, so the next Take must grow.
        Take();

        SpawnsCompanion.Request = Take;
        var grown = Take()!;

        var companion = grown.GetComponent<SpawnsCompanion>()!.Companion;
        // The outer request grew its copy first and so holds number 2; the inner one grew number
        // 3. Returning the last copy of the list instead would give the outer caller "Coin e3".
        Assert.Equal("Coin e2", grown.Name);
        Assert.Equal("Coin e3", companion!.Name);
    }

    [Fact]
    public void A_single_pool_without_template_stays_uninitialised_and_logs_on_every_request()
    {
        using var test = new TestHost();
        var pool = Single("wall", null, 3, grow: true);
        Manager(pool);
        const string message = "[PoolManager] There's no attached prefab at pool: \"wall\"";
        Assert.Equal(1, Errors(message));

        Assert.Null(pool.GetPooledObject(true));
        Assert.Null(pool.GetPooledObject(true));

        // One error comes from registering the pool and one from each of the two requests, 3 in
        // all.
        Assert.Equal(3, Errors(message));
        Assert.False(pool.inited);
        Assert.Equal(0, PoolManager.SpawnedObjectsAmount);
    }

    /// <summary>
    /// Compares by distance with a tolerance, because world positions and angles pass through
    /// floating-point arithmetic.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
