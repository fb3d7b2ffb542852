/*
 * Checks that a PoolGeneric hands out the component belonging to the copy it picked. The component
 * lists are kept beside the copy lists, so the tests compare both after filling, growing and
 * clearing. Copy numbers in the expected names come from one counter that runs on through the
 * entries of a pool.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;
using static Vellumor.Tests.Framework.Pooling.PoolFixtures;

namespace Vellumor.Tests.Framework.Pooling;

[Collection(HostCollection.Name)]
public sealed class PoolGenericTests
{
    private sealed class Marker : Component
    {
    }

    private static Template WithMarker(string name) => new(name, parent =>
    {
        var root = new SceneObject(name, parent);
        root.AddComponent<Marker>();
        return root;
    });

    [Fact]
    public void Component_requests_return_the_component_of_the_copy_handed_out_including_a_grown_one()
    {
        using var test = new TestHost();
        var pool = new PoolGeneric<Marker> { name = "items", singlePoolTemplate = WithMarker("Item"), size = 2 };
        Manager(pool);

        // Two copies exist, so the third request has to grow "Item e3" and add its Marker to the
        // component list as well.
        var handedOut = Enumerable.Range(0, 3).Select(_ => pool.GetPooledComponent(true)!).ToList();

        Assert.Equal(new[] { "Item 1", "Item 2", "Item e3" }, handedOut.Select(marker => marker.SceneObject.Name));
        Assert.Equal(handedOut, pool.pooledComponents);
    }

    [Fact]
    public void A_copy_without_the_component_is_pooled_logged_and_never_yields_another_copys_component()
    {
        using var test = new TestHost();
        // The bare template has no Marker, so filling the pool logs one error and keeps the copy
        // without a component.
        var pool = new PoolGeneric<Marker> { name = "items", singlePoolTemplate = Plain("Bare"), size = 1 };
        Manager(pool);

        Assert.Equal(1, Errors("There's no attached component of type: Marker on prefab at pool called: items"));
        Assert.Single(pool.pooledObjects);
        Assert.Empty(pool.pooledComponents);

        // Only copies made from now on carry a Marker. The next request still picks the bare copy
        // and yields null, but activates it; the one after finds no free copy and grows "Item e2".
        pool.singlePoolTemplate = WithMarker("Item");
        Assert.Null(pool.GetPooledComponent(true));
        var grown = pool.GetPooledComponent(true)!;
        Assert.Equal("Item e2", grown.SceneObject.Name);
    }

    [Fact]
    public void Multi_component_lists_run_parallel_to_each_entry_and_clear_with_the_copies()
    {
        using var test = new TestHost();
        var pool = new PoolGeneric<Marker>
        {
            name = "m",
            type = PoolType.Multi,
            size = 2,
            multiPoolTemplatesList = { new(WithMarker("A"), 50, false), new(WithMarker("B"), 50, false) },
        };
        Manager(pool);

        // Size counts per entry: A takes numbers 1 and 2, B takes 3 and 4, so the first free copy
        // of entry 1 is "B 3".
        var fromSecond = pool.GetPooledComponentMultiType(new PooledObjectSettings(true, false), 1)!;

        Assert.Equal("B 3", fromSecond.SceneObject.Name);
        Assert.Equal(new[] { 2, 2 }, pool.multiPooledComponents.Select(list => list.Count));
        pool.Clear();
        Assert.Empty(pool.multiPooledComponents);
        Assert.Empty(pool.multiPooledObjects);
    }
}
