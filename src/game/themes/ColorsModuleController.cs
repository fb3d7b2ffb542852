using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// The material preset module: applies one preset of its database to its scene references —
/// shared materials of mesh renderers and main textures of materials, matched by position — and
/// announces the applied preset. Interface image items are left to the event's listeners.
/// </summary>
public sealed class ColorsModuleController : Component
{
    private static readonly Action<ColorsPreset> NoHandler = _ => { };

    private static ColorsModuleController? instance;

    public static event Action<ColorsPreset> OnPresetLoadedEvent = NoHandler;

    public ColorPresetsDatabase? colorPresetsDatabase;
    public int selectedPreset;
    public MaterialReference[] materialReferences = [];
    public UIImageReference[] uIImageReferences = [];
    public TextureReference[] textureReferences = [];

    static ColorsModuleController() => ClassWideState.RegisterReset(() =>
    {
        instance = null;
        OnPresetLoadedEvent = NoHandler;
    });

    public static ColorsModuleController? Instance => instance;

    public int SelectedPreset => selectedPreset;

    protected override void OnActivate() => instance = this;

    /// <summary>Applies the preset at the index, clamped to the list; an empty list is logged and changes nothing.</summary>
    public void SelectPreset(int newSelectedPreset)
    {
        var presets = colorPresetsDatabase?.presets ?? [];
        if (presets.Length == 0)
        {
            Log.Warning("[ColorsModule] There are no presets to apply.");
            return;
        }
        selectedPreset = Math.Clamp(newSelectedPreset, 0, presets.Length - 1);
        var preset = presets[selectedPreset];

        for (int i = 0; i < materialReferences.Length; i++)
        {
            if (!TryItem(preset.materialPresetItems, i, preset, "material", out var item)) break;
            var material = materialReferences[i].meshRenderer?.SharedMaterial;
            if (material is null) continue;
            material.MainColor = item.albedoColor;
            if (!item.isEmisionEnabled) continue;
            material.EmissionColor = item.emissionColor;
            material.EnableKeyword(ShaderProperty.EmissionKeyword);
        }

        for (int i = 0; i < textureReferences.Length; i++)
        {
            if (!TryItem(preset.texturePresetItems, i, preset, "texture", out var item)) break;
            var material = textureReferences[i].material;
            if (material is not null) material.MainTexture = item.texture;
        }

        OnPresetLoadedEvent(preset);
    }

    /// <summary>Cycles through the presets by level number; a negative number gives the first preset.</summary>
    public static void LoadPresetByLevel(int levelNumber)
    {
        if (instance is null) return;
        int count = instance.colorPresetsDatabase?.presets.Length ?? 0;
        if (count == 0)
        {
            instance.SelectPreset(0);
            return;
        }
        instance.SelectPreset(levelNumber % count);
    }

    public static void LoadRandomPreset()
    {
        if (instance is null) return;
        int count = instance.colorPresetsDatabase?.presets.Length ?? 0;
        instance.SelectPreset(count == 0 ? 0 : RandomNumbers.Range(0, count));
    }

    // A preset shorter than the reference list stops the walk there instead of failing the frame.
    private static bool TryItem<T>(T[] items, int index, ColorsPreset preset, string kind, out T item) where T : class
    {
        if (index < items.Length)
        {
            item = items[index];
            return true;
        }
        Log.Error($"[ColorsModule] Preset \"{preset.name}\" has no {kind} item {index}; the rest of its {kind} references are left as they are.");
        item = null!;
        return false;
    }
}
