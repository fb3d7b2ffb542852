using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vellumor.Platform.Raylib;

/// <summary>
/// The interface font rasterised at a few sizes; a text uses the smallest atlas at least about
/// as large as it is drawn, so big titles stay crisp and small labels are not thinned out.
/// Texts are measured with the atlas they are drawn with.
/// </summary>
internal sealed class UiFonts : ITextMetrics, IDisposable
{
    private static readonly int[] AtlasSizes = { 32, 64, 128 };

    private readonly FontAtlas[] atlases;

    public UiFonts(string contentPath)
    {
        string fontPath = Path.Combine(contentPath, "fonts", "VellumorSans.ttf");
        string charsetPath = Path.Combine(contentPath, "fonts", "charset.txt");
        if (!File.Exists(fontPath))
        {
            Log.Warning($"Interface font \"{fontPath}\" is missing; using the built-in font (Latin only).");
            atlases = new[] { new FontAtlas(RL.GetFontDefault(), owned: false) };
            return;
        }

        int[] codepoints = ReadCharset(charsetPath);
        var loaded = new List<FontAtlas>();
        foreach (int size in AtlasSizes)
        {
            var font = RL.LoadFontEx(fontPath, size, codepoints, codepoints.Length);
            if (font.GlyphCount == 0 || font.Texture.Id == 0)
            {
                RL.UnloadFont(font);
                continue;
            }
            loaded.Add(new FontAtlas(font, owned: true));
        }
        if (loaded.Count == 0)
        {
            Log.Warning($"Interface font \"{fontPath}\" could not be loaded; using the built-in font (Latin only).");
            loaded.Add(new FontAtlas(RL.GetFontDefault(), owned: false));
        }
        atlases = loaded.ToArray();
    }

    public FontAtlas For(float pixelSize)
    {
        for (int i = 0; i < atlases.Length; i++)
        {
            if (atlases[i].BaseSize >= pixelSize * 0.9f) return atlases[i];
        }
        return atlases[^1];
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
        foreach (var atlas in atlases) atlas.Dispose();
    }
}
