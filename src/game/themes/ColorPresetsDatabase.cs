namespace Vellumor;

/// <summary>The presets of the material preset module with the editor's configuration groups.</summary>
public sealed class ColorPresetsDatabase
{
    public ColorsPreset[] presets = [];
    public ConfigurationElement[] materialGroups = [];
    public ConfigurationElement[] uiImageGroups = [];
    public ConfigurationElement[] textureGroups = [];

    public ColorsPreset[] Presets => presets;

    public ConfigurationElement[] MaterialGroups => materialGroups;

    public ConfigurationElement[] UiImageGroups => uiImageGroups;

    public ConfigurationElement[] TextureGroups => textureGroups;
}
