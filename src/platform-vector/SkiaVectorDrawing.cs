using System.Numerics;
using System.Runtime.InteropServices;
using SkiaSharp;
using Svg.Skia;

namespace Vellumor.Platform;

/// <summary>Vector pictures drawn in this process by Svg.Skia. The document is read anew for each drawing and let go after it: the pixels are what is kept.</summary>
public sealed class SkiaVectorDrawing : VectorDrawing
{
    /// <summary>Draws this process's pictures here, unless the host chose another drawing already.</summary>
    public static void UseUnlessChosen() => VectorPicture.Drawing ??= new SkiaVectorDrawing();

    public override string? Draw(string document, Vector2 origin, Vector2 size, byte[] pixels, int width, int height, int bands)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pixels.Length, width * height * 4, nameof(pixels));
        using var svg = new SKSvg();
        try
        {
            svg.FromSvg(document);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            return $"could not be read: {exception.Message}";
        }
        if (svg.Picture is not { } picture) return "has nothing to draw.";
        float scaleX = width / size.X;
        float scaleY = height / size.Y;
        var pinned = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            IntPtr first = pinned.AddrOfPinnedObject();
            // The recorded picture is only read, so the bands can share it.
            void DrawBand(int band)
            {
                int top = height * band / bands;
                int rows = height * (band + 1) / bands - top;
                var info = new SKImageInfo(width, rows, SKColorType.Rgba8888, SKAlphaType.Unpremul);
                using var bitmap = new SKBitmap();
                if (!bitmap.InstallPixels(info, first + top * width * 4, width * 4)) return;
                using var canvas = new SKCanvas(bitmap);
                canvas.Translate(0f, -top);
                canvas.Scale(scaleX, scaleY);
                canvas.Translate(-origin.X, -origin.Y);
                canvas.DrawPicture(picture);
            }
            if (bands <= 1) DrawBand(0);
            else Parallel.For(0, bands, DrawBand);
        }
        finally
        {
            pinned.Free();
        }
        return null;
    }
}
