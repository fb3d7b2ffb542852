/*
 * Writes level numbers and progress into the scene's texts and fill image, and turns button
 * presses into calls on other classes. Screen fitting runs at creation and again from LateStep
 * whenever the window size differs from the one last fitted. Skip and replay are shown and hidden
 * through the shared GameButtons; this component's own two buttons are switched off at creation.
 */
using Vellumor.Platform;
using Vellumor.UI;

namespace Vellumor;

/// <summary>The in-level interface: current and next level numbers, the progress bar and the button actions.</summary>
public sealed class GameUIController : Component
{
    public CanvasScaler? canvasScalerRef;
    public Text? currentLevelText;
    public Text? nextLevelText;
    public Image? levelProgressionFill;
    public Button? skipButton;
    public Button? replayButton;
    public SceneObject? devPanel;

    private float designMatch;
    private int fittedWidth;
    private int fittedHeight;

    protected override void OnCreate()
    {
        // Read before the first fit, because fitting may overwrite the scaler's match with 1 and
        // the designed value is needed again for narrow windows.
        designMatch = canvasScalerRef?.MatchWidthOrHeight ?? 0f;
        SetupUIForScreenRatio();
        skipButton?.SceneObject.SetActive(false);
        replayButton?.SceneObject.SetActive(false);
    }

    protected override void LateStep()
    {
        // A desktop window changes shape while playing; keep the match rule true for the new shape.
        if (Screen.Width != fittedWidth || Screen.Height != fittedHeight) SetupUIForScreenRatio();
    }

    public void SetupUIForScreenRatio()
    {
        // Recorded before the early return, so an unusable size is not tried again on each
        // LateStep, only once the size changes.
        fittedWidth = Screen.Width;
        fittedHeight = Screen.Height;
        if (canvasScalerRef is null || fittedWidth <= 0 || fittedHeight <= 0) return;
        var reference = canvasScalerRef.ReferenceResolution;
        // With a reference of 1080 by 1920 (0.56), a 1920 by 1080 window (1.78) is wider and gets
        // match 1; a 900 by 1920 one (0.47) gets the designed match.
        bool wider = reference.X / reference.Y < fittedWidth / (float)fittedHeight;
        canvasScalerRef.MatchWidthOrHeight = wider ? 1f : designMatch;
    }

    public void Init(int currentLevelNumber)
    {
        if (currentLevelText is not null) currentLevelText.Content = currentLevelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (nextLevelText is not null) nextLevelText.Content = (currentLevelNumber + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (levelProgressionFill is not null) levelProgressionFill.FillAmount = 0f;
    }

    public void SetLevelProgression(float persentage)
    {
        if (levelProgressionFill is not null) levelProgressionFill.FillAmount = Math.Clamp(persentage, 0f, 1f);
    }

    public static void OpenStoreButton() => StoreUIController.OpenStore();

    /// <summary>
    /// Ends the level through the level-complete path, unlike NextLevelDevButton, which disposes of
    /// the level and moves on at once.
    /// </summary>
    public static void SkipButton() => GameController.FinishLevel(true);

    public static void ReplayButton() => GameController.ReplayLevel();

    public void ShowSkipButton() => GameDatas.commonUI?.GameButtons?.EnableLeftButton();

    public void HideSkipButton() => GameDatas.commonUI?.GameButtons?.DisableLeftButton();

    public void ShowReplayButton() => GameDatas.commonUI?.GameButtons?.EnableRightButton();

    public void HideReplayButton() => GameDatas.commonUI?.GameButtons?.DisableRightButton();

    public void FirstLevelDevButton() => GameController.FirstLevelDev();

    public void PrevLevelDevButton() => GameController.PreviousLevelDev();

    public void NextLevelDevButton() => GameController.SkipLevel();

    public void ColorDevButton() => Log.Info("[UI Module] Dev button pressed");

    public void HideDevButton() => devPanel?.SetActive(false);
}
