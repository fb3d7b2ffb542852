using Vellumor.Platform;

namespace Vellumor;

/// <summary>A colour for one interface image; applied by whoever listens for the loaded preset.</summary>
public sealed class UIImagePresetItem : PresetItem
{
    public Color color = Color.White;
}
