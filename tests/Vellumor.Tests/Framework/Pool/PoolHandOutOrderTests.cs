/*
 * Compares a pool with a plain search from the first copy, over 600 random steps for each seed. A
 * step either requests a copy and checks it against FirstFree, or disturbs the copies by
 * deactivating, moving, destroying or returning them. ActivationHook adds disturbance in the
 * middle of a request. All random choices come from one seeded generator, so a failing seed can be
 * run again.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;
using static Vellumor.Tests.Framework.Pooling.PoolFixtures;

namespace Vellumor.Tests.Framework.Pooling;

/// <summary>
/// Requests resume their search where the last one stopped; whatever happens to the copies in
/// between, the copy handed out must be the one a search from the first copy would find.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class PoolHandOutOrderTests
{
    // Activating a copy may run code that frees another copy before the request returns.
    private sealed class ActivationHook : Component
    {
        /// <summary>
        /// Static, so it is shared by the hooked copies and has to be cleared when the test ends.
        /// </summary>
        public static Action? OnAnyActivation;

        protected internal override void OnActivate() => OnAnyActivation?.Invoke();
    }

    private static Template Hooked(string name) => new(name, parent =>
    {
        var root = new SceneObject(name, parent);
        root.AddComponent<ActivationHook>();
        return root;
    });

    /// <summary>
    /// A copy under an inactive parent is free by hierarchy while its own flag may still say in
    /// use. A destroyed copy is free by neither measure.
    /// </summary>
    private static bool FreeBy(SceneObject copy, bool byHierarchy) =>
        !copy.IsDestroyed && !(byHierarchy ? copy.ActiveInHierarchy : copy.ActiveSelf);

    private static SceneObject? FirstFree(List<SceneObject> copies, bool byHierarchy) => copies.FirstOrDefault(copy => FreeBy(copy, byHierarchy));

    [Theory]
    [InlineData(1, PoolType.Single)]
    [InlineData(2, PoolType.Single)]
    [InlineData(3, PoolType.Single)]
    [InlineData(4, PoolType.Multi)]
    [InlineData(5, PoolType.Multi)]
    public void Every_request_hands_out_the_first_free_copy_whatever_happened_to_the_copies_in_between(int seed, PoolType type)
    {
        using var test = new TestHost();
        var random = new Random(seed);
        var container = new SceneObject("container");
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        // Both kinds may grow, so a request never has to return null here. The multi pool gets no
        // container; its copies reach one only through the moves below.
        var pool = type == PoolType.Single
            ? Single("cells", Hooked("Cell"), 4, grow: true, container)
            : Multi("cells", 4, new MultiPoolTemplate(Hooked("Wall"), 50, false), new MultiPoolTemplate(Hooked("Cell"), 50, false));
        Manager(pool);
        List<SceneObject> Copies(int entry) => type == PoolType.Single ? pool.pooledObjects : pool.multiPooledObjects[entry];
        int entries = type == PoolType.Single ? 1 : 2;
        // Set after Manager, so the initial filling runs undisturbed. One activation in eight, on
        // average, deactivates a random copy, which may be the one being activated or one the
        // search has already passed.
        ActivationHook.OnAnyActivation = () =>
        {
            var copies = Copies(random.Next(entries));
            if (copies.Count > 0 && random.Next(8) == 0) copies[random.Next(copies.Count)].SetActive(false);
        };
        try
        {
            for (int step = 0; step < 600; step++)
            {
                int entry = random.Next(entries);
                var copies = Copies(entry);
                int action = random.Next(100);
                if (action < 60)
                {
                    bool byHierarchy = random.Next(4) == 0;
                    var settings = new PooledObjectSettings(random.Next(6) != 0, byHierarchy);
                    // Must be worked out before the request, since the request and the hook both
                    // change which copies are free.
                    var expected = FirstFree(copies, byHierarchy);
                    int countBefore = copies.Count;
                    var handedOut = type == PoolType.Single ? pool.GetPooledObject(settings) : pool.GetMultiPooledObjectByIndex(entry, settings);
                    // With no free copy the pool must grow, and the new copy sits at the old
                    // count: with 4 copies in use, it is copies[4].
                    Assert.Same(expected ?? copies[countBefore], handedOut);
                }
                else if (copies.Count > 0)
                {
                    var copy = copies[random.Next(copies.Count)];
                    switch (action)
                    {
                        case < 75: copy.SetActive(false); break;
                        // Changes whether the copy is free by hierarchy without touching its own
                        // flag.
                        case < 80: copy.SetParent(hidden); break;
                        case < 85: copy.SetParent(container); break;
                        // Switches a whole group of copies at once by hierarchy, with no call on
                        // the copies themselves.
                        case < 89: container.SetActive(!container.ActiveSelf); break;
                        case < 91: SceneObject.Destroy(copy); break;
                        case < 93: pool.ReturnToPoolEverything(random.Next(2) == 0); break;
                        default: copy.SetActive(true); break;
                    }
                }
            }
        }
        finally
        {
            // Runs on a failed assertion too; otherwise the static hook would keep this test's
            // pool and random generator in use for later activations.
            ActivationHook.OnAnyActivation = null;
        }
    }
}
