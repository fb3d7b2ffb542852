using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Vellumor.Platform;

/// <summary>
/// The preferences file: a versioned JSON document whose entries carry their type, e.g.
/// { "version": 1, "entries": { "Coin": { "type": "int", "value": 120 } } }.
/// Floats are written in their shortest round-trip form so they read back bit for bit.
/// </summary>
internal static class PreferencesDocument
{
    public const int CurrentVersion = 1;

    private const string IntType = "int";
    private const string FloatType = "float";
    private const string StringType = "string";

    private static ReadOnlySpan<byte> Utf8ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Reads every usable entry into <paramref name="into"/>. Returns false with a reason when the
    /// document as a whole is damaged; entries that alone are unusable are skipped and described in
    /// <paramref name="skipped"/>.
    /// </summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, Dictionary<string, PreferenceValue> into, List<string> skipped, out string reason)
    {
        // Editors that save "UTF-8 with BOM" put one in front; it is not part of the JSON.
        if (bytes.Span.StartsWith(Utf8ByteOrderMark)) bytes = bytes[Utf8ByteOrderMark.Length..];
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException exception)
        {
            reason = "not valid JSON: " + exception.Message;
            return false;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                reason = "the document is not a JSON object";
                return false;
            }
            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
                || !version.TryGetInt32(out int versionNumber) || versionNumber < 1)
            {
                reason = "it has no valid version number";
                return false;
            }
            if (!root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
            {
                reason = "it has no entries object";
                return false;
            }
            if (versionNumber > CurrentVersion)
            {
                skipped.Add($"the file has version {versionNumber}, newer than {CurrentVersion}; only entries this version understands are kept");
            }

            foreach (var entry in entries.EnumerateObject())
            {
                // The parser checks the structure only; names and texts holding bytes that are not
                // UTF-8 fail when they are read, and cost just their own entry.
                string name;
                try
                {
                    name = entry.Name;
                }
                catch (InvalidOperationException)
                {
                    skipped.Add("an entry whose name is not valid UTF-8 was skipped");
                    continue;
                }
                bool read;
                PreferenceValue value;
                string problem;
                try
                {
                    read = TryReadEntry(entry.Value, out value, out problem);
                }
                catch (InvalidOperationException)
                {
                    (read, value, problem) = (false, default, "holds text that is not valid UTF-8 and was skipped");
                }
                if (read) into[name] = value;
                else skipped.Add($"entry \"{name}\" {problem}");
            }
        }
        reason = "";
        return true;
    }

    private static bool TryReadEntry(JsonElement element, out PreferenceValue value, out string problem)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty("type", out var typeElement) || typeElement.ValueKind != JsonValueKind.String
            || !element.TryGetProperty("value", out var valueElement))
        {
            problem = "is not an object with a type and a value and was skipped";
            return false;
        }

        string? type = typeElement.GetString();
        switch (type)
        {
            case IntType:
                if (valueElement.ValueKind == JsonValueKind.Number && valueElement.TryGetInt32(out int intValue))
                {
                    value = PreferenceValue.OfInt(intValue);
                    problem = "";
                    return true;
                }
                break;
            case FloatType:
                if (TryReadFloat(valueElement, out float floatValue))
                {
                    value = PreferenceValue.OfFloat(floatValue);
                    problem = "";
                    return true;
                }
                break;
            case StringType:
                if (valueElement.ValueKind == JsonValueKind.String)
                {
                    value = PreferenceValue.OfString(valueElement.GetString()!);
                    problem = "";
                    return true;
                }
                break;
            default:
                problem = $"has unknown type \"{type}\" and was skipped";
                return false;
        }
        problem = $"has a value that is not a valid {type} and was skipped";
        return false;
    }

    private static bool TryReadFloat(JsonElement element, out float value)
    {
        // Numbers are parsed from their text, not through double, so the written shortest form maps back exactly.
        string? text = element.ValueKind switch
        {
            JsonValueKind.Number => element.GetRawText(),
            JsonValueKind.String => element.GetString(),
            _ => null,
        };
        value = 0f;
        return text is not null && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>Writes the entries in the given order (sorted by key, so the file changes only where values change).</summary>
    public static void Write(Stream output, ReadOnlySpan<KeyValuePair<string, PreferenceValue>> sortedEntries)
    {
        using var writer = new Utf8JsonWriter(output, new JsonWriterOptions
        {
            Indented = true,
            // The file is only ever read as JSON, so texts may stay readable (CJK, quotes) rather than escaped.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        });
        writer.WriteStartObject();
        writer.WriteNumber("version", CurrentVersion);
        writer.WriteStartObject("entries");
        foreach (var (key, value) in sortedEntries)
        {
            writer.WriteStartObject(key);
            switch (value.Kind)
            {
                case PreferenceKind.Int:
                    writer.WriteString("type", IntType);
                    writer.WriteNumber("value", value.IntValue);
                    break;
                case PreferenceKind.Float:
                    writer.WriteString("type", FloatType);
                    writer.WritePropertyName("value");
                    WriteFloat(writer, value.FloatValue);
                    break;
                default:
                    writer.WriteString("type", StringType);
                    writer.WriteString("value", value.StringValue);
                    break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
    }

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        string text = value.ToString("R", CultureInfo.InvariantCulture);
        // JSON has no NaN or infinities; those go as text and are parsed back the same way.
        if (float.IsFinite(value)) writer.WriteRawValue(text);
        else writer.WriteStringValue(text);
    }
}
