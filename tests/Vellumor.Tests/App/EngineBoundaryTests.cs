/*
 * Reads the game's source files as text and reports each line that seems to call a file or folder
 * class directly. RepositoryRoot finds the sources from the test's output folder, and the
 * generated pattern decides what counts as a call.
 */
using System.Text.RegularExpressions;

namespace Vellumor.Tests.App;

/// <summary>The game reaches files only through the engine layer's file service.</summary>
public partial class EngineBoundaryTests
{
    /// <summary>
    /// Matches a listed class name followed by a member call or directly by a bracket, so
    /// "File.Exists(" and "new StreamReader(" are found. "MyFile.Open(" is not, as the name must
    /// start at a word boundary.
    /// </summary>
    [GeneratedRegex(@"\b(?:System\.IO\.)?(?:File|Directory|FileInfo|DirectoryInfo|FileStream|StreamReader|StreamWriter)\s*(?:\.\s*[A-Z]\w*\s*\(|\()")]
    private static partial Regex DirectFileAccess();

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Vellumor.slnx"))) return folder.FullName;
        }
        throw new InvalidOperationException("The tests do not run inside the repository.");
    }

    [Fact]
    public void Game_code_calls_no_file_or_folder_api_directly()
    {
        string game = Path.Combine(RepositoryRoot(), "src", "game");
        var offenders = new List<string>();
        foreach (string file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(game, file);
            // Build output holds generated sources that are not the game's own code.
            if (relative.StartsWith("bin", StringComparison.Ordinal) || relative.StartsWith("obj", StringComparison.Ordinal)) continue;
            string[] lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                // Only the text before "//" is searched, so a comment may mention these classes.
                string code = lines[i].Split("//")[0];
                if (DirectFileAccess().IsMatch(code)) offenders.Add($"{relative}:{i + 1}: {lines[i].Trim()}");
            }
        }
        Assert.Empty(offenders);
    }
}
