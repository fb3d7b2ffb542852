namespace Vellumor.Platform;

/// <summary>
/// A picture the window backend uploads on first use: either RGBA bytes held in memory
/// (generated pictures) or a file under the content folder.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[] rgbaPixels)
    {
        Name = name;
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
        if (rgbaPixels.Length < Width * Height * 4)
        {
            Log.Warning($"Texture \"{name}\" has {rgbaPixels.Length} bytes for {Width}x{Height} pixels; it is drawn blank.");
            rgbaPixels = new byte[Width * Height * 4];
        }
        Pixels = rgbaPixels;
    }

    public Texture(string name, string filePath, int width, int height)
    {
        Name = name;
        FilePath = filePath;
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA, 4 bytes a pixel, rows from the top; null for file textures.</summary>
    public byte[]? Pixels { get; }

    public string? FilePath { get; }

    /// <summary>Bumped after the pixels were changed in place, so backends upload them again.</summary>
    public int Version { get; private set; }

    public void MarkPixelsChanged() => Version++;

    public override string ToString() => Name;
}
