using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// The interface language, kept in the preferences. Chinese shows the texts as the game writes
/// them; another language shows them through its table in the content (languages/CODE.json, each
/// Chinese text mapped to its translation), which the interface applies to every text at once.
/// </summary>
public static class LanguageChoice
{
    public const string PREFERENCE_KEY = "language";
    public const string CHINESE = "zh";
    public const string ENGLISH = "en";
    public const string TABLE_FOLDER = "languages";

    /// <summary>The languages the settings go through, in order.</summary>
    public static readonly string[] Codes = [CHINESE, ENGLISH];

    private static readonly Dictionary<string, TextTable> tables = new(StringComparer.Ordinal);
    private static string? shown;

    static LanguageChoice() => ClassWideState.RegisterReset(() =>
    {
        tables.Clear();
        shown = null;
    });

    /// <summary>The language on screen: the stored one unless a run shows another; an unknown or missing one reads as Chinese.</summary>
    public static string Current
    {
        get
        {
            if (shown is not null) return shown;
            string stored = Preferences.GetString(PREFERENCE_KEY, CHINESE);
            return Array.IndexOf(Codes, stored) >= 0 ? stored : CHINESE;
        }
    }

    /// <summary>Each language's name in itself, as the language control shows it.</summary>
    public static string OwnName(string code) => code == ENGLISH ? "English" : "中文";

    /// <summary>Shows the stored language; an unknown stored value is logged and Chinese shown.</summary>
    public static void ApplyStored()
    {
        string stored = Preferences.GetString(PREFERENCE_KEY, CHINESE);
        if (Array.IndexOf(Codes, stored) < 0)
        {
            Log.Warning($"The stored language \"{stored}\" is not one of {string.Join(", ", Codes)}; the interface stays in Chinese.");
            stored = CHINESE;
        }
        Show(stored);
    }

    /// <summary>Stores the language and shows it at once.</summary>
    public static void Choose(string code)
    {
        if (Array.IndexOf(Codes, code) < 0) code = CHINESE;
        Preferences.SetString(PREFERENCE_KEY, code);
        Show(code);
    }

    /// <summary>Chooses the language after the current one.</summary>
    public static string ChooseNext()
    {
        string next = Codes[(Array.IndexOf(Codes, Current) + 1) % Codes.Length];
        Choose(next);
        return next;
    }

    /// <summary>Shows a language without storing it, for a run started with another language.</summary>
    public static void Show(string code)
    {
        var table = code == CHINESE ? TextTable.None : Table(code);
        // Without its table a language shows as Chinese, and the language control says so.
        shown = table.Count > 0 ? code : CHINESE;
        UiSystem.CurrentTexts = table;
    }

    /// <summary>The table of a language, read once per engine; a missing or damaged one is logged once and shows Chinese.</summary>
    public static TextTable Table(string code)
    {
        if (tables.TryGetValue(code, out var table)) return table;
        var entries = Resources.LoadAsset(TABLE_FOLDER + "/" + code, FrameworkDataJson.Default.DictionaryStringString);
        if (entries is null) Log.Warning($"The \"{code}\" text table could not be read; the interface stays in Chinese.");
        table = entries is null ? TextTable.None : TextTable.From(code, entries);
        tables[code] = table;
        return table;
    }
}
