using System.Text;
using RL = Raylib_cs.Raylib;

namespace Vellumor.Platform.Raylib;

/// <summary>
/// The interface font rasterised at a few sizes; a text uses the smallest atlas at least about
/// as large as it is drawn, so big titles stay crisp and small labels are not thinned out.
/// The sizes most windows use are rasterised on a worker from the moment the fonts are made,
/// before the window is open, so the first frame only waits for the atlas upload of the sizes it
/// shows. The largest size, which only titles on large windows reach, is rasterised when first
/// asked for, the next smaller size standing in until it is ready: on other windows its atlas,
/// the largest by far, is never made. Texts are measured with the atlas they are drawn with.
/// </summary>
internal sealed class UiFonts : ITextMetrics, IDisposable
{
    private static readonly int[] AtlasSizes = { 32, 64, 128 };

    // Sizes above this are rasterised when first asked for.
    private const int LargestEagerSize = 64;

    // Far above any interface font; a larger file is not one.
    private const long MaxFontBytes = 64L << 20;

    private readonly string fontPath;
    private readonly string charsetPath;
    private readonly Task<FontRaster?>?[] rasters = new Task<FontRaster?>?[AtlasSizes.Length];
    private readonly FontAtlas?[] atlases = new FontAtlas?[AtlasSizes.Length];
    private readonly bool[] failed = new bool[AtlasSizes.Length];
    private FontAtlas? builtIn;
    private Task<FontSource>? source;
    private Task<FontSource>? fontRead;
    private bool fontRefused;

    /// <summary>
    /// The font file and the characters to rasterise, read on the worker; <see cref="Problem"/>
    /// tells why the file is not handed to the rasteriser at all.
    /// </summary>
    private sealed record FontSource(byte[] Data, int[] Codepoints, bool CharsetMissing, string? Problem);

    /// <summary>Starts rasterising; needs no window, but the atlases are only handed out once one is open.</summary>
    public UiFonts(string contentPath)
    {
        fontPath = Path.Combine(contentPath, "fonts", "VellumorSans.ttf");
        charsetPath = Path.Combine(contentPath, "fonts", "charset.txt");
        if (!File.Exists(fontPath))
        {
            Log.Warning($"Interface font \"{fontPath}\" is missing; using the built-in font (Latin only).");
            Array.Fill(failed, true);
            return;
        }
        // A thread of its own: this runs before the window opens, and the thread pool's first use
        // would cost that opening milliseconds.
        var read = Task.Factory.StartNew(() => Read(fontPath, charsetPath), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        source = read;
        fontRead = read;
        for (int i = 0; i < AtlasSizes.Length; i++)
        {
            if (AtlasSizes[i] <= LargestEagerSize) rasters[i] = StartRaster(read, AtlasSizes[i]);
        }
    }

    private static Task<FontRaster?> StartRaster(Task<FontSource> read, int pixelSize) => read.ContinueWith(done =>
    {
        var font = done.GetAwaiter().GetResult();
        return font.Problem is null ? FontRaster.Rasterize(font.Data, pixelSize, font.Codepoints) : null;
    }, TaskScheduler.Default);

    /// <summary>Whether the atlas of this index can be had now; a size made on demand is started here and stood in for until done.</summary>
    private bool IsReady(int index)
    {
        if (AtlasSizes[index] <= LargestEagerSize) return true;
        if (rasters[index] is { } raster) return raster.IsCompleted;
        if (fontRead is null) return true;
        rasters[index] = StartRaster(fontRead, AtlasSizes[index]);
        return false;
    }

    public FontAtlas For(float pixelSize)
    {
        int wanted = AtlasSizes.Length - 1;
        for (int i = 0; i < AtlasSizes.Length; i++)
        {
            if (AtlasSizes[i] < pixelSize * 0.9f) continue;
            wanted = i;
            break;
        }
        // A size that cannot be rasterised gives way to the next larger one, then to smaller ones.
        for (int i = wanted; i < AtlasSizes.Length; i++)
        {
            if (Atlas(i) is { } atlas) return atlas;
        }
        for (int i = wanted - 1; i >= 0; i--)
        {
            if (Atlas(i) is { } atlas) return atlas;
        }
        if (builtIn is null)
        {
            if (File.Exists(fontPath) && !fontRefused) Log.Warning($"Interface font \"{fontPath}\" could not be loaded; using the built-in font (Latin only).");
            builtIn = new FontAtlas(RL.GetFontDefault(), owned: false);
        }
        return builtIn;
    }

    private FontAtlas? Atlas(int index)
    {
        if (atlases[index] is { } loaded) return loaded;
        if (failed[index] || !IsReady(index)) return null;
        var raster = TakeRaster(index);
        if (raster is null)
        {
            failed[index] = true;
            return null;
        }
        var font = raster.Upload();
        if (font.Texture.Id == 0)
        {
            RL.UnloadFont(font);
            failed[index] = true;
            return null;
        }
        return atlases[index] = new FontAtlas(font, owned: true);
    }

    /// <summary>Waits for the worker's raster of one size and takes it over; null when it could not be made.</summary>
    private FontRaster? TakeRaster(int index)
    {
        if (rasters[index] is not { } task) return null;
        rasters[index] = null;
        try
        {
            var raster = task.GetAwaiter().GetResult();
            ReportCharset();
            return raster;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Interface font \"{fontPath}\" could not be read at {AtlasSizes[index]} px: {exception.Message}");
            return null;
        }
    }

    public float Advance(int codepoint, float fontSize) => For(fontSize).Advance(codepoint, fontSize);

    private static FontSource Read(string fontPath, string charsetPath)
    {
        var codepoints = ReadCharset(charsetPath);
        var ascii = codepoints ?? Enumerable.Range(32, 95).ToArray();
        if (!DataFiles.TryReadAllBytes(fontPath, MaxFontBytes, out byte[] data, out string problem))
        {
            return new FontSource([], ascii, codepoints is null, $"it could not be read ({problem})");
        }
        // The native rasteriser trusts the file; a damaged one would take the process down with it.
        return TrueTypeFontCheck.IsUsable(data, out problem)
            ? new FontSource(data, ascii, codepoints is null, null)
            : new FontSource([], ascii, codepoints is null, $"it is not a usable font: {problem}");
    }

    /// <summary>The characters listed in the set; null when it is missing or empty.</summary>
    private static int[]? ReadCharset(string path)
    {
        if (!DataFiles.TryReadAllBytes(path, MaxFontBytes, out byte[] bytes, out _)) return null;
        // The set begins with a space: read it untrimmed.
        int[] codepoints = DataFiles.DecodeText(bytes).EnumerateRunes().Select(rune => rune.Value).Distinct().ToArray();
        return codepoints.Length > 0 ? codepoints : null;
    }

    /// <summary>Logs, once and on the window's thread, a refused font file or a character set that fell back to ASCII.</summary>
    private void ReportCharset()
    {
        if (source is not { IsCompletedSuccessfully: true } read) return;
        source = null;
        if (read.Result.Problem is { } problem)
        {
            fontRefused = true;
            Log.Warning($"Interface font \"{fontPath}\" is not used: {problem}; using the built-in font (Latin only).");
            return;
        }
        if (read.Result.CharsetMissing) Log.Warning($"Font character set \"{charsetPath}\" is missing or empty; only ASCII is loaded.");
    }

    public void Dispose()
    {
        for (int i = 0; i < rasters.Length; i++) TakeRaster(i)?.Discard();
        foreach (var atlas in atlases) atlas?.Dispose();
        builtIn?.Dispose();
    }
}
