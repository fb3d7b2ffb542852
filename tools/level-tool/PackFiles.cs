namespace Vellumor.LevelTool;

/// <summary>Reads the shipped level files straight from a content folder, as the tool runs without an engine.</summary>
public static class PackFiles
{
    public static string PathOf(ToolOptions options, ShippedLevelFolder folder, int number) =>
        Path.Combine(options.LevelsFolder, folder.Name, $"{number:00}.txt");

    /// <summary>The levels of a folder in order; a file that is missing or refused is reported and left out.</summary>
    public static RollerLevel[] ReadFolder(ToolOptions options, ShippedLevelFolder folder, List<string> problems)
    {
        var levels = new List<RollerLevel>();
        for (int number = 1; number <= folder.LevelCount; number++)
        {
            string path = PathOf(options, folder, number);
            string name = folder.LevelName(number);
            if (!File.Exists(path))
            {
                problems.Add($"{name}: the file {path} is missing");
                continue;
            }
            var result = LevelFile.Parse(name + ".txt", File.ReadAllText(path));
            if (result.Level is null)
            {
                problems.Add(result.Error!);
                continue;
            }
            result.Level.name = name;
            levels.Add(result.Level);
        }
        string folderPath = Path.Combine(options.LevelsFolder, folder.Name);
        if (Directory.Exists(folderPath))
        {
            int files = Directory.GetFiles(folderPath, "*.txt").Length;
            if (files > folder.LevelCount) problems.Add($"{folder.Name} has {files} level files, more than its {folder.LevelCount}");
        }
        return levels.ToArray();
    }
}
