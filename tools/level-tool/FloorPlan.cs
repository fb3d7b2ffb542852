namespace Vellumor.LevelTool;

/// <summary>
/// A level being drawn: a grid of floor and wall cells, with the edits the layout makers use and the
/// step that turns it into a playable level (floor no roll can paint becomes wall, then the grid is cropped).
/// </summary>
public sealed class FloorPlan
{
    private readonly bool[,] floor;

    public FloorPlan(int columns, int rows)
    {
        Columns = columns;
        Rows = rows;
        floor = new bool[columns, rows];
    }

    public int Columns { get; }
    public int Rows { get; }

    public bool IsFloor(int x, int y) => x >= 0 && y >= 0 && x < Columns && y < Rows && floor[x, y];

    public void Set(int x, int y, bool isFloor)
    {
        if (x >= 0 && y >= 0 && x < Columns && y < Rows) floor[x, y] = isFloor;
    }

    public void Fill(int x, int y, int width, int height, bool isFloor)
    {
        for (int i = x; i < x + width; i++)
        {
            for (int j = y; j < y + height; j++) Set(i, j, isFloor);
        }
    }

    public List<GridCoordinate> FloorCells()
    {
        var cells = new List<GridCoordinate>();
        for (int y = 0; y < Rows; y++)
        {
            for (int x = 0; x < Columns; x++)
            {
                if (floor[x, y]) cells.Add(new GridCoordinate(x, y));
            }
        }
        return cells;
    }

    /// <summary>
    /// The playable level from <paramref name="start"/>: floor that no roll reaches becomes wall, a few
    /// times over since each new wall moves some stops; null when the start is lost or too little floor is left.
    /// </summary>
    public RollerLevel? ToLevel(GridCoordinate start)
    {
        for (int pass = 0; pass < 8; pass++)
        {
            if (!IsFloor(start.x, start.y)) return null;
            var level = Crop(start);
            var painted = Painted(level);
            var offset = new GridCoordinate(start.x - level.StartingPosition.x, start.y - level.StartingPosition.y);
            bool changed = false;
            for (int y = 0; y < level.Size.y; y++)
            {
                for (int x = 0; x < level.Size.x; x++)
                {
                    if (level.GetLevelCell(x, y) != RollerLevelCell.Empty || painted.Contains(new GridCoordinate(x, y))) continue;
                    Set(x + offset.x, y + offset.y, false);
                    changed = true;
                }
            }
            if (!changed) return level.CountFloorCells() >= LevelValidator.MinFloorCells ? level : null;
        }
        return null;
    }

    /// <summary>
    /// Places pillars next to floor no roll paints, keeping each one that leaves fewer such cells, so
    /// that a picture or a room keeps its floor instead of losing it to walls.
    /// </summary>
    public void PlacePillarsForCover(GridCoordinate start, Random random, int tries)
    {
        int uncovered = Uncovered(start, out var cells);
        for (int attempt = 0; attempt < tries && uncovered > 0; attempt++)
        {
            var near = cells[random.Next(cells.Count)];
            var pillar = near + LevelMoves.Directions[random.Next(4)] * random.Next(1, 3);
            if (pillar == start || !IsFloor(pillar.x, pillar.y)) continue;
            Set(pillar.x, pillar.y, false);
            int after = Uncovered(start, out var afterCells);
            if (after < uncovered)
            {
                uncovered = after;
                cells = afterCells;
            }
            else Set(pillar.x, pillar.y, true);
        }
    }

    private int Uncovered(GridCoordinate start, out List<GridCoordinate> cells)
    {
        var level = Crop(start, whole: true);
        var painted = Painted(level);
        cells = FloorCells().Where(cell => !painted.Contains(cell)).ToList();
        return cells.Count;
    }

    /// <summary>Every cell some roll paints, walking every stop reachable from the start.</summary>
    public static HashSet<GridCoordinate> Painted(RollerLevel level)
    {
        var painted = new HashSet<GridCoordinate> { level.StartingPosition };
        var stops = new HashSet<GridCoordinate> { level.StartingPosition };
        var queue = new Queue<GridCoordinate>(stops);
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            foreach (var direction in LevelMoves.Directions)
            {
                var stop = LevelMoves.FindStop(level, from, direction);
                for (var cell = from; cell != stop; cell += direction) painted.Add(cell + direction);
                if (stops.Add(stop)) queue.Enqueue(stop);
            }
        }
        return painted;
    }

    /// <summary>The plan as a level cropped to its floor, or over the whole grid when <paramref name="whole"/> is set.</summary>
    private RollerLevel Crop(GridCoordinate start, bool whole = false)
    {
        int minX = Columns, minY = Rows, maxX = -1, maxY = -1;
        if (whole) (minX, minY, maxX, maxY) = (0, 0, Columns - 1, Rows - 1);
        for (int y = 0; y < Rows; y++)
        {
            for (int x = 0; x < Columns; x++)
            {
                if (!floor[x, y] || whole) continue;
                (minX, minY, maxX, maxY) = (Math.Min(minX, x), Math.Min(minY, y), Math.Max(maxX, x), Math.Max(maxY, y));
            }
        }
        var size = new GridCoordinate(maxX - minX + 1, maxY - minY + 1);
        var rows = new RollerRow[size.y];
        for (int y = 0; y < size.y; y++)
        {
            var cells = new RollerLevelCell[size.x];
            for (int x = 0; x < size.x; x++) cells[x] = floor[x + minX, y + minY] ? RollerLevelCell.Empty : RollerLevelCell.Wall;
            rows[y] = new RollerRow(cells);
        }
        return new RollerLevel(size, new GridCoordinate(start.x - minX, start.y - minY), rows);
    }
}
