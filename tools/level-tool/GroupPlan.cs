namespace Vellumor.LevelTool;

/// <summary>
/// How one folder of the pack is generated: the grid the maze is carved in, the accepted sizes after
/// cropping, how many rolls carve it, the share of pillar walls, and the share of the easiest solved
/// candidates left out so that a late group does not open with a trivial level.
/// </summary>
public sealed record GroupPlan(string Folder, int Count, int Columns, int Rows, int MinColumns, int MinRows, int MinRolls, int MaxRolls, double Pillars, double SkipEasiest, int Seed)
{
    /// <summary>The shipped pack: sizes from 5x5 to 24x32, and more rolls per maze group after group.</summary>
    public static readonly IReadOnlyList<GroupPlan> Pack = new GroupPlan[]
    {
        new("base-1", 20, 5, 6, 5, 5, 3, 5, 0.00, 0.00, 101),
        new("base-2", 20, 6, 7, 5, 6, 5, 8, 0.05, 0.20, 102),
        new("base-3", 20, 7, 8, 6, 7, 7, 11, 0.08, 0.20, 103),
        new("base-4", 20, 8, 9, 7, 8, 9, 14, 0.10, 0.20, 104),
        new("base-5", 20, 9, 11, 8, 10, 12, 18, 0.10, 0.20, 105),
        new("base-6", 20, 10, 13, 9, 12, 15, 22, 0.12, 0.20, 106),
        new("base-7", 20, 11, 14, 10, 13, 18, 26, 0.12, 0.20, 107),
        new("base-8", 20, 12, 16, 11, 15, 22, 30, 0.12, 0.20, 108),
        new("extended-1", 25, 14, 19, 13, 18, 26, 36, 0.12, 0.20, 201),
        new("extended-2", 25, 17, 23, 16, 22, 34, 46, 0.12, 0.20, 202),
        new("extended-3", 25, 20, 27, 19, 26, 42, 56, 0.12, 0.20, 203),
        new("extended-4", 25, 24, 32, 24, 32, 52, 70, 0.12, 0.20, 204),
        new("test", 10, 6, 7, 5, 5, 4, 7, 0.00, 0.00, 301),
    };
}
