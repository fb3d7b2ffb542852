namespace Vellumor;

/// <summary>One named preset of the material preset module; item i of each array belongs to reference i.</summary>
public sealed class ColorsPreset
{
    public string name = "";
    public MaterialPresetItem[] materialPresetItems = [];
    public UIImagePresetItem[] uIImagePresetItems = [];
    public TexturePresetItem[] texturePresetItems = [];

    public MaterialPresetItem[] MaterialPresetItems => materialPresetItems;

    public UIImagePresetItem[] UIImagePresetItems => uIImagePresetItems;

    public TexturePresetItem[] TexturePresetItems => texturePresetItems;
}
