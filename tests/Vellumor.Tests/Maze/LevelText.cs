namespace Vellumor.Tests.Maze;

/// <summary>Builds small fixture levels from grid rows drawn as in level files (first row = top of the screen).</summary>
internal static class LevelText
{
    public static string File(string header, params string[] rows) =>
        $"size: {rows[0].Length}x{rows.Length}\n{header}grid:\n{string.Join('\n', rows)}\n";

    public static RollerLevel Level(params string[] rows) => Parse(File("", rows));

    public static RollerLevel Parse(string text)
    {
        var result = LevelFile.Parse("fixture.txt", text);
        Assert.True(result.Level is not null, result.Error);
        return result.Level!;
    }
}
