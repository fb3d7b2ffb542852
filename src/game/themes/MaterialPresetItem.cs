using System.Text.Json.Serialization;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>Main colour and, when switched on, emission colour for one material reference.</summary>
public sealed class MaterialPresetItem : PresetItem
{
    public Color albedoColor = Color.White;
    public bool isEmisionEnabled;
    public Color emissionColor = Color.Black;

    [JsonIgnore] public Color AlbedoColor => albedoColor;

    [JsonIgnore] public bool IsEmisionEnabled => isEmisionEnabled;

    [JsonIgnore] public Color EmissionColor => emissionColor;
}
