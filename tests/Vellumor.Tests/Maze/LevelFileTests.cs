/*
 * Checks how level text becomes a level and how bad text is refused. The first class works on
 * strings alone: parsing, formatting and the error given for malformed input. The second loads
 * levels by name through a test host pointed at a temporary content folder, where failure means a
 * null level and a logged error instead of a result that carries the message.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Maze;

public sealed class LevelFileTests
{
    /// <summary>
    /// Mixes what a valid file may hold: CRLF line ends, a note between grid rows, blank lines
    /// around the grid and a lower-case solution. That solution is read, not played: from the
    /// start, U stops at (0, 1) and R is blocked by the wall at (1, 1).
    /// </summary>
    private const string Good = "// a note\r\nsize: 4x3\r\npar: 2\r\nsolution: ur\r\n\r\ngrid:\r\n#..#\r\n// middle row next\r\n.#..\r\nS...\r\n\r\n";

    [Fact]
    public void The_first_text_row_is_the_top_of_the_grid()
    {
        var level = LevelText.Parse(Good);
        Assert.Equal(new GridCoordinate(4, 3), level.Size);
        Assert.Equal(new GridCoordinate(0, 0), level.StartingPosition);
        // The top text row of three is y = 2. Read the other way up, (0, 2) would be the start
        // cell and not a wall.
        Assert.Equal(RollerLevelCell.Wall, level.GetLevelCell(0, 2));
        Assert.Equal(RollerLevelCell.Empty, level.GetLevelCell(1, 2));
        Assert.Equal(RollerLevelCell.Wall, level.GetLevelCell(1, 1));
        Assert.Equal(RollerLevelCell.Empty, level.GetLevelCell(3, 0));
        Assert.Equal(2, level.par);
        Assert.Equal("UR", level.solution);
    }

    [Fact]
    public void A_formatted_level_reads_back_the_same()
    {
        var level = LevelText.Parse(Good);
        var again = LevelText.Parse(LevelFile.Format(level, "written by a test"));
        Assert.True(level.HasSameLayout(again));
        Assert.Equal((level.par, level.solution), (again.par, again.solution));
    }

    /// <summary>
    /// Lines count from 1. A missing start is reported at the "grid:" line; missing rows or a
    /// missing grid at the end of the text, where a final line break opens one more line. An empty
    /// line followed by another row is a row of 0 cells. The row " .. " is also too wide for 3
    /// columns, yet its space is the expected complaint, so characters are judged before width.
    /// </summary>
    [Theory]
    [InlineData("size: 3x2\ngrid:\nS..\n..", 4, "row has 2 cells")]
    [InlineData("size: 3x2\ngrid:\nS...\n...", 3, "row has 4 cells")]
    [InlineData("size: 3x2\ngrid:\nS..\n\n...", 4, "row has 0 cells")]
    [InlineData("size: 3x3\ngrid:\nS..\n...\n", 5, "2 rows")]
    [InlineData("size: 3x2\ngrid:\nS..\n...\n...", 5, "more than the 2 rows")]
    [InlineData("size: 3x2\ngrid:\n...\n...", 2, "no start")]
    [InlineData("size: 3x2\ngrid:\nS..\n.S.", 4, "second start")]
    [InlineData("size: 3x2\ngrid:\nS..\n.o.", 4, "unknown character 'o' at column 2")]
    [InlineData("size: 3x2\ngrid:\nS..\n .. ", 4, "unknown character ' '")]
    [InlineData("size: 3 by 2\ngrid:\nS..\n...", 1, "size")]
    [InlineData("size: 0x2\ngrid:\nS..\n...", 1, "size")]
    [InlineData("size: 3x99\ngrid:\nS..\n...", 1, "size")]
    [InlineData("size: -3x2\ngrid:\nS..\n...", 1, "size")]
    [InlineData("size: 3x2\npar: -1\ngrid:\nS..\n...", 2, "par")]
    [InlineData("size: 3x2\npar: many\ngrid:\nS..\n...", 2, "par")]
    [InlineData("size: 3x2\nsolution: UX\ngrid:\nS..\n...", 2, "'X'")]
    [InlineData("size: 3x2\nsize: 3x2\ngrid:\nS..\n...", 2, "twice")]
    [InlineData("size: 3x2\ncolour: red\ngrid:\nS..\n...", 2, "unknown key")]
    [InlineData("// only words\nS..", 2, "expected")]
    [InlineData("grid:\nS..", 1, "no \"size:\"")]
    [InlineData("size: 3x2\ngrid: S..\n...", 2, "line after")]
    [InlineData("size: 3x2\n", 2, "no \"grid:\"")]
    public void Malformed_files_are_refused_naming_file_and_line(string text, int line, string reason)
    {
        var result = LevelFile.Parse("base-9/07.txt", text);
        Assert.Null(result.Level);
        Assert.NotNull(result.Error);
        Assert.Contains($"\"base-9/07.txt\" line {line}:", result.Error);
        Assert.Contains(reason, result.Error);
    }

    [Fact]
    public void Missing_text_is_refused_without_throwing()
    {
        var result = LevelFile.Parse("empty.txt", null!);
        Assert.Null(result.Level);
        Assert.Contains("empty.txt", result.Error);
    }
}

/// <summary>
/// xUnit creates a new instance for each test case, so each has its own folder, written by the
/// constructor and disposed after the test's host.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class LevelFileLoadTests : IDisposable
{
    private readonly TempFolder content = new();

    public LevelFileLoadTests()
    {
        content.Write("levels/own/01.txt", LevelText.File("par: 1\nsolution: R\n", "#####", "S...."));
        content.Write("levels/own/02.txt", LevelText.File("", "S..", ".."));
        // A well-formed level beside the levels folder, so "../secret" must be refused for where
        // it leads and not because the file is missing.
        content.Write("secret.txt", LevelText.File("", "S.."));
    }

    public void Dispose() => content.Dispose();

    [Fact]
    public void A_level_is_loaded_from_the_content_folder_by_relative_name()
    {
        using var test = new TestHost(contentDirectory: content.Path);
        var level = LevelFile.Load("own/01");
        Assert.NotNull(level);
        Assert.Equal("own/01", level.name);
        Assert.Equal(RollerLevelCell.Empty, level.GetLevelCell(4, 0));
        Assert.False(test.Host.HasLogged(LogLevel.Error, ""));
    }

    /// <summary>
    /// Load places the name between "levels/" and ".txt", as the first message shows.
    /// "own/../../secret" steps out of both folders and reaches the same file as "../secret".
    /// </summary>
    [Theory]
    [InlineData("own/02", "\"levels/own/02.txt\" line 4")]
    [InlineData("own/03", "was not found")]
    [InlineData("../secret", "outside the content folder")]
    [InlineData("own/../../secret", "outside the content folder")]
    // A rooted name still resolves below the levels folder.
    [InlineData("/etc/passwd", "was not found")]
    public void Bad_or_missing_files_give_null_and_an_error(string name, string message)
    {
        using var test = new TestHost(contentDirectory: content.Path);
        Assert.Null(LevelFile.Load(name));
        Assert.True(test.Host.HasLogged(LogLevel.Error, message));
    }
}
