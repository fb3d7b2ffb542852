namespace Vellumor.Platform;

/// <summary>Everything one frame draws, produced by the engine and consumed by a window backend.</summary>
public sealed class RenderFrame
{
    public int ScreenWidth { get; internal set; }

    public int ScreenHeight { get; internal set; }

    public UiDrawList Ui { get; } = new();
}
