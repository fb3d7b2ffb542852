using System.Text.RegularExpressions;

namespace Vellumor.Tests.Framework;

/// <summary>
/// The framework folder (tweens, pools, audio, saves, start-up, settings, widgets) serves any game:
/// it names no type of the game's own folders, which reach it through seams filled at start-up.
/// </summary>
public sealed partial class FrameworkLayerTests
{
    [GeneratedRegex(@"^\s*(?:(?:public|internal|private|protected|static|sealed|abstract|partial|readonly|ref|file)\s+)*(?:class|struct|enum|interface|record(?:\s+struct|\s+class)?)\s+([A-Za-z_]\w*)", RegexOptions.Multiline)]
    private static partial Regex TypeDeclaration();

    [GeneratedRegex(@"//.*$|""(?:[^""\\]|\\.)*""", RegexOptions.Multiline)]
    private static partial Regex CommentOrText();

    private static string GameFolder()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Vellumor.slnx"))) return Path.Combine(folder.FullName, "src", "game");
        }
        throw new InvalidOperationException("The tests do not run inside the repository.");
    }

    private static IEnumerable<string> SourceFiles(string folder) =>
        Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(file => !Path.GetRelativePath(folder, file).Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"));

    private static HashSet<string> DeclaredTypes(IEnumerable<string> files) =>
        files.SelectMany(file => TypeDeclaration().Matches(File.ReadAllText(file)).Select(match => match.Groups[1].Value)).ToHashSet();

    /// <summary>"file:line: Type" for every use in <paramref name="files"/> of a name in <paramref name="names"/>.</summary>
    private static List<string> Uses(IEnumerable<string> files, IReadOnlySet<string> names, string root)
    {
        var uses = new List<string>();
        foreach (string file in files)
        {
            string[] lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                string code = CommentOrText().Replace(lines[i], "");
                foreach (Match word in Regex.Matches(code, @"(?<![.\w])[A-Za-z_]\w*"))
                {
                    if (names.Contains(word.Value)) uses.Add($"{Path.GetRelativePath(root, file)}:{i + 1}: {word.Value}");
                }
            }
        }
        return uses;
    }

    [Fact]
    public void The_framework_names_no_type_of_the_game_folders()
    {
        string game = GameFolder();
        string framework = Path.Combine(game, "framework");
        var frameworkFiles = SourceFiles(framework).ToList();
        var gameTypes = DeclaredTypes(SourceFiles(game).Where(file => !file.StartsWith(framework + Path.DirectorySeparatorChar, StringComparison.Ordinal)));
        gameTypes.ExceptWith(DeclaredTypes(frameworkFiles));

        // The scan must see the game's types, or it would pass by reading nothing.
        Assert.Contains("GameDatas", gameTypes);
        Assert.Empty(Uses(frameworkFiles, gameTypes, game));
    }
}
