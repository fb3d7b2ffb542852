using Vellumor.Platform;

/// <summary>
/// The shared overlay that outlives scene changes and keeps the screens that appear over both
/// scenes. Until its sound list is built, a requested interface sound is written to the log.
/// </summary>
public sealed class CommonUI : Component
{
    public GameButtons? gameButtons;
    public GameWin? gameWin;
    public ChestSystem? chestSystem;
    public SkinStore? skinStore;

    public GameButtons? GameButtons => gameButtons;

    public GameWin? GameWinUI => gameWin;

    public ChestSystem? GameChest => chestSystem;

    public SkinStore? Store => skinStore;

    public void PlaySound(GameAudioType type, bool loop)
    {
        Log.Info($"[CommonUI] Sound {type}{(loop ? " (loop)" : "")} requested.");
    }

    public void PlayClick() => PlaySound(GameAudioType.Click, false);
}
