using Vellumor.Platform;

namespace Vellumor.Platform.Raylib;

// Placeholder shape; the UI drawing work fills it in. Called by the window between 3D and present.
public sealed class RaylibUiRenderer : IDisposable
{
    /// <param name="contentPath">The content folder (fonts/VellumorSans.ttf and fonts/charset.txt live under it).</param>
    public RaylibUiRenderer(string contentPath) { }

    public void Draw(UiDrawList list) { }

    public void Dispose() { }
}
