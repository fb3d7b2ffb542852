/*
 * Shows a level-complete canvas for a fixed time, then hides it and moves the game on. Show starts
 * a delayed call, and Hide, when it fires, clears the maze and asks GameController for the next
 * level.
 */
using Vellumor.Platform;

namespace Vellumor;

/// <summary>An older level-complete panel kept in the scene; nothing opens it, only interface bindings reach it.</summary>
public sealed class LevelCompleteUIController : Component
{
    public const float ShowTime = 1.5f;

    public Canvas? canvas;
    public CanvasScaler? canvasScalerRef;
    public Text? coinsAmountText;
    public Text? noThanksText;
    public Button? closeButton;
    public Text? levelText;
    public bool showedInterstitialLastTime;
    public bool watchedAds;
    public int reward;

    private TweenCallback? hideHandler;

    public void SetupUIForScreenRatio()
    {
        if (canvasScalerRef is null || Screen.Width <= 0 || Screen.Height <= 0) return;
        var reference = canvasScalerRef.ReferenceResolution;
        if (reference.X / reference.Y < Screen.Width / (float)Screen.Height) canvasScalerRef.MatchWidthOrHeight = 1f;
    }

    public void Show()
    {
        canvas?.SceneObject.SetActive(true);
        // The delegate is kept so that showing the panel again does not create another one.
        hideHandler ??= Hide;
        Tween.DelayedCall(ShowTime, hideHandler);
    }

    public void Show(bool watchedAds)
    {
        // CurLevel counts from zero, so index 4 reads as LEVEL 5; without a manager or group the
        // text falls back to LEVEL 1.
        int level = (GameDatas.gamesManager?.CurGameLevels?.CurLevel ?? 0) + 1;
        if (levelText is not null) levelText.Content = "LEVEL " + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (watchedAds)
        {
            showedInterstitialLastTime = true;
            Show();
        }
        else
        {
            Show();
            if (showedInterstitialLastTime) showedInterstitialLastTime = false;
        }
    }

    public void Hide()
    {
        canvas?.SceneObject.SetActive(false);
        // The old level must go first: NextLevel builds the new one by appending to the unpainted
        // cells that DisposeLevel empties.
        LevelController.DisposeLevel();
        GameController.NextLevel();
    }

    public void GetX3Button() => reward *= 3;
}
