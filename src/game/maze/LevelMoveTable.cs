namespace Vellumor;

/// <summary>
/// Everything the solver needs about a level, worked out once: the cells the ball can stand on,
/// where each move from them stops, and which cells each move paints as a bit mask.
/// Floor cells that every move paints together share one bit, which keeps the masks short.
/// </summary>
internal sealed class LevelMoveTable
{
    private LevelMoveTable(int positionCount, int classCount, int uncoveredCells, GridCoordinate[] positions, GridCoordinate size)
    {
        Size = size;
        CellClasses = new int[size.x * size.y];
        Array.Fill(CellClasses, -1);
        PositionCount = positionCount;
        ClassCount = classCount;
        Words = Math.Max(1, (classCount + 63) / 64);
        UncoveredCells = uncoveredCells;
        Positions = positions;
        Stops = new int[positionCount * 4];
        MoveMasks = new ulong[positionCount * 4 * Words];
        StartMask = new ulong[Words];
        FullMask = new ulong[Words];
        for (int bit = 0; bit < classCount; bit++) FullMask[bit >> 6] |= 1UL << (bit & 63);
    }

    public GridCoordinate Size { get; }

    /// <summary>Index (y * width + x) → the bit that stands for the cell, or -1 for a wall or a floor cell no move paints.</summary>
    public int[] CellClasses { get; }

    /// <summary>Cells the ball can reach from the start; index 0 is the start.</summary>
    public GridCoordinate[] Positions { get; }

    public int PositionCount { get; }

    public int ClassCount { get; }

    public int Words { get; }

    /// <summary>Floor cells that no reachable move paints: their level cannot be finished.</summary>
    public int UncoveredCells { get; }

    /// <summary>Index (position * 4 + direction) → the position the move stops on, or -1 when the ball cannot move that way.</summary>
    public int[] Stops { get; }

    /// <summary>Index ((position * 4 + direction) * Words + word) → the cells the move paints, the cell it starts on excluded.</summary>
    public ulong[] MoveMasks { get; }

    public ulong[] StartMask { get; }

    public ulong[] FullMask { get; }

    public static LevelMoveTable Build(RollerLevel level)
    {
        int width = level.Size.x;
        var (positions, stops) = FindReachableStops(level);
        var signatures = CellSignatures(level, positions, stops);

        var classOf = new Dictionary<string, int>(StringComparer.Ordinal);
        var cellClass = new Dictionary<int, int>();
        foreach (var (key, moves) in signatures)
        {
            string signature = string.Join(',', moves);
            if (!classOf.TryGetValue(signature, out int classIndex)) classOf[signature] = classIndex = classOf.Count;
            cellClass[key] = classIndex;
        }
        int uncovered = level.CountFloorCells() - signatures.Count;

        var table = new LevelMoveTable(positions.Count, classOf.Count, uncovered, positions.ToArray(), level.Size);
        stops.CopyTo(table.Stops);
        foreach (var (key, classIndex) in cellClass) table.CellClasses[key] = classIndex;
        int words = table.Words;
        SetBit(table.StartMask, 0, cellClass[level.StartingPosition.y * width + level.StartingPosition.x]);
        for (int move = 0; move < stops.Count; move++)
        {
            foreach (var cell in CellsPaintedBy(positions, stops, move)) SetBit(table.MoveMasks, move * words, cellClass[cell.y * width + cell.x]);
        }
        return table;
    }

    /// <summary>
    /// Every stop reachable from the start, in the order a breadth-first walk meets them, and for
    /// each of them and each direction (index position * 4 + direction) the stop the move ends on, or -1.
    /// </summary>
    private static (List<GridCoordinate> Positions, List<int> Stops) FindReachableStops(RollerLevel level)
    {
        var positionOf = new Dictionary<GridCoordinate, int> { [level.StartingPosition] = 0 };
        var positions = new List<GridCoordinate> { level.StartingPosition };
        var stops = new List<int>();
        for (int index = 0; index < positions.Count; index++)
        {
            foreach (var direction in LevelMoves.Directions)
            {
                var stop = LevelMoves.FindStop(level, positions[index], direction);
                if (stop == positions[index])
                {
                    stops.Add(-1);
                    continue;
                }
                if (!positionOf.TryGetValue(stop, out int stopIndex))
                {
                    stopIndex = positions.Count;
                    positionOf[stop] = stopIndex;
                    positions.Add(stop);
                }
                stops.Add(stopIndex);
            }
        }
        return (positions, stops);
    }

    /// <summary>A cell's signature is the list of moves that paint it (-1 for the start, painted before any move), by cell index.</summary>
    private static Dictionary<int, List<int>> CellSignatures(RollerLevel level, List<GridCoordinate> positions, List<int> stops)
    {
        int width = level.Size.x;
        var signatures = new Dictionary<int, List<int>>();
        List<int> Signature(GridCoordinate cell)
        {
            int key = cell.y * width + cell.x;
            if (!signatures.TryGetValue(key, out var list)) signatures[key] = list = new List<int>();
            return list;
        }
        Signature(level.StartingPosition).Add(-1);
        for (int move = 0; move < stops.Count; move++)
        {
            foreach (var cell in CellsPaintedBy(positions, stops, move)) Signature(cell).Add(move);
        }
        return signatures;
    }

    /// <summary>The cells a move rolls over, its start excluded and its stop included; none when the ball cannot move that way.</summary>
    private static IEnumerable<GridCoordinate> CellsPaintedBy(List<GridCoordinate> positions, List<int> stops, int move)
    {
        if (stops[move] < 0) yield break;
        var direction = LevelMoves.Directions[move & 3];
        var cell = positions[move >> 2];
        var stop = positions[stops[move]];
        do
        {
            cell += direction;
            yield return cell;
        }
        while (cell != stop);
    }

    private static void SetBit(ulong[] masks, int offset, int bit) => masks[offset + (bit >> 6)] |= 1UL << (bit & 63);
}
