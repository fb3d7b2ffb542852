/*
 * Reads each listed design file twice, once through reflection with Resources.AssetOptions and
 * once through the generated serializer contexts, and compares the results as JSON text. A
 * separate test feeds the generated reader a hand-written file with the liberties designers may
 * take. The files come from the repository's content folder, found by climbing up from the test's
 * output folder, so the tests need a checkout around them.
 */
using System.Text.Json;
using Vellumor.Platform;
using Vellumor.UI;

namespace Vellumor.Tests.Content;

/// <summary>
/// Start-up reads the shipped design data with serializer code made at compile time; it must give
/// the same records as the engine's reading by reflection, which designers' files were made for.
/// </summary>
public sealed class DesignDataReadingTests
{
    /// <summary>
    /// Pairs each file name, without its extension, with the type it is read into; each pair
    /// becomes a test case of its own.
    /// </summary>
    public static TheoryData<string, Type> ShippedFiles => new()
    {
        { GamePackLoader.PackAssetName, typeof(SmallGameDatas) },
        { StoreDatabase.AssetName, typeof(StoreDatabase) },
        { AudioSettingsLoader.DefaultResourceName, typeof(AudioSettingsFile) },
        { InterfaceSoundList.ResourceName, typeof(InterfaceSoundList) },
        { ChestRoomSettings.ResourceName, typeof(ChestRoomSettings) },
        { OnlineChestSeries.ResourceName, typeof(OnlineChestSeries) },
        { LevelChestTable.AssetName, typeof(LevelChestTable) },
        { ColorPresetLibrary.ResourceName, typeof(ColorPresetLibrary.PresetFile) },
        { ChestRoomBuilder.PresetsResource, typeof(ColorPresetsFile) },
        { SettingsLinks.ResourceName, typeof(SettingsLinks) },
    };

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void A_shipped_file_reads_into_the_same_record_as_by_reflection(string name, Type type)
    {
        // A type is known to one context or the other. GetTypeInfo gives null for a type its
        // context was not generated for, and the second context is then asked.
        var compiled = DesignDataJson.Default.GetTypeInfo(type) ?? FrameworkDataJson.Default.GetTypeInfo(type);
        Assert.NotNull(compiled);
        byte[] bytes = File.ReadAllBytes(Path.Combine(RepositoryRoot(), "content", Resources.FolderName, name + ".json"));

        object? byReflection = JsonSerializer.Deserialize(bytes, compiled.Type, Resources.AssetOptions);
        object? byCompiledCode = JsonSerializer.Deserialize(bytes, compiled);

        // Two null records would both be written as "null" and compare equal, so a null has to be
        // ruled out first.
        Assert.NotNull(byCompiledCode);
        // Writing both with the same options compares them through their nested members without
        // needing Equals on the types. Only what the serializer writes is compared.
        Assert.Equal(Written(byReflection, compiled.Type), Written(byCompiledCode, compiled.Type));
    }

    [Fact]
    public void Names_are_matched_whatever_their_case_and_comments_and_trailing_commas_are_allowed()
    {
        byte[] bytes = """
            {
              // a designer's note
              "SETTINGSLINK": "https://example.org/help",
            }
            """u8.ToArray();

        // No options are passed here: the context carries its own, so the leniency being tested
        // has to be set on the context as well as in Resources.AssetOptions.
        var links = JsonSerializer.Deserialize(bytes, FrameworkDataJson.Default.SettingsLinks);

        Assert.Equal("https://example.org/help", links?.settingsLink);
    }

    private static string Written(object? record, Type type) => JsonSerializer.Serialize(record, type, Resources.AssetOptions);

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Vellumor.slnx"))) return folder.FullName;
        }
        throw new InvalidOperationException("The repository root (Vellumor.slnx) was not found above " + AppContext.BaseDirectory);
    }
}
