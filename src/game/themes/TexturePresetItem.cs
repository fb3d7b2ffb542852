using System.Text.Json.Serialization;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>A main texture for one texture reference; textures are set in code, not read from the preset file.</summary>
public sealed class TexturePresetItem : PresetItem
{
    [JsonIgnore] public Texture? texture;
}
