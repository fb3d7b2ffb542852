namespace Vellumor;

/// <summary>One folder of shipped levels under content/levels: its name, how many levels it holds and the list it belongs to.</summary>
public sealed record ShippedLevelFolder(string Name, int LevelCount, string List)
{
    public const string BaseList = "base";
    public const string ExtendedList = "extended";
    public const string TestList = "test";

    /// <summary>Every shipped folder, lists in play order and groups in order within each list.</summary>
    public static readonly IReadOnlyList<ShippedLevelFolder> All = Enumerable.Range(1, 8).Select(n => new ShippedLevelFolder($"base-{n}", 20, BaseList))
        .Concat(Enumerable.Range(1, 4).Select(n => new ShippedLevelFolder($"extended-{n}", 25, ExtendedList)))
        .Append(new ShippedLevelFolder("test", 10, TestList))
        .ToArray();

    /// <summary>The relative name <see cref="LevelFile.Load"/> takes for the level numbered <paramref name="number"/> (from 1).</summary>
    public string LevelName(int number) => $"{Name}/{number:00}";
}
