using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vellumor;

/// <summary>
/// The serializer code for the game's design data records, made at compile time: reading them at
/// start-up then costs no reflection over the records and no generated accessors. The options match
/// the engine's reading of data assets by reflection.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    PropertyNameCaseInsensitive = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UseStringEnumConverter = true)]
[JsonSerializable(typeof(SmallGameDatas))]
[JsonSerializable(typeof(LevelChestTable))]
[JsonSerializable(typeof(OnlineChestSeries))]
[JsonSerializable(typeof(UI.ChestRoomSettings))]
[JsonSerializable(typeof(InterfaceSoundList))]
[JsonSerializable(typeof(ColorPresetLibrary.PresetFile))]
[JsonSerializable(typeof(ColorPresetsFile))]
// Both preset files name their entry type alike.
[JsonSerializable(typeof(ColorPresetLibrary.PresetEntry), TypeInfoPropertyName = "LibraryPresetEntry")]
[JsonSerializable(typeof(ColorPresetsFile.PresetEntry), TypeInfoPropertyName = "FilePresetEntry")]
[JsonSerializable(typeof(StoreDatabase))]
internal sealed partial class DesignDataJson : JsonSerializerContext;
