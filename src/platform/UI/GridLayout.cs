/*
 * Gives arranged children the same CellSize, whatever size they had. On each layout pass the base
 * class calls Arrange, which counts those children, asks ColumnsFor for the columns, derives the
 * rows, aligns the block as a whole and hands each cell to Place. No grid shape is kept between
 * passes.
 */
using System.Numerics;

namespace Vellumor.Platform;

/// <summary>Children in equal cells, row by row from the top-left.</summary>
public sealed class GridLayout : LayoutGroup
{
    private int constraintCount = 2;

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; }

    /// <summary>Columns (or rows) for the fixed constraints; at least 1.</summary>
    public int ConstraintCount
    {
        get => constraintCount;
        set => constraintCount = Math.Max(1, value);
    }

    /// <summary>Columns used for this many children in a rectangle of this width.</summary>
    public int ColumnsFor(int count, float width)
    {
        if (count <= 0) return 0;
        // Otherwise the width decides: n cells have n - 1 gaps, so one extra spacing is added
        // before dividing. Width 320, cells 100 and spacing 10 give 330 / 110 = 3; the 1e-3 keeps
        // an exact fit from rounding down.
        int columns = Constraint switch
        {
            GridConstraint.FixedColumnCount => constraintCount,
            GridConstraint.FixedRowCount => (count + constraintCount - 1) / constraintCount,
            _ => CellSize.X + Spacing.X > 0f
                ? (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 1e-3f) / (CellSize.X + Spacing.X))
                : count,
        };
        // At least one column, even when too narrow, so Arrange can divide by it.
        return Math.Clamp(columns, 1, count);
    }

    protected override void Arrange(Vector2 size)
    {
        int count = ArrangedChildCount();
        if (count == 0) return;
        int columns = ColumnsFor(count, size.X);
        int rows = (count + columns - 1) / columns;

        float blockWidth = columns * CellSize.X + (columns - 1) * Spacing.X;
        float blockHeight = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        var alignment = ChildAlignment.Normalised();
        float left = Padding.Left + (size.X - Padding.Horizontal - blockWidth) * alignment.X;
        // Place measures y downwards, hence the flipped alignment.
        float top = Padding.Top + (size.Y - Padding.Vertical - blockHeight) * (1f - alignment.Y);

        int index = 0;
        var children = SceneObject.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var rect = ArrangedRect(children[i]);
            if (rect is null) continue;
            int column = index % columns;
            int row = index / columns;
            Place(rect, left + column * (CellSize.X + Spacing.X), top + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
            // Counts only placed children, so skipped ones leave no empty cell.
            index++;
        }
    }
}
