/*
 * Checks that level cells are looked up by bounds, that layouts compare by content, that
 * incomplete rows are detected and that a level list is read by index. The lookup and row tests
 * share one static level, which they only read; the rest build small levels of their own. No scene
 * is opened.
 */
namespace Vellumor.Tests.Maze;

public sealed class RollerLevelTests
{
    // Bottom row (y = 0) all wall, the row above all floor.
    private static readonly RollerLevel twoRows = new(new GridCoordinate(5, 2), new GridCoordinate(0, 1), new[]
    {
        new RollerRow(Enumerable.Repeat(RollerLevelCell.Wall, 5).ToArray()),
        new RollerRow(Enumerable.Repeat(RollerLevelCell.Empty, 5).ToArray()),
    });

    /// <summary>
    /// x picks the cell within a row and y the row, so (3, 0) lands in the wall row and (3, 1) in
    /// the floor row. In this 5 by 2 level x = 5 and y = 2 are the first values past the end.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, RollerLevelCell.Wall)]
    [InlineData(0, -1, RollerLevelCell.Wall)]
    [InlineData(5, 1, RollerLevelCell.Wall)]
    [InlineData(0, 2, RollerLevelCell.Wall)]
    [InlineData(int.MinValue, int.MaxValue, RollerLevelCell.Wall)]
    [InlineData(3, 0, RollerLevelCell.Wall)]
    [InlineData(3, 1, RollerLevelCell.Empty)]
    [InlineData(4, 1, RollerLevelCell.Empty)]
    public void Cells_are_read_by_column_then_row_and_outside_is_wall(int x, int y, RollerLevelCell expected)
    {
        Assert.Equal(expected, twoRows.GetLevelCell(x, y));
    }

    [Theory]
    [InlineData(0, -1)]
    [InlineData(2, -1)]
    [InlineData(2, 0)]
    [InlineData(2, 1)]
    [InlineData(2, 2)]
    [InlineData(2, 3)]
    public void The_level_list_gives_none_outside_its_bounds(int count, int index)
    {
        var levels = Enumerable.Range(0, count).Select(_ => LevelText.Level("S.")).ToArray();
        var database = new RollerLevelDatabase { levels = levels };
        Assert.Equal(count, database.LevelsAmount);
        // With two levels, indices 0 and 1 must give the stored instances and -1, 2 and 3 null;
        // Assert.Same also accepts two nulls.
        var expected = index >= 0 && index < count ? levels[index] : null;
        Assert.Same(expected, database.GetLevel(index));
    }

    /// <summary>
    /// After the equal pair each case changes one thing: a wall opened, the start moved one cell, a
    /// row added.
    /// </summary>
    [Theory]
    [InlineData(new[] { "S.#", "..." }, new[] { "S.#", "..." }, true)]
    [InlineData(new[] { "S.#", "..." }, new[] { "S..", "..." }, false)]
    [InlineData(new[] { "S.#", "..." }, new[] { ".S#", "..." }, false)]
    [InlineData(new[] { "S.#", "..." }, new[] { "S.#", "...", "###" }, false)]
    public void Levels_are_equal_only_with_the_same_size_start_and_cells(string[] first, string[] second, bool same)
    {
        Assert.Equal(same, LevelText.Level(first).HasSameLayout(LevelText.Level(second)));
    }

    [Fact]
    public void Short_or_missing_rows_are_noticed()
    {
        Assert.True(twoRows.HasCompleteRows());
        // Both levels claim 3 by 2: here the second row has only 2 cells, below it is absent.
        var shortRow = new RollerLevel(new GridCoordinate(3, 2), GridCoordinate.Zero,
            new[] { new RollerRow(new RollerLevelCell[3]), new RollerRow(new RollerLevelCell[2]) });
        var missingRow = new RollerLevel(new GridCoordinate(3, 2), GridCoordinate.Zero, new[] { new RollerRow(new RollerLevelCell[3]) });
        Assert.False(shortRow.HasCompleteRows());
        Assert.False(missingRow.HasCompleteRows());
    }
}
