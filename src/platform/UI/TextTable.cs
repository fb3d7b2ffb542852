namespace Vellumor.Platform;

/// <summary>
/// Texts of one language keyed by the source text they replace. A key with placeholders ("{0}")
/// also matches a source built from it: "Level {0}" → "第{0}关" turns "Level 3" into "第3关", and
/// each filled-in part is looked up again, so a name inside a formatted text is replaced too.
/// A key "context|source" is used only by texts of that <see cref="Text.Context"/>, for a source
/// that reads differently in two places.
/// </summary>
public sealed class TextTable
{
    /// <summary>The table that leaves every text as it is.</summary>
    public static readonly TextTable None = new("none");

    public const char ContextSeparator = '|';

    private readonly Dictionary<string, string> exact = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Dictionary<string, string>> inContext = new(StringComparer.Ordinal);
    private readonly List<TextPattern> patterns = new();

    private TextTable(string name) => Name = name;

    public string Name { get; }

    /// <summary>Entries taken, exact and formatted.</summary>
    public int Count => exact.Count + patterns.Count + inContext.Sum(c => c.Value.Count);

    /// <summary>
    /// A table of the given entries. An entry with an empty text, or whose placeholders differ
    /// from its key's, is refused with a warning, so its source text stays as it is.
    /// </summary>
    public static TextTable From(string name, IEnumerable<KeyValuePair<string, string?>> entries)
    {
        var table = new TextTable(name);
        var patterns = new List<TextPattern>();
        foreach (var (key, value) in entries)
        {
            if (string.IsNullOrEmpty(key)) continue;
            if (string.IsNullOrWhiteSpace(value))
            {
                Log.Warning($"Text table \"{name}\": \"{key}\" has no text; it stays as it is.");
                continue;
            }
            int separator = key.IndexOf(ContextSeparator);
            if (separator > 0 && separator < key.Length - 1)
            {
                if (TextPattern.HasPlaceholder(key) || TextPattern.HasPlaceholder(value))
                {
                    Log.Warning($"Text table \"{name}\": \"{key}\" is refused: a text of one context takes no placeholders.");
                    continue;
                }
                string context = key[..separator];
                if (!table.inContext.TryGetValue(context, out var texts)) table.inContext[context] = texts = new(StringComparer.Ordinal);
                texts[key[(separator + 1)..]] = value;
                continue;
            }
            if (!TextPattern.TryParse(key, out var keyPattern, out string? problem))
            {
                Log.Warning($"Text table \"{name}\": \"{key}\" is refused: {problem}.");
                continue;
            }
            if (keyPattern is null)
            {
                if (TextPattern.HasPlaceholder(value))
                {
                    Log.Warning($"Text table \"{name}\": \"{value}\" has placeholders that \"{key}\" lacks; it stays as it is.");
                    continue;
                }
                table.exact[key] = value;
                continue;
            }
            if (!keyPattern.SamePlaceholders(value))
            {
                Log.Warning($"Text table \"{name}\": the placeholders of \"{value}\" do not match those of \"{key}\"; it stays as it is.");
                continue;
            }
            keyPattern.Replacement = value;
            patterns.Add(keyPattern);
        }
        // The longest literal text first, so "x {0}倍" is tried before "{0}倍".
        table.patterns.AddRange(patterns.OrderByDescending(p => p.LiteralLength));
        return table;
    }

    /// <summary>The text for <paramref name="source"/>, or the source itself when the table has none.</summary>
    public string Translate(string source, string? context = null)
    {
        if (source.Length == 0) return source;
        if (context is not null && inContext.TryGetValue(context, out var texts) && texts.TryGetValue(source, out string? inPlace)) return inPlace;
        if (exact.TryGetValue(source, out string? found)) return found;
        foreach (var pattern in patterns)
        {
            string? filled = pattern.Fill(source, exact);
            if (filled is not null) return filled;
        }
        return source;
    }

    /// <summary>True when the table has an entry for this exact text.</summary>
    public bool Has(string source) => exact.ContainsKey(source);
}
