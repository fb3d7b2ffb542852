namespace Vellumor.Platform;

/// <summary>The running engine's scene-wide lighting settings.</summary>
public static class RenderSettings
{
    public static readonly Color DefaultAmbient = LightingSettings.DefaultAmbient;

    /// <summary>Light reaching every surface from all around, added to the directional light.</summary>
    public static Color AmbientColor
    {
        get => EngineServices.InUse.Lighting.AmbientColor;
        set => EngineServices.InUse.Lighting.AmbientColor = value;
    }
}
