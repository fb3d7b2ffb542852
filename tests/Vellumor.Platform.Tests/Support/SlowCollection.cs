namespace Vellumor.Tests.Support;

/// <summary>
/// Tests that start processes, measure the real clock or take seconds: they run one at a time,
/// after the parallel tests, so no other test steals their CPU; each also carries the trait
/// <c>Category=Slow</c>, so <c>dotnet test --filter "Category!=Slow"</c> leaves them out.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SlowCollection
{
    public const string Name = "Slow";

    public const string Category = "Category";

    public const string Slow = "Slow";
}
