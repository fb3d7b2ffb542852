using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace Vellumor.Platform;

/// <summary>
/// One SVG file. Its root's width and height are its size in interface units; an optional
/// <c>data-slice="left bottom right top"</c> attribute on the root marks the edges a sliced image
/// keeps unstretched. The document is only read as a drawing when it is drawn into pixels, by
/// <see cref="Drawing"/>.
/// </summary>
public sealed partial class VectorPicture
{
    private readonly string text;
    private readonly Vector2 origin;
    private bool failed;
    private static int warnedNoDrawing;

    private readonly bool isPart;

    private VectorPicture(string name, string text, Vector2 size, Vector4 slice)
    {
        Name = name;
        this.text = text;
        Size = size;
        Slice = slice;
    }

    private VectorPicture(string name, string text, Vector2 size, Vector2 origin)
        : this(name, text, size, Vector4.Zero)
    {
        this.origin = origin;
        isPart = true;
    }

    public string Name { get; }

    /// <summary>What draws the pictures of this process, set by the host before it shows any; null: pictures stay blank (logged once).</summary>
    public static VectorDrawing? Drawing { get; set; }

    /// <summary>Whether the document turned out not to be drawable, once a drawing was tried.</summary>
    public bool HasFailed => failed;

    /// <summary>Width and height in interface units.</summary>
    public Vector2 Size { get; }

    /// <summary>Unstretched edges in interface units: left, bottom, right, top.</summary>
    public Vector4 Slice { get; }

    /// <summary>The picture in an SVG document, or null (logged) when its root gives no positive width and height.</summary>
    public static VectorPicture? Parse(string name, string text)
    {
        var root = RootElement().Match(text ?? "");
        if (!root.Success || !TryLength(root.Value, "width", out float width) || !TryLength(root.Value, "height", out float height))
        {
            Log.Warning($"Vector picture \"{name}\" is not an SVG whose root has a positive width and height.");
            return null;
        }
        var size = new Vector2(width, height);
        return new VectorPicture(name, text!, size, ReadSlice(name, root.Value, size));
    }

    /// <summary>
    /// The rectangle of this picture from <paramref name="from"/> (its top left, in interface units)
    /// of <paramref name="size"/>, as a picture of its own named <paramref name="name"/>: a large
    /// picture of which a window shows only some is drawn and kept only as far as it is seen.
    /// </summary>
    public VectorPicture Part(string name, Vector2 from, Vector2 size) =>
        new(name, text, Vector2.Max(size, Vector2.One), origin + from);

    /// <summary>The same picture under another name, which is what the cache keeps it under.</summary>
    public VectorPicture Renamed(string name) => isPart ? new(name, text, Size, origin) : new(name, text, Size, Slice);

    /// <summary>Where this picture's top left lies in its document, in interface units; zero but for a part.</summary>
    public Vector2 Origin => origin;

    /// <summary>Pictures with more pixels than this are drawn in bands of rows side by side.</summary>
    public const int BandedPixels = 512 * 512;

    // A band shorter than this costs more in set-up than its share of the drawing.
    private const int MinimumBandRows = 64;

    /// <summary>Straight-alpha RGBA rows from the top, <paramref name="scale"/> pixels per interface unit; blank (logged once) when the document cannot be drawn.</summary>
    public byte[] Rasterize(float scale, out int width, out int height)
    {
        width = PixelsFor(Size.X, scale);
        height = PixelsFor(Size.Y, scale);
        int bands = width * height < BandedPixels ? 1 : Math.Clamp(height / MinimumBandRows, 1, Environment.ProcessorCount);
        return Rasterize(width, height, bands);
    }

    /// <summary>
    /// Draws straight into the returned array, in <paramref name="bands"/> bands of rows at once;
    /// the recorded picture is only read, so the bands can share it.
    /// </summary>
    internal byte[] Rasterize(int width, int height, int bands)
    {
        var pixels = new byte[width * height * 4];
        DrawInto(pixels, width, height, bands);
        return pixels;
    }

    /// <summary>
    /// As <see cref="Rasterize(int, int, int)"/>, into the first width × height × 4 bytes of
    /// <paramref name="pixels"/>, which may be longer: a buffer drawn into picture after picture.
    /// </summary>
    internal void RasterizeInto(byte[] pixels, int width, int height, int bands)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pixels.Length, width * height * 4, nameof(pixels));
        Array.Clear(pixels, 0, width * height * 4);
        DrawInto(pixels, width, height, bands);
    }

    // Draws over what the pixels hold, which must be transparent. A document that cannot be drawn
    // is tried once: its warning is not repeated at every redraw.
    private void DrawInto(byte[] pixels, int width, int height, int bands)
    {
        if (failed) return;
        if (Drawing is not { } drawing)
        {
            failed = true;
            if (Interlocked.Exchange(ref warnedNoDrawing, 1) == 0) Log.Warning("Vector pictures cannot be drawn: no drawing library was set up; they stay blank.");
            return;
        }
        if (drawing.Draw(text, origin, Size, pixels, width, height, bands) is not { } problem) return;
        failed = true;
        Log.Warning($"Vector picture \"{Name}\" {problem}");
    }

    private ulong contentHash;

    /// <summary>A hash of the document, the same in every run (FNV-1a over its characters).</summary>
    public ulong ContentHash => contentHash != 0 ? contentHash : contentHash = HashOf();

    // A part's rectangle is part of what is drawn; a whole picture hashes as its text alone.
    private ulong HashOf()
    {
        ulong hash = Fnv(text, 14695981039346656037UL);
        if (!isPart) return hash;
        return Fnv(string.Create(CultureInfo.InvariantCulture, $"@{origin.X},{origin.Y},{Size.X},{Size.Y}"), hash);
    }

    internal static ulong Fnv(string value, ulong hash)
    {
        foreach (char c in value) hash = (hash ^ c) * 1099511628211UL;
        return hash == 0 ? 1 : hash;
    }

    public static int PixelsFor(float units, float scale) => Math.Clamp((int)MathF.Ceiling(units * scale - 1e-3f), 1, 4096);

    /// <summary>Draws a tiny picture, so the first real one drawn on the frame thread finds the drawing ready: its library loaded, or its program started.</summary>
    public static void WarmUp()
    {
        var picture = Parse("warm-up", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"4\" height=\"4\"><rect width=\"4\" height=\"4\" rx=\"1\" fill=\"#fff\"/></svg>");
        picture?.Rasterize(1f, out _, out _);
    }

    private static bool TryLength(string root, string attribute, out float value)
    {
        value = 0f;
        var match = Regex.Match(root, "\\s" + attribute + "\\s*=\\s*\"\\s*([0-9.]+)\\s*(px)?\\s*\"", RegexOptions.CultureInvariant);
        return match.Success
            && float.TryParse(match.Groups[1].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
            && value > 0f && float.IsFinite(value);
    }

    private static Vector4 ReadSlice(string name, string root, Vector2 size)
    {
        var match = SliceAttribute().Match(root);
        if (!match.Success) return Vector4.Zero;
        var parts = match.Groups[1].Value.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
        var values = new float[4];
        bool readable = parts.Length == 4;
        for (int i = 0; readable && i < 4; i++)
        {
            readable = float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) && values[i] >= 0f;
        }
        if (!readable || values[0] + values[2] > size.X || values[1] + values[3] > size.Y)
        {
            Log.Warning($"Vector picture \"{name}\" has a data-slice \"{match.Groups[1].Value}\" that is not four edges within its size; it is not sliced.");
            return Vector4.Zero;
        }
        return new Vector4(values[0], values[1], values[2], values[3]);
    }

    [GeneratedRegex("<svg\\b[^>]*>", RegexOptions.CultureInvariant)]
    private static partial Regex RootElement();

    [GeneratedRegex("\\sdata-slice\\s*=\\s*\"([^\"]*)\"", RegexOptions.CultureInvariant)]
    private static partial Regex SliceAttribute();
}
