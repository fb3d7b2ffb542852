/*
 * Keeps a preset list and its group lists as plain arrays; the getters are left out of JSON and
 * return the field's own array, so writing to an element through one changes the database itself.
 */
using System.Text.Json.Serialization;
namespace Vellumor;

/// <summary>The presets of the material preset module with the editor's configuration groups.</summary>
public sealed class ColorPresetsDatabase
{
    public ColorsPreset[] presets = [];
    public ConfigurationElement[] materialGroups = [];
    public ConfigurationElement[] uiImageGroups = [];
    public ConfigurationElement[] textureGroups = [];

    [JsonIgnore] public ColorsPreset[] Presets => presets;

    [JsonIgnore] public ConfigurationElement[] MaterialGroups => materialGroups;

    [JsonIgnore] public ConfigurationElement[] UiImageGroups => uiImageGroups;

    [JsonIgnore] public ConfigurationElement[] TextureGroups => textureGroups;
}
