using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// Tells the player, kindly, when the level can no longer be finished: each time the ball comes
/// to rest the position is put to the dead-end worker, and when the answer is a certain "no" a
/// small card rises with a replay button. "Yes" and "don't know" show nothing; a new move, a
/// rebuilt level or a finished one takes the card away. The card leaves the maze playable.
/// </summary>
public sealed class StuckNotice : Component
{
    public const string MESSAGE = "这条路走不通了";
    public const string HINT = "换个走法，再试一次吧";
    public const string REPLAY_CAPTION = "再来一次";

    public const float RiseSeconds = 0.25f;
    public const float RiseDistance = 60f;

    /// <summary>States one question may search; past it the answer is "don't know" and nothing is said.</summary>
    public int stateBudget = 300_000;

    /// <summary>Seconds of rest before the card rises, so it follows the ball's bounce instead of cutting it.</summary>
    public float showDelay = 0.3f;

    public SceneObject? card;
    public FadeGroup? fade;
    public Button? replayButton;

    private DeadEndWorker? worker;
    private RollerLevel? askedLevel;
    private GridCoordinate askedBall;
    private int askedUnpainted = -1;
    private int ticket;
    private bool answered;
    private float restSeconds;
    private float shownSeconds;
    private Vector2 restingPosition;

    public bool IsShown => card is not null && card.ActiveSelf;

    /// <summary>The worker's answer about the position the ball rests on now, once it is in.</summary>
    public LevelSolveStatus? Answer { get; private set; }

    protected override void OnCreate()
    {
        if (card is not null) restingPosition = LayoutRect.Of(card).AnchoredPosition;
        card?.SetActive(false);
    }

    protected override void OnFirstActivate() => replayButton?.OnClick.AddListener(OnReplay);

    protected override void OnDestroy() => worker?.Withdraw();

    protected override void FrameStep()
    {
        var level = LevelController.CurrentLevel;
        var ball = LevelController.Ball;
        if (level is null || ball is null || GameController.IsLevelComplete || ball.IsMoving)
        {
            Forget();
            return;
        }

        var unpainted = LevelController.UnpaintedCells;
        // Painting only grows while a level is played, so cell and count tell its positions apart.
        if (!ReferenceEquals(level, askedLevel) || ball.LevelPosition != askedBall || unpainted.Count != askedUnpainted)
        {
            Forget();
            if (unpainted.Count == 0) return;
            worker ??= DeadEndWorker.Shared;
            askedLevel = level;
            askedBall = ball.LevelPosition;
            askedUnpainted = unpainted.Count;
            ticket = worker.Ask(level, askedBall, unpainted, stateBudget);
        }

        restSeconds += Time.DeltaTime;
        if (!answered && worker is not null && worker.TryGetAnswer(ticket, out var status))
        {
            answered = true;
            Answer = status;
            string failure = worker.TakeFailure();
            if (failure.Length > 0) Log.Warning(failure);
        }
        if (Answer == LevelSolveStatus.Unsolvable && restSeconds >= showDelay) Rise();
    }

    /// <summary>Lets go of the position asked about: the ball moved, or the level changed or ended.</summary>
    private void Forget()
    {
        if (askedLevel is not null)
        {
            if (!answered) worker?.Withdraw();
            askedLevel = null;
            askedUnpainted = -1;
        }
        answered = false;
        Answer = null;
        restSeconds = 0f;
        if (IsShown) card!.SetActive(false);
    }

    private void Rise()
    {
        if (card is null) return;
        if (!card.ActiveSelf)
        {
            card.SetActive(true);
            shownSeconds = 0f;
            Log.Info($"Level \"{askedLevel?.name}\" can no longer be finished from {askedBall}; the replay card is shown.");
        }
        if (shownSeconds >= RiseSeconds) return;
        shownSeconds = MathF.Min(shownSeconds + Time.DeltaTime, RiseSeconds);
        float t = shownSeconds / RiseSeconds;
        float eased = 1f - (1f - t) * (1f - t);
        LayoutRect.Of(card).AnchoredPosition = restingPosition - new Vector2(0f, RiseDistance * (1f - eased));
        if (fade is not null) fade.Alpha = eased;
    }

    // The fail screen's replay: a click, one more press towards the interstitial pacing, the level from the start.
    private void OnReplay()
    {
        if (!IsShown) return;
        GameDatas.commonUI?.PlayClick();
        GameDatas.CountInterstitialPress();
        GameUIController.ReplayButton();
        Forget();
    }
}
