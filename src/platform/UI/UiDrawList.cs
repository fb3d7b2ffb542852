namespace Vellumor.Platform;

// Placeholder shape; the UI work defines the draw commands.
public sealed class UiDrawList
{
}
