/*
 * Gathers the game's texts from string literals in the C# sources and from the data files under
 * content, then looks up each character in charset.txt, the list of characters in the font subset.
 * It reads that list, not the font itself, so the two must be made together. Missing characters
 * are collected over the whole run and reported in one failure with the file that uses them.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Vellumor.Tests.Content;

/// <summary>
/// The shipped font is a subset: a text added to the game without re-running
/// tools/fonts/make-font-subset.sh would draw missing-glyph boxes.
/// </summary>
public sealed partial class FontCoverageTests
{
    /// <summary>
    /// A quoted run within one line. A backslash is taken together with the character after it, so
    /// \" does not end the literal.
    /// </summary>
    [GeneratedRegex("\"(?:[^\"\\\\\\n]|\\\\.)*\"")]
    private static partial Regex StringLiteral();

    [Fact]
    public void Every_character_of_the_game_texts_is_in_the_font_subset()
    {
        string root = RepositoryRoot();
        var charset = File.ReadAllText(Path.Combine(root, "content", "fonts", "charset.txt"), Encoding.UTF8)
            .EnumerateRunes().Select(rune => rune.Value).ToHashSet();

        // A set, so a character used many times in one file is reported once for that file, in a
        // steady order.
        var missing = new SortedSet<string>();
        foreach (var (file, text) in GameTexts(root))
        {
            foreach (var rune in text.EnumerateRunes())
            {
                // ASCII is not checked, which also passes over the quotes and escapes in the
                // matched source text. Format and control characters, such as the zero-width
                // joiner U+200D, need no glyph.
                if (rune.Value < 0x80 || Rune.GetUnicodeCategory(rune) is System.Globalization.UnicodeCategory.Format or System.Globalization.UnicodeCategory.Control) continue;
                if (!charset.Contains(rune.Value)) missing.Add($"'{rune}' (U+{rune.Value:X4}) in {Path.GetRelativePath(root, file)}");
            }
        }

        Assert.True(missing.Count == 0, "Re-run tools/fonts/make-font-subset.sh; missing: " + string.Join(", ", missing));
    }

    private static IEnumerable<(string File, string Text)> GameTexts(string root)
    {
        foreach (string file in Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories))
        {
            // The separators on both sides make only whole folder names match, so build output is
            // left out but a folder named "cabin" is not.
            if (file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}") || file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            foreach (Match literal in StringLiteral().Matches(File.ReadAllText(file))) yield return (file, literal.Value);
        }
        string content = Path.Combine(root, "content");
        foreach (string file in Directory.EnumerateFiles(content, "*", SearchOption.AllDirectories))
        {
            // The fonts folder holds charset.txt itself, whose characters would all be found and
            // prove nothing.
            if (file.StartsWith(Path.Combine(content, "fonts"), StringComparison.Ordinal)) continue;
            if (Path.GetExtension(file) is ".json" or ".txt" or ".csv") yield return (file, File.ReadAllText(file));
        }
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Vellumor.slnx"))) return folder.FullName;
        }
        throw new InvalidOperationException("The repository root (Vellumor.slnx) was not found above " + AppContext.BaseDirectory);
    }
}
