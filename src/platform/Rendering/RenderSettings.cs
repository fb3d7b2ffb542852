namespace Vellumor.Platform;

/// <summary>Scene-wide lighting settings; back to the defaults for every new engine.</summary>
public static class RenderSettings
{
    public static readonly Color DefaultAmbient = new(0.36f, 0.38f, 0.44f, 1f);

    static RenderSettings() => ClassWideState.RegisterReset(Reset);

    /// <summary>Light reaching every surface from all around, added to the directional light.</summary>
    public static Color AmbientColor { get; set; } = DefaultAmbient;

    private static void Reset() => AmbientColor = DefaultAmbient;
}
