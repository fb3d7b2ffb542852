/*
 * Forwards static calls from the game to the interface component that last ran OnCreate, and skips
 * the forwarding when there is none. A win goes through OpenLevelComplete, which hides the
 * buttons, books the win and shows a chest or win screen; that screen's callback, DisposeAndGoOn,
 * then moves to the next level. The static state is cleared by the reset registered in the static
 * constructor.
 */
using Vellumor.Platform;
using Vellumor.UI;

namespace Vellumor;

/// <summary>
/// Entry point of the in-level interface: level numbers and progress, the replay and skip
/// buttons, and the level-complete step that books the win, pays the level and opens the pack
/// layer's completion screen.
/// </summary>
public sealed class UIController : Component
{
    public const int LevelReward = 10;

    public static UIController? instance;

    private static TweenCallback? nextLevelAction;

    public GameUIController? gameUIController;
    public LevelCompleteUIController? levelCompleteUIController;

    static UIController() => ClassWideState.RegisterReset(() =>
    {
        instance = null;
        IsReplayAndSkipButtonShown = false;
        nextLevelAction = null;
    });

    public static bool IsReplayAndSkipButtonShown { get; private set; }

    public GameUIController? GameUIController => gameUIController;

    public LevelCompleteUIController? LevelCompleteUIController => levelCompleteUIController;

    protected override void OnCreate()
    {
        instance = this;
        IsReplayAndSkipButtonShown = false;
    }

    public static void Init(int levelNumber) => instance?.gameUIController?.Init(levelNumber);

    public static void SetLevelProgresstion(float persentage) => instance?.gameUIController?.SetLevelProgression(persentage);

    public static void ShowReplayAndSkipButtons()
    {
        var game = instance?.gameUIController;
        game?.ShowReplayButton();
        game?.ShowSkipButton();
        // Set even when no interface exists, so it follows the last call made.
        IsReplayAndSkipButtonShown = true;
    }

    public static void HideReplayAndSkipButton()
    {
        var game = instance?.gameUIController;
        game?.HideReplayButton();
        game?.HideSkipButton();
        IsReplayAndSkipButtonShown = false;
    }

    // Neither argument changes what happens: every win pays LevelReward, whatever was picked up.
    public static void OpenLevelComplete(int coinsAmount, bool watchedAds)
    {
        HideReplayAndSkipButton();
        GameAudioController.Vibrate();

        var group = GameDatas.gamesManager?.CurGameLevels;
        // Asked before LevelWin changes the group, so the answer belongs to the level just won.
        bool chest = group?.isLevelChest() ?? false;
        group?.LevelWin();

        StoreUIController.CloseStore();

        // Passed as both callbacks, so whichever the screen calls leads to the next level.
        nextLevelAction ??= DisposeAndGoOn;
        var commonUI = GameDatas.commonUI;
        if (chest) commonUI?.GameChest?.Show(nextLevelAction, nextLevelAction);
        else commonUI?.GameWinUI?.Show(nextLevelAction, nextLevelAction, LevelReward);

        // Paid at once, without waiting for the screen to close, for chest wins too.
        GameDatas.AddCoins(LevelReward);
    }

    private static void DisposeAndGoOn()
    {
        // The old level is taken down before the next one is asked for.
        LevelController.DisposeLevel();
        GameController.NextLevel();
    }
}
