/*
 * Checks the three scene lookups of the engine, by name, by tag and by component, against one
 * scene that offers each of them the same three candidates. BuildCandidates makes the scene once a
 * TestHost exists, and Find turns the theory's Finder value into the matching call. Both tests
 * then switch candidates off to decide which one the search must end on.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Platform.Core;

[Collection(HostCollection.Name)]
public sealed class SceneFinderTests
{
    private sealed class Marker : Component
    {
    }

    public enum Finder { ByName, ByTag, ByComponent }

    private static SceneObject? Find(Engine engine, Finder finder) => finder switch
    {
        Finder.ByName => engine.FindObject("target"),
        Finder.ByTag => engine.FindObjectWithTag("Target"),
        _ => engine.FindComponent<Marker>()?.SceneObject,
    };

    /// <summary>
    /// Three candidates: one under an inactive parent in the first root, one deeper in the first
    /// root (the first active match), one shallow in the second root.
    /// </summary>
    private static (SceneObject Deep, SceneObject Shallow) BuildCandidates()
    {
        SceneObject Candidate(SceneObject? parent)
        {
            var node = new SceneObject("target") { Tag = "Target" };
            node.SetParent(parent);
            node.AddComponent<Marker>();
            return node;
        }

        var first = new SceneObject("first");
        var hidden = new SceneObject("hidden");
        hidden.SetParent(first);
        Candidate(hidden);
        // Only the parent is switched off. The candidate below it keeps its own active flag, so a
        // finder that looked at that flag alone would wrongly return it first.
        hidden.SetActive(false);
        var shown = new SceneObject("shown");
        shown.SetParent(first);
        // Tuple items are evaluated left to right, so the root candidate is created last and comes
        // after "first" in root order.
        return (Candidate(shown), Candidate(null));
    }

    [Theory]
    [InlineData(Finder.ByName)]
    [InlineData(Finder.ByTag)]
    [InlineData(Finder.ByComponent)]
    public void Finders_take_the_first_active_match_in_root_order_depth_first(Finder finder)
    {
        using var test = new TestHost();
        var (deep, shallow) = BuildCandidates();

        Assert.Same(deep, Find(test.Engine, finder));
        deep.SetActive(false);
        Assert.Same(shallow, Find(test.Engine, finder));
        shallow.SetActive(false);
        Assert.Null(Find(test.Engine, finder));
    }

    [Theory]
    [InlineData(Finder.ByName)]
    [InlineData(Finder.ByTag)]
    [InlineData(Finder.ByComponent)]
    public void Finders_allocate_nothing(Finder finder)
    {
        using var test = new TestHost();
        var (deep, shallow) = BuildCandidates();
        for (int i = 0; i < 20; i++) new SceneObject("filler" + i).SetParent(shallow);
        deep.SetActive(false);
        // One call up front keeps one-time costs, such as compiling the lookup, out of the
        // measured loop.
        Find(test.Engine, finder);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Find(test.Engine, finder);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
