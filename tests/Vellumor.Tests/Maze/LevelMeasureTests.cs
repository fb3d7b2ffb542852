namespace Vellumor.Tests.Maze;

public sealed class LevelMeasureTests
{
    public static TheoryData<string[], int, double, int, double> Shapes => new()
    {
        // rows, floor cells, floor ÷ bounding box, 2x2 open squares, corridor share
        { new[] { "S...." }, 5, 1.0, 0, 3 / 5.0 },
        { new[] { "...", "...", "S.." }, 9, 1.0, 4, 4 / 9.0 },
        { new[] { ".....", ".###.", ".###.", ".###.", "S...." }, 16, 16 / 25.0, 0, 1.0 },
        // The walls round the floor are not part of its box.
        { new[] { "#####", "#S..#", "#..##", "#####" }, 5, 5 / 6.0, 1, 3 / 5.0 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Floor_shape_measures(string[] rows, int floor, double fill, int squares, double corridor)
    {
        var measure = LevelMeasure.Of(LevelText.Level(rows));

        Assert.Equal(floor, measure.FloorCells);
        Assert.Equal(fill, measure.Fill, 3);
        Assert.Equal(squares, measure.OpenSquares);
        Assert.Equal(corridor, measure.CorridorShare, 3);
    }

    [Theory]
    // In a straight line only one move ever paints.
    [InlineData(new[] { "S...." }, "R", 0.0)]
    // In the 3x3 room the first move has two new ways to go; the next ones one each, then none.
    [InlineData(new[] { "...", "...", "S.." }, "RUL", 1 / 3.0)]
    // From the T's foot only up paints; at the top both arms are new; after one arm only the other.
    [InlineData(new[] { "........", "###.####", "###.####", "###S####" }, "ULR", 1 / 3.0)]
    // A move that paints nothing new is not a choice: rolling back over painted floor never counts.
    [InlineData(new[] { "S...." }, "RLR", 0.0)]
    // A stored solution that does not fit the level gives no share.
    [InlineData(new[] { "S...." }, "U", 0.0)]
    public void Choice_is_counted_along_the_stored_solution(string[] rows, string solution, double share)
    {
        var level = LevelText.Level(rows);
        level.solution = solution;

        Assert.Equal(share, LevelMeasure.ChoiceAlong(level), 3);
    }
}
