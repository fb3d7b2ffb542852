using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// Recolours the maze's shared materials from a preset. The preset in force is the one whose
/// index is the selected surroundings skin id, so each surroundings skin brings its own colours.
/// </summary>
public sealed class ColorController : Component
{
    public static readonly int EMISSION_ID = ShaderProperty.ToId("_EmissionColor");
    public static readonly string ENVIRONMENT_COLOR_ID_KEY = "environment_color_id";
    public static readonly string CHARACTER_COLOR_ID_KEY = "character_color_id";

    public static ColorController? instance;

    public Material? floorMaterial;
    public Material? wallMaterial;
    public Material? topMaterial;
    public Material? paintedCellMaterial;
    public Material? propMaterial;
    public Material? splashParticleMaterial;
    public Material? splashProjectileMaterial;
    /// <summary>The field's slab edge, in a darker shade of the walls' colour without their rim shading; may be unset.</summary>
    public Material? floorEdgeMaterial;
    public bool redrawOnChange;
    public List<ColorPreset> environmentColorPresets = new();

    static ColorController() => ClassWideState.RegisterReset(() => instance = null);

    public static Material? FloorMaterial => instance?.floorMaterial;
    public static Material? WallMaterial => instance?.wallMaterial;
    public static Material? TopMaterial => instance?.topMaterial;
    public static Material? PaintedCellMaterial => instance?.paintedCellMaterial;
    public static Material? PropMaterial => instance?.propMaterial;
    public static Material? SplashParticleMaterial => instance?.splashParticleMaterial;
    public static Material? SplashProjectileMaterial => instance?.splashProjectileMaterial;

    public List<ColorPreset> EnvironmentColorPresets => environmentColorPresets;

    protected override void OnCreate() => instance = this;

    /// <summary>The preset of the selected surroundings skin; the first one (logged) when that id has none.</summary>
    public static ColorPreset? GetSelectedPreset()
    {
        var presets = instance?.environmentColorPresets;
        if (presets is null || presets.Count == 0) return null;
        int id = GameDatas.gamesManager?.CurGame?.skinDatabase?.GettSkinId(1) ?? 0;
        if (id < 0 || id >= presets.Count)
        {
            Log.Error($"There is no colour preset for surroundings skin {id}; the first preset is used.");
            return presets[0];
        }
        return presets[id];
    }

    public void ApplyPreset(ColorPreset preset)
    {
        Paint(floorMaterial, preset.floorColor, preset.floorEmission);
        Paint(wallMaterial, preset.wallColor, preset.wallEmission);
        Paint(floorEdgeMaterial, FloorEdgeShade(preset.wallColor, preset.floorColor), FloorEdgeShade(preset.wallEmission, preset.floorColor) * FloorEdgeGlowShare);
        Paint(topMaterial, preset.topColor, preset.topEmission);
        Paint(paintedCellMaterial, preset.paintedCellColor, preset.paintedCellEmission);
        foreach (var prop in preset.propColorInfo) Paint(prop.propMaterial, prop.propColor, prop.propEmission);
        if (splashParticleMaterial is not null) splashParticleMaterial.MainColor = preset.splashParticleColor;
        if (splashProjectileMaterial is not null) splashProjectileMaterial.MainColor = preset.splashParticleColor;
        if (CameraController.MainCamera is { } camera) camera.ClearColor = preset.backgroundColor;
    }

    public static void NextEnvironmentPreset()
    {
        var preset = GetSelectedPreset();
        if (preset is not null) instance?.ApplyPreset(preset);
    }

    /// <summary>
    /// The slab edge's colour: the walls' colour taken into shadow, deeply beside a light floor and
    /// a little beside a dark one, so the rim stands apart from the floor, the painted cells and
    /// the ground.
    /// </summary>
    public static Color FloorEdgeShade(Color wall, Color floor)
    {
        float floorLight = 0.2126f * floor.r + 0.7152f * floor.g + 0.0722f * floor.b;
        float share = floorLight >= DarkFloorLight ? FloorEdgeShare : DarkFloorEdgeShare;
        return new Color(wall.r * share, wall.g * share, wall.b * share, 1f);
    }

    private const float FloorEdgeShare = 0.55f;
    private const float DarkFloorEdgeShare = 0.72f;
    // The rim glows far less than the walls, or a glowing preset would light it up to its painted cells' brightness.
    private const float FloorEdgeGlowShare = 0.25f;
    private const float DarkFloorLight = 0.35f;

    private static void Paint(Material? material, Color main, Color emission)
    {
        if (material is null) return;
        material.MainColor = main;
        material.SetColor(EMISSION_ID, emission);
    }
}
