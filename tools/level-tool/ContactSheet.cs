/*
 * Renders the levels of each chosen folder as captioned thumbnails on a grid, one PNG per folder
 * that has levels. Run picks the folders, passes one problem list through the reads and hands each
 * non-empty set to Draw, which does the layout and encoding. Problems are printed after the
 * pictures and turn the return value to 1, so a sheet can be written even when the run reports
 * failure.
 */
using SkiaSharp;

namespace Vellumor.LevelTool;

/// <summary>Draws every level of the named folders side by side into one PNG each, so a designer can look at a whole group at once.</summary>
public static class ContactSheet
{
    private const int Cell = 14;
    private const int Gap = 18;
    private const int PerRow = 5;

    public static int Run(ToolOptions options)
    {
        var problems = new List<string>();
        // Filtering the shipped list keeps the sheets in shipped order, whatever order the names
        // were given in.
        var folders = options.Folders.Count == 0 ? ShippedLevelFolder.All : ShippedLevelFolder.All.Where(f => options.Folders.Contains(f.Name)).ToList();
        Directory.CreateDirectory(options.OutputFolder);
        foreach (var folder in folders)
        {
            var levels = PackFiles.ReadFolder(options, folder, problems);
            // Draw takes the Max of the level sizes, which throws on an empty array.
            if (levels.Length == 0) continue;
            string path = Path.Combine(options.OutputFolder, folder.Name + ".png");
            Draw(levels, path);
            Console.WriteLine($"{folder.Name}: {path}");
        }
        foreach (string problem in problems) Console.WriteLine(problem);
        return problems.Count == 0 ? 0 : 1;
    }

    private static void Draw(RollerLevel[] levels, string path)
    {
        // The widest and the tallest level set one box size for the whole sheet, so thumbnails
        // line up: 10 columns give 10 * 14 + 18 = 158 pixels. The extra 16 in height holds the
        // caption.
        int boxWidth = levels.Max(l => l.Size.x) * Cell + Gap;
        int boxHeight = levels.Max(l => l.Size.y) * Cell + Gap + 16;
        // Rounds up, so 7 levels give (7 + 4) / 5 = 2 rows.
        int rows = (levels.Length + PerRow - 1) / PerRow;
        using var bitmap = new SKBitmap(boxWidth * Math.Min(PerRow, levels.Length) + Gap, boxHeight * rows + Gap);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(40, 44, 52));
        using var wall = new SKPaint { Color = new SKColor(70, 76, 90) };
        using var floor = new SKPaint { Color = new SKColor(236, 232, 220) };
        using var start = new SKPaint { Color = new SKColor(230, 80, 60), IsAntialias = true };
        using var font = new SKFont { Size = 13 };
        using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
        for (int i = 0; i < levels.Length; i++)
        {
            var level = levels[i];
            float left = Gap + i % PerRow * boxWidth, top = Gap + i / PerRow * boxHeight;
            canvas.DrawText($"{level.name}  par {level.par}", left, top + 11, SKTextAlign.Left, font, text);
            top += 16;
            for (int y = 0; y < level.Size.y; y++)
            {
                for (int x = 0; x < level.Size.x; x++)
                {
                    // Canvas y grows downwards, so the flip puts level row 0 at the bottom. The
                    // missing pixel lets the background show as grid lines.
                    var rect = SKRect.Create(left + x * Cell, top + (level.Size.y - 1 - y) * Cell, Cell - 1, Cell - 1);
                    canvas.DrawRect(rect, level.GetLevelCell(x, y) == RollerLevelCell.Empty ? floor : wall);
                }
            }
            var s = level.StartingPosition;
            canvas.DrawCircle(left + s.x * Cell + Cell / 2f, top + (level.Size.y - 1 - s.y) * Cell + Cell / 2f, Cell * 0.35f, start);
        }
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.OpenWrite(path);
        data.SaveTo(file);
    }
}
