namespace Vellumor.LevelTool;

/// <summary>
/// A picture a level's floor is drawn in: a small mask file under the tool's silhouettes folder, 'x'
/// for floor and '.' for outside, its first line the top of the board. Painted into a plan of any size
/// by nearest cell, so one mask makes boards of several sizes.
/// </summary>
public sealed class Silhouette
{
    private readonly bool[,] inside;

    private Silhouette(string name, bool[,] inside)
    {
        Name = name;
        this.inside = inside;
    }

    public string Name { get; }
    public int Columns => inside.GetLength(0);
    public int Rows => inside.GetLength(1);

    public static Silhouette? Parse(string name, string text, List<string> problems)
    {
        var lines = text.Replace("\r", "").Split('\n')
            .Where(line => line.Trim().Length > 0 && !line.TrimStart().StartsWith(LevelFile.CommentPrefix, StringComparison.Ordinal))
            .Select(line => line.TrimEnd()).ToArray();
        if (lines.Length == 0 || lines.Any(line => line.Length != lines[0].Length || line.Any(c => c is not ('x' or '.'))))
        {
            problems.Add($"silhouette {name}: every line must be equally long and hold only 'x' and '.'");
            return null;
        }
        var inside = new bool[lines[0].Length, lines.Length];
        for (int row = 0; row < lines.Length; row++)
        {
            for (int x = 0; x < lines[row].Length; x++) inside[x, lines.Length - 1 - row] = lines[row][x] == 'x';
        }
        return new Silhouette(name, inside);
    }

    /// <summary>Every mask in the folder, by file name.</summary>
    public static List<Silhouette> LoadFolder(string folder, List<string> problems)
    {
        var silhouettes = new List<Silhouette>();
        if (!Directory.Exists(folder)) return silhouettes;
        foreach (string path in Directory.GetFiles(folder, "*.txt").Order(StringComparer.Ordinal))
        {
            if (Parse(Path.GetFileNameWithoutExtension(path), File.ReadAllText(path), problems) is { } silhouette) silhouettes.Add(silhouette);
        }
        return silhouettes;
    }

    public void PaintInto(FloorPlan plan)
    {
        for (int x = 0; x < plan.Columns; x++)
        {
            for (int y = 0; y < plan.Rows; y++) plan.Set(x, y, inside[x * Columns / plan.Columns, y * Rows / plan.Rows]);
        }
    }
}
