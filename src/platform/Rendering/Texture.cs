namespace Vellumor.Platform;

/// <summary>
/// A picture the window backend uploads on first use: either RGBA bytes held in memory
/// (generated pictures) or an image file, which the backend decodes.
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

    /// <summary>
    /// A PNG file as a texture; a relative path is taken from the content folder. The size is read
    /// from the file's header now, the pixels are decoded by the window backend when first drawn.
    /// A missing or unreadable file logs a warning and gives null.
    /// </summary>
    public static Texture? Load(string path)
    {
        string fullPath = Path.IsPathRooted(path) || Engine.Current is null
            ? path
            : Path.Combine(Engine.Current.Paths.ContentPath, path);
        if (!File.Exists(fullPath))
        {
            Log.Warning($"Texture file \"{fullPath}\" does not exist.");
            return null;
        }
        if (!PngHeader.TryReadSize(fullPath, out int width, out int height))
        {
            Log.Warning($"Texture file \"{fullPath}\" is not a readable PNG image.");
            return null;
        }
        return new Texture(Path.GetFileNameWithoutExtension(fullPath), fullPath, width, height);
    }

    public override string ToString() => Name;
}
