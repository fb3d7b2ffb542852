using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vellumor;

/// <summary>
/// The serializer code for the framework's own data records, made at compile time: reading them at
/// start-up then costs no reflection over the records and no generated accessors. The options match
/// the engine's reading of data assets by reflection.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    PropertyNameCaseInsensitive = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UseStringEnumConverter = true)]
[JsonSerializable(typeof(AudioSettingsFile))]
[JsonSerializable(typeof(SettingsLinks))]
[JsonSerializable(typeof(Dictionary<string, string?>))]
internal sealed partial class FrameworkDataJson : JsonSerializerContext;
