/*
 * Rasterizes each picture into cells grouped in sections, then works in two passes. The first
 * gives every cell a position and so finds the sheet's height; the second draws titles, pictures,
 * frames and labels on a bitmap of that size. The cells own their bitmaps until the drawing is
 * done, after which the sheet is encoded and saved. At least one picture is needed.
 */
using SkiaSharp;
using Vellumor.Platform;

namespace Vellumor.ContactSheet;

/// <summary>
/// Lays pictures out in rows on a checkerboard: every picture at full size, then the sliced ones
/// stretched to three times their width and to a wide, short shape, then all at half size.
/// </summary>
internal static class SheetPainter
{
    private const int MinimumSheetWidth = 2600;
    private const int Gap = 28;
    private const int LabelHeight = 30;
    private const int SectionGap = 60;

    /// <summary>
    /// DrawWidth and DrawHeight are the size on the sheet and may differ from the bitmap's. Center
    /// is in bitmap pixels and marks the stretchable middle; null means the whole image is scaled
    /// evenly to the target.
    /// </summary>
    private sealed record Cell(string Label, SKBitmap Bitmap, float DrawWidth, float DrawHeight, SKRectI? Center);

    public static bool Write(IReadOnlyList<VectorPicture> pictures, string path, float scale)
    {
        // ToList matters: the cells are walked more than once below, and a lazy sequence would
        // rasterize new bitmaps on each walk.
        var sections = new List<(string Title, List<Cell> Cells)>
        {
            (scale == 1f ? "Full size" : $"Scale {scale}", pictures.Select(p => Plain(p, scale)).ToList()),
            ("Sliced, stretched", pictures.Where(p => p.Slice != default).SelectMany(Stretched).ToList()),
            ("Half size", pictures.Select(p => Plain(p, scale * 0.5f)).ToList()),
        };

        // The sheet grows to hold the widest cell with a gap on both sides: a cell of 2700 gives
        // 2700 + 56 = 2756.
        int sheetWidth = (int)MathF.Ceiling(MathF.Max(MinimumSheetWidth, sections.SelectMany(s => s.Cells).Max(c => c.DrawWidth) + 2 * Gap));
        var placed = new List<(Cell Cell, float X, float Y)>();
        var titles = new List<(string Title, float Y)>();
        float y = Gap;
        foreach (var (title, cells) in sections)
        {
            if (cells.Count == 0) continue;
            titles.Add((title, y));
            y += 44;
            float x = Gap, rowHeight = 0f;
            foreach (var cell in cells)
            {
                // Widens only the slot, to leave room for the label under a narrow picture; the
                // picture keeps its own width.
                float width = MathF.Max(cell.DrawWidth, 230f);
                // On a 2600 sheet the limit is 2572. Slots of 230 start 258 apart, so nine fit;
                // the tenth would end at 2580 and wraps. The x > Gap test keeps a row's first cell
                // from leaving an empty row behind.
                if (x + width > sheetWidth - Gap && x > Gap)
                {
                    x = Gap;
                    y += rowHeight + LabelHeight + Gap;
                    rowHeight = 0f;
                }
                placed.Add((cell, x, y));
                x += width + Gap;
                rowHeight = MathF.Max(rowHeight, cell.DrawHeight);
            }
            // The last row was not closed by a wrap, so its height is added here.
            y += rowHeight + LabelHeight + SectionGap;
        }

        using var sheet = new SKBitmap(sheetWidth, (int)MathF.Ceiling(y));
        using (var canvas = new SKCanvas(sheet))
        {
            DrawCheckerboard(canvas, sheet.Width, sheet.Height);
            using var font = new SKFont(SKTypeface.Default, 22f);
            using var titleFont = new SKFont(SKTypeface.Default, 34f);
            using var ink = new SKPaint { Color = new SKColor(20, 20, 30), IsAntialias = true };
            using var frame = new SKPaint { Color = new SKColor(255, 0, 128, 90), Style = SKPaintStyle.Stroke, StrokeWidth = 1f };
            foreach (var (title, titleY) in titles) canvas.DrawText(title, Gap, titleY + 32f, SKTextAlign.Left, titleFont, ink);
            foreach (var (cell, x, cellY) in placed)
            {
                var target = SKRect.Create(x, cellY, cell.DrawWidth, cell.DrawHeight);
                using var image = SKImage.FromBitmap(cell.Bitmap);
                // The nine-patch keeps the corners at their size and stretches the rest, which
                // shows whether the slice borders are well chosen.
                if (cell.Center is { } center) canvas.DrawImageNinePatch(image, center, target, SKFilterMode.Linear);
                else canvas.DrawImage(image, target, new SKSamplingOptions(SKFilterMode.Linear));
                canvas.DrawRect(target, frame);
                canvas.DrawText(cell.Label, x, cellY + cell.DrawHeight + 22f, SKTextAlign.Left, font, ink);
            }
        }
        // Every cell was placed, so this releases all the bitmaps, and only after the canvas has
        // finished with them.
        foreach (var (cell, _, _) in placed) cell.Bitmap.Dispose();

        using var data = sheet.Encode(SKEncodedImageFormat.Png, 100);
        // Leaves before File.Create, so a failed encode does not touch a file already at the path.
        if (data is null) return false;
        string? directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (directory is not null) Directory.CreateDirectory(directory);
        using var stream = File.Create(path);
        data.SaveTo(stream);
        return true;
    }

    private static Cell Plain(VectorPicture picture, float scale)
    {
        var bitmap = ToBitmap(picture, scale);
        return new Cell(picture.Name, bitmap, bitmap.Width, bitmap.Height, null);
    }

    private static IEnumerable<Cell> Stretched(VectorPicture picture)
    {
        var slice = picture.Slice;
        // The slice holds the borders as left X, bottom Y, right Z and top W, while the bitmap
        // counts from the top. A 100x60 picture with slice (10, 8, 12, 6) gets a centre at 10, 6
        // of size 78x46. The minimum of 1 keeps the centre from being empty.
        var center = SKRectI.Create((int)slice.X, (int)slice.W,
            Math.Max(1, (int)(picture.Size.X - slice.X - slice.Z)), Math.Max(1, (int)(picture.Size.Y - slice.Y - slice.W)));
        // Rasterized at scale 1 whatever scale was asked for, because the centre is in unscaled
        // picture units.
        yield return new Cell(picture.Name + " x3", ToBitmap(picture, 1f), picture.Size.X * 3f, picture.Size.Y, center);
        // Never lower than the top and bottom borders together: a height of 60 gives 36, but
        // borders of 25 and 20 raise it to 45.
        float shortHeight = MathF.Max(slice.Y + slice.W, picture.Size.Y * 0.6f);
        yield return new Cell(picture.Name + " wide+short", ToBitmap(picture, 1f), picture.Size.X * 1.6f, shortHeight, center);
    }

    private static SKBitmap ToBitmap(VectorPicture picture, float scale)
    {
        var pixels = picture.Rasterize(scale, out int width, out int height);
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        // Copies one unbroken block, so the rasterizer's output must match the layout declared
        // above: RGBA order, alpha not premultiplied, no padding between rows.
        System.Runtime.InteropServices.Marshal.Copy(pixels, 0, bitmap.GetPixels(), pixels.Length);
        return bitmap;
    }

    private static void DrawCheckerboard(SKCanvas canvas, int width, int height)
    {
        using var light = new SKPaint { Color = new SKColor(236, 236, 240) };
        using var dark = new SKPaint { Color = new SKColor(200, 200, 210) };
        canvas.Clear(light.Color);
        const int square = 16;
        for (int y = 0; y < height; y += square)
        {
            // Odd rows start one square in: x starts at 0 for y = 0, at 16 for y = 16 and at 0
            // again for y = 32.
            for (int x = (y / square) % 2 * square; x < width; x += square * 2) canvas.DrawRect(x, y, square, square, dark);
        }
    }
}
