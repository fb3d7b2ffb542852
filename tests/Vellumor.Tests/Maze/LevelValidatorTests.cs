/*
 * Checks how a level's stored par and solution are validated against a replay and against the
 * solver. Most cases put different headers on one ring-shaped board whose shortest solution is
 * known, so only the header decides the outcome. The remaining cases cover boards too large for
 * the solver and levels whose floor or shape is refused.
 */
namespace Vellumor.Tests.Maze;

public sealed class LevelValidatorTests
{
    // A ring of 16 floor cells; the fewest rolls are four.
    private static readonly string[] ring = { ".....", ".###.", ".###.", ".###.", "S...." };

    /// <summary>
    /// An empty problem means the header must pass. URD paints the start and three sides of four
    /// new cells, 13 in all; URDLR replays well but is longer than the solver's answer.
    /// </summary>
    [Theory]
    [InlineData("par: 4\nsolution: URDL\n", "")]
    [InlineData("par: 4\nsolution: ruld\n", "")]
    [InlineData("par: 5\nsolution: URDLR\n", "fewest moves are 4")]
    [InlineData("par: 3\nsolution: URD\n", "paints 13 of 16")]
    [InlineData("par: 4\nsolution: URDD\n", "move 4 ('D') does not move the ball")]
    [InlineData("par: 4\nsolution: URD\n", "3 moves but par is 4")]
    [InlineData("par: 4\n", "no solution is stored")]
    [InlineData("solution: URDL\n", "no par is stored")]
    public void Stored_par_and_solution_must_match_the_solver(string header, string problem)
    {
        var check = new LevelValidator().Validate(LevelText.Parse(LevelText.File(header, ring)));
        if (problem.Length == 0)
        {
            Assert.True(check.IsValid, string.Join("; ", check.Problems));
            Assert.True(check.ParConfirmed);
        }
        else
        {
            Assert.Contains(check.Problems, found => found.Contains(problem, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Large_levels_are_replayed_but_not_searched_past_the_size_limit()
    {
        var level = LevelText.Parse(LevelText.File("par: 4\nsolution: URDL\n", ring));
        // The board has 25 cells, one above the limit, although only 16 are floor. The level stays
        // valid on its replay alone, with its par unconfirmed.
        var check = new LevelValidator(maxCellsForSolver: 24).Validate(level);
        Assert.True(check.IsValid);
        Assert.False(check.ParConfirmed);
        Assert.Null(check.Solution);
    }

    [Fact]
    public void Levels_with_too_little_floor_or_a_bad_shape_are_refused()
    {
        // LRDLD does paint this whole board in five moves, so the stored solution is sound and the
        // floor count is what gets reported.
        var small = LevelText.Parse(LevelText.File("par: 5\nsolution: LRDLD\n", "##.S", "###.", "#...", "#.##"));
        Assert.Contains(new LevelValidator().Validate(small).Problems, problem => problem.Contains("7 floor cells"));

        // The second row has four cells where the size says three.
        var ragged = new RollerLevel(new GridCoordinate(3, 2), GridCoordinate.Zero,
            new[] { new RollerRow(new RollerLevelCell[3]), new RollerRow(new RollerLevelCell[4]) });
        Assert.Contains(new LevelValidator().Validate(ragged).Problems, problem => problem.Contains("rectangle"));

        var onWall = new RollerLevel(new GridCoordinate(12, 1), new GridCoordinate(0, 0),
            new[] { new RollerRow(new[] { RollerLevelCell.Wall }.Concat(new RollerLevelCell[11]).ToArray()) });
        Assert.Contains(new LevelValidator().Validate(onWall).Problems, problem => problem.Contains("not a floor cell"));
    }
}
