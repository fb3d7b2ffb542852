/*
 * Reads the options, picks the picture folder, parses its SVG files and hands the pictures to
 * SheetPainter.Write, which lays them out and saves the PNG. Complaints go to the error stream.
 * The exit code is 2 for a bad option, 1 when there is no folder, no picture or no encoded image,
 * and 0 once the sheet is written.
 */
using Vellumor.Platform;

namespace Vellumor.ContactSheet;

/// <summary>
/// Draws every interface picture onto one PNG, so the whole set can be judged side by side.
/// Usage: contact-sheet [--out file.png] [--only prefix,prefix] [--scale 1] [--folder content/resources/ui]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        SkiaVectorDrawing.UseUnlessChosen();
        string output = Path.Combine(Path.GetTempPath(), "vellumor-contact-sheet.png");
        string[]? only = null;
        string? folder = null;
        float scale = 1f;
        for (int i = 0; i < args.Length; i++)
        {
            // Looks one argument ahead, and the options that use it step i past it. With "--scale
            // 2 --only a", i goes from 0 to 2, so "2" is not read as an option.
            string value = i + 1 < args.Length ? args[i + 1] : "";
            switch (args[i])
            {
                case "--out": output = value; i++; break;
                // Empty entries are dropped because an empty prefix would match every name: "a,,b"
                // gives two prefixes.
                case "--only": only = value.Split(',', StringSplitOptions.RemoveEmptyEntries); i++; break;
                case "--folder": folder = value; i++; break;
                case "--scale":
                    // The invariant culture makes "0.5" read the same on every machine. 0 is
                    // refused and 8 is accepted.
                    if (!float.TryParse(value, System.Globalization.CultureInfo.InvariantCulture, out scale) || scale <= 0f || scale > 8f)
                    {
                        Console.Error.WriteLine("contact-sheet: --scale takes a number from 0 to 8.");
                        return 2;
                    }
                    i++;
                    break;
                default:
                    Console.Error.WriteLine($"contact-sheet: unknown option \"{args[i]}\".");
                    return 2;
            }
        }
        folder ??= FindPictureFolder();
        if (folder is null || !Directory.Exists(folder))
        {
            Console.Error.WriteLine("contact-sheet: no picture folder found; pass --folder.");
            return 1;
        }

        var pictures = new List<VectorPicture>();
        // GetFiles promises no order, so the ordinal sort keeps the sheet's layout the same from
        // run to run.
        foreach (string path in Directory.GetFiles(folder, "*.svg").Order(StringComparer.Ordinal))
        {
            string name = Path.GetFileNameWithoutExtension(path);
            if (only is not null && !only.Any(prefix => name.StartsWith(prefix, StringComparison.Ordinal))) continue;
            var picture = VectorPicture.Parse(name, File.ReadAllText(path));
            // An unparsable picture is reported and left out, but does not change the exit code
            // while others remain.
            if (picture is null) Console.Error.WriteLine($"contact-sheet: \"{name}\" does not parse.");
            else pictures.Add(picture);
        }
        // SheetPainter.Write takes the widest cell of the set, which would throw on an empty one.
        if (pictures.Count == 0)
        {
            Console.Error.WriteLine("contact-sheet: no pictures to draw.");
            return 1;
        }

        bool written = SheetPainter.Write(pictures, output, scale);
        if (!written) return 1;
        Console.WriteLine($"{pictures.Count} pictures drawn to {output}");
        return 0;
    }

    /// <summary>content/resources/ui of the repository this tool is run from.</summary>
    private static string? FindPictureFolder()
    {
        // Climbs from the working directory until a folder holds the solution file. Only that file
        // is tested, so the caller still checks that the picture folder exists.
        for (var directory = new DirectoryInfo(Environment.CurrentDirectory); directory is not null; directory = directory.Parent)
        {
            if (File.Exists(Path.Combine(directory.FullName, "Vellumor.slnx")))
                return Path.Combine(directory.FullName, "content", Resources.FolderName, VectorSpriteLibrary.FolderName);
        }
        return null;
    }
}
