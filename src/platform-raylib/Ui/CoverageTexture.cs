using Raylib_cs;

namespace Vellumor.Platform.Raylib;

/// <summary>
/// Makes a one-channel texture read as white whose alpha is the channel, as a font atlas needs:
/// raylib reads such a texture as grey and opaque. Half the memory of raylib's own two-channel
/// atlas, for a picture that is nothing but coverage.
/// </summary>
internal static unsafe class CoverageTexture
{
    private const int Texture2D = 0x0DE1;
    private const int SwizzleR = 0x8E42;
    private const int SwizzleG = 0x8E43;
    private const int SwizzleB = 0x8E44;
    private const int SwizzleA = 0x8E45;
    private const int One = 1;
    private const int Red = 0x1903;

    /// <summary>False when this context cannot swizzle (the texture then still reads as grey).</summary>
    public static bool TryShowAsAlpha(uint textureId)
    {
        if (textureId == 0) return false;
        if (!SystemGl.TryGetExport("glTexParameteri", out nint set) || !SystemGl.TryGetExport("glGetTexParameteriv", out nint get)) return false;
        var setParameter = (delegate* unmanaged<int, int, int, void>)set;
        var getParameter = (delegate* unmanaged<int, int, int*, void>)get;
        Rlgl.EnableTexture(textureId);
        setParameter(Texture2D, SwizzleR, One);
        setParameter(Texture2D, SwizzleG, One);
        setParameter(Texture2D, SwizzleB, One);
        setParameter(Texture2D, SwizzleA, Red);
        // A context without swizzling ignores the calls; what it reports back tells.
        int alpha = 0;
        getParameter(Texture2D, SwizzleA, &alpha);
        Rlgl.DisableTexture();
        return alpha == Red;
    }
}
