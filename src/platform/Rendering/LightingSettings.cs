namespace Vellumor.Platform;

/// <summary>One engine's scene-wide lighting; every engine starts from the defaults.</summary>
public sealed class LightingSettings
{
    public static readonly Color DefaultAmbient = new(0.36f, 0.38f, 0.44f, 1f);

    /// <summary>Light reaching every surface from all around, added to the directional light.</summary>
    public Color AmbientColor { get; set; } = DefaultAmbient;
}
