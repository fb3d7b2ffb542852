/*
 * Matches a source text against a key such as "{0} of {1}" and rebuilds it from a replacement.
 * TryParse splits the key into literals and slot numbers; the caller then checks a replacement
 * with SamePlaceholders before assigning Replacement, because Fill relies on each number in it
 * having a slot. Fill cuts the source at the literals, looks each part up by name and writes the
 * parts into the replacement. Parsing, checking and filling share TryFindPlaceholder, so they
 * agree on what a placeholder is.
 */
using System.Text;

namespace Vellumor.Platform;

/// <summary>
/// A text table key with numbered placeholders, split into the fixed parts between them, and the
/// text that replaces a source matching it.
/// </summary>
internal sealed class TextPattern
{
    /// <summary>
    /// Holds one more entry than slots: literals[i] precedes slots[i] and the last entry ends the
    /// key. "{0} of {1}" gives "", " of ", "" and slots 0, 1.
    /// </summary>
    private readonly string[] literals;
    private readonly int[] slots;

    private TextPattern(string[] literals, int[] slots)
    {
        this.literals = literals;
        this.slots = slots;
        foreach (string literal in literals) LiteralLength += literal.Length;
    }

    public string Replacement { get; set; } = "";

    /// <summary>Characters outside the placeholders.</summary>
    public int LiteralLength { get; }

    /// <summary>False with the reason when the key cannot be matched; true with a null pattern when it has no placeholder.</summary>
    public static bool TryParse(string key, out TextPattern? pattern, out string? problem)
    {
        pattern = null;
        problem = null;
        var literals = new List<string>();
        var slots = new List<int>();
        int literalStart = 0;
        int index = 0;
        while (TryFindPlaceholder(key, index, out int start, out int end, out int number))
        {
            string literal = key[literalStart..start];
            if (slots.Count > 0 && literal.Length == 0)
            {
                problem = "two placeholders touch, so the text cannot be split between them";
                return false;
            }
            if (slots.Contains(number))
            {
                problem = $"{{{number}}} appears twice";
                return false;
            }
            literals.Add(literal);
            slots.Add(number);
            literalStart = index = end;
        }
        // Leaves the pattern null, which tells the caller to treat the key as exact text.
        if (slots.Count == 0) return true;
        literals.Add(key[literalStart..]);
        if (literals.All(l => l.Length == 0))
        {
            problem = "it has no text besides placeholders";
            return false;
        }
        pattern = new TextPattern(literals.ToArray(), slots.ToArray());
        return true;
    }

    public static bool HasPlaceholder(string text) => TryFindPlaceholder(text, 0, out _, out _, out _);

    /// <summary>True when <paramref name="text"/> uses exactly this key's placeholder numbers, in any order.</summary>
    public bool SamePlaceholders(string text)
    {
        // A set, so a replacement may repeat a number: "{0} {0}" suits a key with only {0}.
        var seen = new HashSet<int>();
        int index = 0;
        while (TryFindPlaceholder(text, index, out _, out int end, out int number))
        {
            if (Array.IndexOf(slots, number) < 0) return false;
            seen.Add(number);
            index = end;
        }
        return seen.Count == slots.Length;
    }

    /// <summary>The replacement filled with the parts of <paramref name="source"/>, or null when it does not match.</summary>
    public string? Fill(string source, IReadOnlyDictionary<string, string> names)
    {
        string first = literals[0];
        string last = literals[^1];
        // The last literal starts here. A limit below first.Length means both ends would claim the
        // same characters, as with "ab{0}ba" and "aba".
        int limit = source.Length - last.Length;
        if (limit < first.Length || !source.StartsWith(first, StringComparison.Ordinal)
            || !source.EndsWith(last, StringComparison.Ordinal)) return null;

        var parts = new string[slots.Length];
        int position = first.Length;
        for (int i = 0; i < slots.Length; i++)
        {
            int partEnd = limit;
            if (i < slots.Length - 1)
            {
                string next = literals[i + 1];
                // Takes the earliest occurrence, so each part but the last is as short as
                // possible: "{0}-{1}" splits "a-b-c" into "a" and "b-c". The search stops at limit
                // to keep out of the last literal.
                partEnd = source.IndexOf(next, position, limit - position, StringComparison.Ordinal);
                if (partEnd < 0) return null;
            }
            string part = source[position..partEnd];
            // An empty part is allowed and is looked up like the others.
            parts[i] = names.TryGetValue(part, out string? named) ? named : part;
            position = partEnd + (i < slots.Length - 1 ? literals[i + 1].Length : 0);
        }

        var filled = new StringBuilder(Replacement.Length + 16);
        int index = 0;
        while (TryFindPlaceholder(Replacement, index, out int start, out int end, out int number))
        {
            filled.Append(Replacement, index, start - index);
            // Parts are stored in key order, so the number is mapped to its slot position; this
            // lets the replacement reorder them.
            filled.Append(parts[Array.IndexOf(slots, number)]);
            index = end;
        }
        filled.Append(Replacement, index, Replacement.Length - index);
        return filled.ToString();
    }

    /// <summary>
    /// Finds the next "{n}" at or after from, with end just past the brace. One to three digits
    /// count, so "{}" and "{1234}" stay literal text, and "{01}" reads as 1.
    /// </summary>
    private static bool TryFindPlaceholder(string text, int from, out int start, out int end, out int number)
    {
        for (int i = from; i < text.Length; i++)
        {
            if (text[i] != '{') continue;
            int j = i + 1;
            int value = 0;
            while (j < text.Length && char.IsAsciiDigit(text[j]) && j - i < 4) value = value * 10 + (text[j++] - '0');
            if (j == i + 1 || j >= text.Length || text[j] != '}') continue;
            start = i;
            end = j + 1;
            number = value;
            return true;
        }
        start = end = number = 0;
        return false;
    }
}
