/*
 * Covers TextTable, which replaces source texts by exact key or by a key with placeholders, and
 * how Text components use it. The table tests call Translate directly, while the last test assigns
 * a table to the engine and reads the drawn text. Text without a usable entry comes back
 * unchanged. Entries with unsuitable placeholders are dropped at construction with a logged
 * warning that names the table.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;
using static Vellumor.Tests.Platform.Ui.UiFixtures;

namespace Vellumor.Tests.Platform.Ui;

[Collection(HostCollection.Name)]
public sealed class TextTableTests
{
    /// <summary>
    /// The name "test" matters: the refusal test looks for it, in quotes, in the warning.
    /// </summary>
    private static TextTable Table(params (string Key, string? Value)[] entries) =>
        TextTable.From("test", entries.Select(e => new KeyValuePair<string, string?>(e.Key, e.Value)));

    private static readonly TextTable sample = Table(
        ("商店", "Store"),
        ("起步", "Starter"),
        ("{0}关卡", "{0} Levels"),
        ("还可开启{0}/{1}次宝箱", "{0} of {1} chest openings left"),
        ("{0}倍奖励", "{0}x reward"),
        ("x {0}倍", "x {0}"),
        ("{0} 时 {1} 分", "{0} h {1} min"),
        ("第{0}关，共{1}关", "level {0} of {1}, backwards: {1}/{0}"));

    /// <summary>
    /// What a placeholder captures is itself looked up: 起步 becomes "Starter" inside "{0} Levels",
    /// while 森林 has no entry and stays. A pattern must match the whole text, so "还可开启3次宝箱", which
    /// lacks the slash, is left alone.
    /// </summary>
    public static TheoryData<string, string> Translations => new()
    {
        { "商店", "Store" },
        { "不在表里", "不在表里" },
        { "", "" },
        { "起步关卡", "Starter Levels" },
        { "森林关卡", "森林 Levels" },
        { "还可开启3/5次宝箱", "3 of 5 chest openings left" },
        { "2倍奖励", "2x reward" },
        { "x 5倍", "x 5" },
        { "1 时 20 分", "1 h 20 min" },
        { "第3关，共9关", "level 3 of 9, backwards: 9/3" },
        { "还可开启3次宝箱", "还可开启3次宝箱" },
        { "商店!", "商店!" },
    };

    [Theory]
    [MemberData(nameof(Translations))]
    public void Exact_texts_and_texts_built_from_a_formatted_key_are_replaced(string source, string expected) =>
        Assert.Equal(expected, sample.Translate(source));

    /// <summary>
    /// A context without its own entry falls back to the plain key, so "other" yields "Close".
    /// </summary>
    [Fact]
    public void A_context_entry_holds_only_for_texts_of_that_context()
    {
        var table = Table(("关闭", "Close"), ("switch|关闭", "Off"));
        Assert.Equal(new[] { "Close", "Off", "Close" },
            new[] { table.Translate("关闭"), table.Translate("关闭", "switch"), table.Translate("关闭", "other") });
    }

    /// <summary>
    /// Some keys are refused even though both sides agree. Touching placeholders are ambiguous, as
    /// "234倍" could split into 2 and 34 or 23 and 4, and a lone "{0}" has no fixed text to match
    /// on.
    /// </summary>
    public static TheoryData<string, string, string> Refused => new()
    {
        { "missing placeholder", "{0}倍奖励", "double reward" },
        { "other placeholder", "{0}倍奖励", "{1}x reward" },
        { "extra placeholder", "商店", "Store {0}" },
        { "empty text", "商店", "" },
        { "touching placeholders", "{0}{1}倍", "{0}{1}x" },
        { "nothing but a placeholder", "{0}", "{0}" },
        { "placeholder twice", "{0}与{0}", "{0} and {0}" },
        { "placeholder in a context", "switch|{0}倍", "{0}x" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void An_entry_whose_placeholders_do_not_match_is_refused_with_a_warning_and_the_source_kept(string why, string key, string value)
    {
        using var test = new TestHost();
        var table = Table((key, value), ("关闭", "Close"));
        Assert.True(table.Count == 1, why);
        Assert.Equal("Close", table.Translate("关闭"));
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(key) && e.Message.Contains("\"test\""));
        // Fills the refused key as a caller would, "{0}倍奖励" becoming "2倍奖励". This local hides the
        // static table of the same name.
        string sample = key.Replace("{0}", "2").Replace("{1}", "3");
        Assert.Equal(sample, table.Translate(sample));
    }

    [Fact]
    public void A_new_table_changes_every_shown_text_and_the_content_stays_the_source()
    {
        using var test = new TestHost();
        var canvas = Canvas(reference: new Vector2(540f, 960f));
        var title = Box(canvas.SceneObject, "title", 0f, 0f, 300f, 100f).SceneObject.AddComponent<Text>();
        var count = Box(canvas.SceneObject, "count", 0f, 100f, 300f, 100f).SceneObject.AddComponent<Text>();
        title.Content = "商店";
        count.Content = "还可开启3/5次宝箱";
        test.Step();
        Assert.Equal("商店", test.Host.Render().Ui[0].Text);

        test.Engine.Ui.Texts = sample;
        test.Step();
        var list = test.Host.Render().Ui;
        Assert.Equal(new[] { "Store", "3 of 5 chest openings left" }, new[] { list[0].Text, list[1].Text });
        Assert.Equal("商店", title.Content);

        // Shown is read without a step or render in between, so it must follow a new Content or a
        // new table at once.
        count.Content = "还可开启4/5次宝箱";
        Assert.Equal("4 of 5 chest openings left", count.Shown);
        test.Engine.Ui.Texts = TextTable.None;
        Assert.Equal("商店", title.Shown);
    }
}
