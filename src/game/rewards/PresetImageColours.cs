using Vellumor.Platform;

namespace Vellumor.UI;

/// <summary>
/// Colours a module's interface images from each preset it applies: the module leaves image items
/// to its listeners, and this one matches item i to the module's image reference i.
/// </summary>
public sealed class PresetImageColours : Component
{
    public ColorsModuleController? module;

    protected override void OnCreate() => ColorsModuleController.OnPresetLoadedEvent += Apply;

    protected override void OnDestroy() => ColorsModuleController.OnPresetLoadedEvent -= Apply;

    private void Apply(ColorsPreset preset)
    {
        // Another module's preset is not meant for these images.
        if (module?.colorPresetsDatabase is not { } database || Array.IndexOf(database.presets, preset) < 0) return;
        var references = module.uIImageReferences;
        int count = Math.Min(references.Length, preset.uIImagePresetItems.Length);
        for (int i = 0; i < count; i++)
        {
            if (references[i].image is { } image) image.Color = preset.uIImagePresetItems[i].color;
        }
    }
}
