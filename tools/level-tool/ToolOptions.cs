using System.Globalization;

namespace Vellumor.LevelTool;

public sealed class ToolOptions
{
    public string Command { get; private init; } = "";
    public string ContentFolder { get; private set; } = "";
    public List<string> Folders { get; } = new();
    public int Candidates { get; private set; } = 150;
    /// <summary>The solver's state budget when given; generation and validation have their own defaults.</summary>
    public int? Budget { get; private set; }
    /// <summary>stats prints a line per level, not only per group.</summary>
    public bool PerLevel { get; private set; }
    /// <summary>solve stores the par and solution it finds in each file.</summary>
    public bool Write { get; private set; }
    /// <summary>Where sheet writes its pictures.</summary>
    public string OutputFolder { get; private set; } = Path.GetFullPath("sheets");

    public string LevelsFolder => Path.Combine(ContentFolder, LevelFile.Folder);

    /// <summary>The silhouette masks, kept with the tool's sources next to the content folder.</summary>
    public string SilhouettesFolder => Path.Combine(ContentFolder, "..", "tools", "level-tool", "silhouettes");

    public static ToolOptions? Parse(string[] args)
    {
        if (args.Length == 0 || args[0] is not ("generate" or "validate" or "stats" or "sheet" or "solve")) return null;
        var options = new ToolOptions { Command = args[0] };
        for (int i = 1; i < args.Length; i++)
        {
            string arg = args[i];
            bool hasValue = i + 1 < args.Length;
            switch (arg)
            {
                case "--content" when hasValue:
                    options.ContentFolder = Path.GetFullPath(args[++i]);
                    break;
                case "--candidates" when hasValue && TryPositive(args[i + 1], out int candidates):
                    options.Candidates = candidates;
                    i++;
                    break;
                case "--budget" when hasValue && TryPositive(args[i + 1], out int budget):
                    options.Budget = budget;
                    i++;
                    break;
                case "--out" when hasValue:
                    options.OutputFolder = Path.GetFullPath(args[++i]);
                    break;
                case "--write":
                    options.Write = true;
                    break;
                case "--levels":
                    options.PerLevel = true;
                    break;
                default:
                    if (arg.StartsWith("--", StringComparison.Ordinal) || options.Command is not ("generate" or "sheet" or "solve")) return null;
                    options.Folders.Add(arg);
                    break;
            }
        }
        if (options.ContentFolder.Length == 0) options.ContentFolder = FindRepositoryContent();
        return options;
    }

    private static bool TryPositive(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;

    /// <summary>The content folder next to the solution file, found by walking up from the working folder.</summary>
    private static string FindRepositoryContent()
    {
        for (var folder = new DirectoryInfo(Directory.GetCurrentDirectory()); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Vellumor.slnx"))) return Path.Combine(folder.FullName, "content");
        }
        return Path.GetFullPath("content");
    }
}
