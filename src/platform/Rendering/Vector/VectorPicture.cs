using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using SkiaSharp;
using Svg.Skia;

namespace Vellumor.Platform;

/// <summary>
/// One SVG file. Its root's width and height are its size in interface units; an optional
/// <c>data-slice="left bottom right top"</c> attribute on the root marks the edges a sliced image
/// keeps unstretched. The document is only parsed when it is first drawn into pixels.
/// </summary>
public sealed partial class VectorPicture : IDisposable
{
    private readonly string text;
    private SKSvg? svg;
    private bool failed;

    private VectorPicture(string name, string text, Vector2 size, Vector4 slice)
    {
        Name = name;
        this.text = text;
        Size = size;
        Slice = slice;
    }

    public string Name { get; }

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

    /// <summary>Straight-alpha RGBA rows from the top, <paramref name="scale"/> pixels per interface unit; blank (logged once) when the document cannot be drawn.</summary>
    public byte[] Rasterize(float scale, out int width, out int height)
    {
        width = PixelsFor(Size.X, scale);
        height = PixelsFor(Size.Y, scale);
        var picture = Document()?.Picture;
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            if (picture is not null)
            {
                canvas.Scale(width / Size.X, height / Size.Y);
                canvas.DrawPicture(picture);
            }
        }
        return bitmap.Bytes;
    }

    public static int PixelsFor(float units, float scale) => Math.Clamp((int)MathF.Ceiling(units * scale - 1e-3f), 1, 4096);

    /// <summary>Parses and draws a tiny picture, so the first real one drawn on the frame thread finds the library loaded.</summary>
    public static void WarmUp()
    {
        var picture = Parse("warm-up", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"4\" height=\"4\"><rect width=\"4\" height=\"4\" rx=\"1\" fill=\"#fff\"/></svg>");
        picture?.Rasterize(1f, out _, out _);
        picture?.Dispose();
    }

    public void Dispose()
    {
        svg?.Dispose();
        svg = null;
    }

    private SKSvg? Document()
    {
        if (svg is not null || failed) return svg;
        var document = new SKSvg();
        try
        {
            document.FromSvg(text);
            if (document.Picture is not null)
            {
                svg = document;
                return svg;
            }
            Log.Warning($"Vector picture \"{Name}\" has nothing to draw.");
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            Log.Warning($"Vector picture \"{Name}\" could not be read: {exception.Message}");
        }
        document.Dispose();
        failed = true;
        return null;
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
