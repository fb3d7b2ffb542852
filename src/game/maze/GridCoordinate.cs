/*
 * Holds a cell or a step as a value compared by its content, so the maze code can look cells up in
 * lists, add a direction to advance and subtract it to step back.
 */
namespace Vellumor;

/// <summary>A cell or a direction on the level grid: x counts columns, y counts rows.</summary>
public readonly record struct GridCoordinate(int x, int y)
{
    public static readonly GridCoordinate Zero = new(0, 0);
    public static readonly GridCoordinate Right = new(1, 0);
    public static readonly GridCoordinate Left = new(-1, 0);
    /// <summary>
    /// One row further, which LevelController lays out along world Z, not world Y.
    /// </summary>
    public static readonly GridCoordinate Up = new(0, 1);
    public static readonly GridCoordinate Down = new(0, -1);

    public static GridCoordinate operator +(GridCoordinate a, GridCoordinate b) => new(a.x + b.x, a.y + b.y);

    public static GridCoordinate operator -(GridCoordinate a, GridCoordinate b) => new(a.x - b.x, a.y - b.y);

    public static GridCoordinate operator *(GridCoordinate a, int factor) => new(a.x * factor, a.y * factor);

    public override string ToString() => $"({x}, {y})";
}
