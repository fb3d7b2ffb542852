using Vellumor.Platform;

namespace Vellumor.RenderBench;

/// <summary>
/// An estimate of the draw calls the interface pass issues, read from the frame's interface draw
/// list: raylib's vertex batch starts a new call whenever the texture or the clipping changes.
/// Plain blocks share one white texture; texts are counted as one texture per font size, since
/// the window draws each size from one font atlas. Outlines and shadows of a text reuse its atlas.
/// </summary>
public static class InterfaceDrawCalls
{
    // Stand-ins for the window's plain white texture and its font atlases.
    private static readonly object WhiteTexture = new();
    private static readonly object FontTexture = new();

    public static int Estimate(UiDrawList list)
    {
        int calls = 0;
        object? texture = null;
        float fontSize = -1f;
        bool clipped = false;
        ScreenRect clip = default;
        foreach (ref readonly var command in list.Commands)
        {
            object key = command.Kind == UiDrawKind.Text ? FontTexture : command.Texture ?? WhiteTexture;
            float size = command.Kind == UiDrawKind.Text ? command.FontSize : -1f;
            bool clipChanged = command.Clipped != clipped || (command.Clipped && !command.Clip.Equals(clip));
            if (calls == 0 || clipChanged || !ReferenceEquals(key, texture) || size != fontSize) calls++;
            texture = key;
            fontSize = size;
            clipped = command.Clipped;
            clip = command.Clip;
        }
        return calls;
    }
}
