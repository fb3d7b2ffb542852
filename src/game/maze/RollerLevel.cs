namespace Vellumor;

/// <summary>
/// One maze level: a rectangle of floor and wall cells and the ball's start cell. Read-only once
/// loaded and shared by every reader. Cells outside the grid read as walls, so movement stops at
/// the border without a separate test.
/// </summary>
public sealed class RollerLevel
{
    public GridCoordinate size;
    public GridCoordinate startingPosition;
    public RollerRow[] levelField;

    /// <summary>Name of the file the level came from, for messages.</summary>
    public string name = "";

    /// <summary>Fewest swipes that paint every floor cell, as found by the level tool; 0 when unknown.</summary>
    public int par;

    /// <summary>One shortest swipe sequence as letters (U, D, L, R), kept for readers and quick checks; empty when unknown.</summary>
    public string solution = "";

    public RollerLevel(GridCoordinate size, GridCoordinate startingPosition, RollerRow[] levelField)
    {
        this.size = size;
        this.startingPosition = startingPosition;
        this.levelField = levelField;
    }

    public GridCoordinate Size => size;

    public GridCoordinate StartingPosition => startingPosition;

    public RollerLevelCell GetLevelCell(int x, int y)
    {
        if (x < 0 || y < 0 || x >= size.x || y >= size.y) return RollerLevelCell.Wall;
        return levelField[y].row[x];
    }

    /// <summary>True when there are at least <see cref="Size"/> rows of at least its width: every cell inside the size can be read.</summary>
    public bool HasCompleteRows()
    {
        if (size.x < 1 || size.y < 1 || levelField is null || levelField.Length < size.y) return false;
        for (int y = 0; y < size.y; y++)
        {
            if (levelField[y]?.row is not { } cells || cells.Length < size.x) return false;
        }
        return true;
    }

    /// <summary>True when both levels have the same size, start cell and cells.</summary>
    public bool HasSameLayout(RollerLevel other)
    {
        if (size != other.size || startingPosition != other.startingPosition) return false;
        for (int y = 0; y < size.y; y++)
        {
            for (int x = 0; x < size.x; x++)
            {
                if (GetLevelCell(x, y) != other.GetLevelCell(x, y)) return false;
            }
        }
        return true;
    }

    public int CountFloorCells()
    {
        int count = 0;
        for (int y = 0; y < size.y; y++)
        {
            for (int x = 0; x < size.x; x++)
            {
                if (GetLevelCell(x, y) == RollerLevelCell.Empty) count++;
            }
        }
        return count;
    }
}
