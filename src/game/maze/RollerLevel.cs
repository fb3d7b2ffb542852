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
}
