using System.Text.Json.Serialization;
namespace Vellumor;

/// <summary>One named preset of the material preset module; item i of each array belongs to reference i.</summary>
public sealed class ColorsPreset
{
    public string name = "";
    public MaterialPresetItem[] materialPresetItems = [];
    public UIImagePresetItem[] uIImagePresetItems = [];
    public TexturePresetItem[] texturePresetItems = [];

    [JsonIgnore] public MaterialPresetItem[] MaterialPresetItems => materialPresetItems;

    [JsonIgnore] public UIImagePresetItem[] UIImagePresetItems => uIImagePresetItems;

    [JsonIgnore] public TexturePresetItem[] TexturePresetItems => texturePresetItems;
}
