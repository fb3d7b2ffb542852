using Vellumor.Platform;

/// <summary>
/// The skin shop over the pack's skin list. So far it keeps its refresh action and current tab;
/// its grid, preview and purchases come with the skin shop screen.
/// </summary>
public sealed class SkinStore : Component
{
    private Action? refresh;

    public int CurType { get; set; }

    public void Init(Action? updateSkin) => refresh = updateSkin;

    public void Show() => Log.Info("The skin shop is not available yet.");
}
