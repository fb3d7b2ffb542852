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

    /// <summary>Frames of a level chest opening; frame 0 is the closed chest.</summary>
    public List<Sprite?> openChestSprites = new();

    /// <summary>Reward icons: index 0 coins, index 1 every other reward type.</summary>
    public List<Sprite?> rewardSprites = new();

    /// <summary>Overlay screens open right now: raised by each screen's activation, lowered by its deactivation.</summary>
    public static int pauseGameUI;

    static CommonUI() => ClassWideState.RegisterReset(() => pauseGameUI = 0);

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
