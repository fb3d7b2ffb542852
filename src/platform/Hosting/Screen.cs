namespace Vellumor.Platform;

/// <summary>Size of the drawing surface in pixels.</summary>
public static class Screen
{
    public static int Width => Engine.Current?.ScreenWidth ?? 0;

    public static int Height => Engine.Current?.ScreenHeight ?? 0;
}
