namespace Vellumor.Platform.Raylib;

/// <summary>Engine colours (float channels) as raylib's byte colours.</summary>
internal static class RaylibColors
{
    public static Raylib_cs.Color From(Color color) => new(ToByte(color.r), ToByte(color.g), ToByte(color.b), ToByte(color.a));

    /// <summary>Opaque, whatever the colour's alpha: for clearing the screen.</summary>
    public static Raylib_cs.Color Opaque(Color color) => new(ToByte(color.r), ToByte(color.g), ToByte(color.b), (byte)255);

    // A NaN channel becomes 0 rather than whatever the float-to-byte cast happens to give.
    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
