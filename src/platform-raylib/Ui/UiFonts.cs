using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vellumor.Platform.Raylib;

/// <summary>
/// The interface font rasterised at a few sizes; a text uses the smallest atlas at least about
/// as large as it is drawn, so big titles stay crisp and small labels are not thinned out.
/// A size is rasterised when a text first needs it: start-up pays only for the sizes the first
/// screen shows, and the largest, costliest one is often never needed.
/// Texts are measured with the atlas they are drawn with.
/// </summary>
internal sealed class UiFonts : ITextMetrics, IDisposable
{
    private static readonly int[] AtlasSizes = { 32, 64, 128 };

    private readonly string fontPath;
    private readonly int[] codepoints = [];
    private readonly FontAtlas?[] atlases = new FontAtlas?[AtlasSizes.Length];
    private readonly bool[] failed = new bool[AtlasSizes.Length];
    private FontAtlas? builtIn;

    public UiFonts(string contentPath)
    {
        fontPath = Path.Combine(contentPath, "fonts", "VellumorSans.ttf");
        string charsetPath = Path.Combine(contentPath, "fonts", "charset.txt");
        if (!File.Exists(fontPath))
        {
            Log.Warning($"Interface font \"{fontPath}\" is missing; using the built-in font (Latin only).");
            Array.Fill(failed, true);
            return;
        }
        codepoints = ReadCharset(charsetPath);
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
            if (File.Exists(fontPath)) Log.Warning($"Interface font \"{fontPath}\" could not be loaded; using the built-in font (Latin only).");
            builtIn = new FontAtlas(RL.GetFontDefault(), owned: false);
        }
        return builtIn;
    }

    private FontAtlas? Atlas(int index)
    {
        if (atlases[index] is { } loaded) return loaded;
        if (failed[index]) return null;
        var font = RL.LoadFontEx(fontPath, AtlasSizes[index], codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            RL.UnloadFont(font);
            failed[index] = true;
            return null;
        }
        return atlases[index] = new FontAtlas(font, owned: true);
    }

    public float Advance(int codepoint, float fontSize) => For(fontSize).Advance(codepoint, fontSize);

    private static int[] ReadCharset(string path)
    {
        if (File.Exists(path))
        {
            // The set begins with a space: read it untrimmed.
            int[] codepoints = File.ReadAllText(path, Encoding.UTF8).EnumerateRunes().Select(rune => rune.Value).Distinct().ToArray();
            if (codepoints.Length > 0) return codepoints;
        }
        Log.Warning($"Font character set \"{path}\" is missing or empty; only ASCII is loaded.");
        return Enumerable.Range(32, 95).ToArray();
    }

    public void Dispose()
    {
        foreach (var atlas in atlases) atlas?.Dispose();
        builtIn?.Dispose();
    }
}
