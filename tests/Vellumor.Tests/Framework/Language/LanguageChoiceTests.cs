/*
 * Checks how a stored language preference and a table file on disk decide the text a label shows.
 * HostWithTable writes the table, starts a host on that folder and stores the preference; a test
 * then calls ApplyStored and compares each label's Shown with the Chinese it was given.
 * Preferences, UiSystem and LanguageChoice are reached statically, so the tests share one
 * collection, which xUnit runs one test at a time. The folder is declared before the host, so it
 * is disposed after it.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Framework.Language;

/// <summary>The stored language and its table file, over a small content folder holding only that table.</summary>
[Collection(HostCollection.Name)]
public sealed class LanguageChoiceTests
{
    private static Text Label(string content)
    {
        var (root, _, _) = UiParts.Canvas("Canvas", 0, new Vector2(540f, 960f));
        return UiParts.Label(root, "Label", content, 40, Color.White);
    }

    /// <summary>
    /// A null table writes neither file nor folder, which is the "no table file" case. The
    /// preference is only stored here; nothing takes effect until the test calls ApplyStored.
    /// </summary>
    private static TestHost HostWithTable(TempFolder content, string? table, string stored = LanguageChoice.ENGLISH)
    {
        if (table is not null)
        {
            string folder = Path.Combine(content.Path, Resources.FolderName, LanguageChoice.TABLE_FOLDER);
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "en.json"), table);
        }
        var test = new TestHost(contentDirectory: content.Path);
        Preferences.SetString(LanguageChoice.PREFERENCE_KEY, stored);
        return test;
    }

    [Fact]
    public void A_translator_edits_the_table_file_and_the_interface_shows_the_edit()
    {
        using var content = new TempFolder();
        // The comment line inside the table is part of the check: a loader that rejected it would
        // leave the labels Chinese.
        using var test = HostWithTable(content, """
            // a comment for the translator
            { "设置": "Preferences", "{0}倍奖励": "{0} times the reward", "{0}关卡": "{0}: levels", "森林": "Woods" }
            """);
        LanguageChoice.ApplyStored();
        var title = Label("设置");
        // Matches the key "{0}倍奖励" with {0} = 3, so the number is carried into "{0} times the
        // reward".
        var reward = Label("3倍奖励");
        // Matches "{0}关卡" with {0} = 森林, and that captured part is translated too, giving "Woods:
        // levels".
        var group = Label("森林关卡");
        var untranslated = Label("商店");

        Assert.Equal(new[] { "Preferences", "3 times the reward", "Woods: levels", "商店" },
            new[] { title.Shown, reward.Shown, group.Shown, untranslated.Shown });

        // The label built earlier must change back by itself, and the choice must reach the
        // preferences.
        LanguageChoice.Choose(LanguageChoice.CHINESE);
        Assert.Equal("设置", title.Shown);
        Assert.Equal(LanguageChoice.CHINESE, Preferences.GetString(LanguageChoice.PREFERENCE_KEY));
    }

    /// <summary>
    /// Columns are the reason shown on failure, the table text (null for no file), the stored
    /// language and a fragment of the expected log message.
    /// </summary>
    public static TheoryData<string, string?, string, string> BadTables => new()
    {
        { "no table file", null, LanguageChoice.ENGLISH, "\"en\" text table could not be read" },
        { "damaged table file", "{ \"设置\": \"Settings\", ", LanguageChoice.ENGLISH, "\"en\" text table could not be read" },
        { "not a table of texts", "[1, 2, 3]", LanguageChoice.ENGLISH, "\"en\" text table could not be read" },
        { "unknown stored language", "{ \"设置\": \"Settings\" }", "fr", "stored language \"fr\"" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void A_missing_or_damaged_table_leaves_the_Chinese_with_one_log_line(string why, string? table, string stored, string logged)
    {
        using var content = new TempFolder();
        using var test = HostWithTable(content, table, stored);
        LanguageChoice.ApplyStored();
        var title = Label("设置");
        test.Step();

        Assert.True(title.Shown == "设置", why);
        Assert.Single(test.Host.LogEntries, entry => entry.Level >= LogLevel.Warning && entry.Message.Contains(logged));
        Assert.Equal(LanguageChoice.CHINESE, LanguageChoice.Current);

        // Going through the languages again does not read or report the bad table again.
        LanguageChoice.ChooseNext();
        // In the "fr" row the table is readable, so the title is Chinese here only if the second
        // step leaves English again.
        LanguageChoice.ChooseNext();
        Assert.True(title.Shown == "设置", why);
        Assert.Single(test.Host.LogEntries, entry => entry.Level >= LogLevel.Warning && entry.Message.Contains(logged));
    }

    [Fact]
    public void A_translation_whose_placeholders_differ_is_refused_with_a_log_line_and_the_Chinese_kept()
    {
        using var content = new TempFolder();
        // The first translation drops {1} and is refused; the second entry must still load, so one
        // bad entry does not discard the table.
        using var test = HostWithTable(content, """{ "还可开启{0}/{1}次宝箱": "{0} chests left", "设置": "Settings" }""");
        LanguageChoice.ApplyStored();
        var chests = Label("还可开启3/5次宝箱");
        Assert.Equal("还可开启3/5次宝箱", chests.Shown);
        Assert.Equal("Settings", Label("设置").Shown);
        Assert.Contains(test.Host.LogEntries, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("还可开启{0}/{1}次宝箱"));
    }

    [Fact]
    public void Without_a_stored_choice_the_interface_is_Chinese_and_the_table_is_not_read()
    {
        using var content = new TempFolder();
        // HostWithTable is not used because it would store a preference.
        using var test = new TestHost(contentDirectory: content.Path);
        LanguageChoice.ApplyStored();
        Assert.Equal(LanguageChoice.CHINESE, LanguageChoice.Current);
        Assert.Same(TextTable.None, UiSystem.CurrentTexts);
        Assert.DoesNotContain(test.Host.LogEntries, entry => entry.Level >= LogLevel.Warning);
    }
}
