/*
 * Reads a preset database whose colours are text and converts it to the form
 * ColorsModuleController applies. Load deserialises the resource, then ToDatabase builds new
 * preset and item objects, parsing colours through ColorPresetLibrary.Read. Item order is kept
 * throughout, because the controller matches items to scene references by index.
 */
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// A material preset database as a design data file: the same shape with colours written
/// "#RRGGBB" or "#RRGGBBAA". Textures are not part of the file.
/// </summary>
public sealed class ColorPresetsFile
{
    public sealed class MaterialEntry
    {
        public string groupUUID = "";
        public string albedoColor = "";
        /// <summary>
        /// Decides whether emissionColor is parsed at all. When false, that text may stay blank
        /// without a warning and the item gets black.
        /// </summary>
        public bool isEmisionEnabled;
        public string emissionColor = "";
    }

    public sealed class ImageEntry
    {
        public string groupUUID = "";
        public string color = "";
    }

    public sealed class PresetEntry
    {
        public string name = "";
        public MaterialEntry[] materialPresetItems = [];
        public ImageEntry[] uIImagePresetItems = [];
    }

    public PresetEntry[] presets = [];
    public ConfigurationElement[] materialGroups = [];
    public ConfigurationElement[] uiImageGroups = [];
    public ConfigurationElement[] textureGroups = [];

    /// <summary>The database in the named file; null (logged) when the file is missing or unreadable.</summary>
    public static ColorPresetsDatabase? Load(string resourceName)
    {
        // A null file passes straight through as a null database, so callers must check the
        // result.
        var file = Resources.LoadAsset(resourceName, DesignDataJson.Default.ColorPresetsFile);
        return file?.ToDatabase(resourceName);
    }

    /// <summary>
    /// The ToArray calls run the conversion at once, so bad colours are logged here and not on
    /// first use. Group arrays are shared with this object, not copied. Texture items keep their
    /// empty default, so applying such a preset changes no texture.
    /// </summary>
    public ColorPresetsDatabase ToDatabase(string where) => new()
    {
        presets = presets.Select(preset => new ColorsPreset
        {
            name = preset.name,
            materialPresetItems = preset.materialPresetItems.Select(item => new MaterialPresetItem
            {
                groupUUID = item.groupUUID,
                albedoColor = ColorPresetLibrary.Read(item.albedoColor, Color.White, $"preset \"{preset.name}\" of {where}"),
                isEmisionEnabled = item.isEmisionEnabled,
                emissionColor = item.isEmisionEnabled ? ColorPresetLibrary.Read(item.emissionColor, Color.Black, $"preset \"{preset.name}\" of {where}") : Color.Black,
            }).ToArray(),
            uIImagePresetItems = preset.uIImagePresetItems.Select(item => new UIImagePresetItem
            {
                groupUUID = item.groupUUID,
                color = ColorPresetLibrary.Read(item.color, Color.White, $"preset \"{preset.name}\" of {where}"),
            }).ToArray(),
        }).ToArray(),
        materialGroups = materialGroups,
        uiImageGroups = uiImageGroups,
        textureGroups = textureGroups,
    };
}
