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
        pixels = Checked(name, Width, Height, rgbaPixels);
    }

    private static byte[] Checked(string name, int width, int height, byte[]? rgbaPixels)
    {
        if (rgbaPixels is not null && rgbaPixels.Length >= width * height * 4) return rgbaPixels;
        Log.Warning($"Texture \"{name}\" has {rgbaPixels?.Length ?? 0} bytes for {width}x{height} pixels; it is drawn blank.");
        return new byte[width * height * 4];
    }

    /// <summary>
    /// A generated texture whose pixels are made when first needed (usually its first draw), and
    /// again when needed after <see cref="ReleasePixels"/>: the source must give the same pixels each time.
    /// </summary>
    public Texture(string name, int width, int height, Func<byte[]> pixelSource)
    {
        Name = name;
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
        this.pixelSource = pixelSource;
        remake = pixelSource;
    }

    /// <summary>
    /// As a generated texture, whose pixels a backend may also read in bands through
    /// <paramref name="rowSource"/> (null from it: not this time), without them being made at all.
    /// </summary>
    public Texture(string name, int width, int height, Func<byte[]> pixelSource, Func<TexturePixelRows?> rowSource)
        : this(name, width, height, pixelSource)
    {
        this.rowSource = rowSource;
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

    private byte[]? pixels;
    private Func<byte[]>? pixelSource;
    private readonly Func<byte[]>? remake;
    private readonly Func<TexturePixelRows?>? rowSource;

    /// <summary>RGBA, 4 bytes a pixel, rows from the top; null for file textures.</summary>
    public byte[]? Pixels
    {
        get
        {
            if (pixelSource is not null)
            {
                var source = pixelSource;
                pixelSource = null;
                pixels = Checked(Name, Width, Height, source());
            }
            return pixels;
        }
    }

    /// <summary>
    /// The pixels as bands of rows when they can be read that way now, or null; while its
    /// pixels are not made, a backend that takes this need not make them. The caller disposes it.
    /// </summary>
    public TexturePixelRows? OpenPixelRows() => pixelSource is not null ? rowSource?.Invoke() : null;

    /// <summary>False while a generated texture has not made its pixels yet (or again, after <see cref="ReleasePixels"/>).</summary>
    public bool HasPixelsReady => pixelSource is null;

    /// <summary>
    /// Lets go of a generated texture's pixels, once a backend holds its own copy; they are made
    /// again if asked for. False, keeping them, for a texture whose pixels cannot be made again.
    /// </summary>
    public bool ReleasePixels()
    {
        if (remake is null) return false;
        pixels = null;
        pixelSource = remake;
        return true;
    }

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
        // The backend's decoder allocates what the header claims; no interface picture comes near this.
        if (width > MaxFileSide || height > MaxFileSide)
        {
            Log.Warning($"Texture file \"{fullPath}\" claims {width}x{height} pixels, more than {MaxFileSide} a side; it is not loaded.");
            return null;
        }
        return new Texture(Path.GetFileNameWithoutExtension(fullPath), fullPath, width, height);
    }

    /// <summary>Largest side of a texture loaded from a file.</summary>
    public const int MaxFileSide = 8192;

    public override string ToString() => Name;
}
