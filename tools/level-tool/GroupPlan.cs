namespace Vellumor.LevelTool;

/// <summary>
/// How one folder of the pack is drawn: board sides, the par range its levels spread over, the share
/// of pillar cells, how many levels are silhouettes, the least share of real choices a level must
/// offer, and whether dead ends are refused anywhere or only within the first two moves. The first
/// <see cref="HandMade"/> levels of a folder are written by hand and kept as they are.
/// </summary>
public sealed record GroupPlan(
    string Folder, int Count, int MinColumns, int MaxColumns, int MinRows, int MaxRows, int MinPar, int MaxPar,
    double Pillars, double SilhouetteShare, double MinChoice, bool NoDeadEnds, bool NeedsOpenSquare, int Seed, int HandMade = 0)
{
    public static readonly IReadOnlyList<GroupPlan> Pack = new GroupPlan[]
    {
        new("base-1", 20, 4, 7, 4, 7, 4, 6, 0.04, 0.10, 0.00, true, false, 101, HandMade: 10),
        new("base-2", 20, 5, 7, 5, 8, 4, 8, 0.05, 0.15, 0.20, true, true, 102),
        new("base-3", 20, 6, 8, 6, 9, 6, 11, 0.06, 0.20, 0.35, true, true, 103),
        new("base-4", 20, 6, 9, 7, 10, 8, 13, 0.07, 0.20, 0.35, true, true, 104),
        new("base-5", 20, 7, 9, 8, 11, 9, 15, 0.07, 0.25, 0.35, false, true, 105),
        new("base-6", 20, 7, 10, 9, 12, 10, 16, 0.08, 0.25, 0.35, false, true, 106),
        new("base-7", 20, 8, 10, 9, 13, 11, 18, 0.08, 0.25, 0.35, false, true, 107),
        new("base-8", 20, 8, 11, 10, 14, 12, 20, 0.08, 0.30, 0.35, false, true, 108),
        new("extended-1", 25, 8, 10, 10, 14, 13, 21, 0.08, 0.40, 0.40, false, true, 201),
        new("extended-2", 25, 9, 10, 11, 15, 14, 23, 0.08, 0.40, 0.40, false, true, 202),
        new("extended-3", 25, 9, 10, 12, 16, 15, 25, 0.08, 0.40, 0.40, false, true, 203),
        new("extended-4", 25, 9, 10, 12, 18, 16, 27, 0.08, 0.40, 0.40, false, true, 204),
        new("test", 10, 5, 7, 5, 7, 3, 7, 0.05, 0.10, 0.00, true, true, 301),
    };
}
