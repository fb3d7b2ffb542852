using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Maze;

/// <summary>
/// The card that says a level can no longer be finished, in the gameplay scene with the real
/// overlay, driven by swipes and taps. The worker answers in real time, so waits for it step
/// frames at a window's pace and are capped by frames.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class StuckNoticeTests
{
    private const int FramesPerSecond = 60;

    private sealed class Rig : IDisposable
    {
        public Rig(string[] rows, int? stateBudget = null)
            : this(new MazeScene(1, null, () =>
            {
                TopOnAdsController.CheckInstance();
                var overlay = OverlayTemplate.Create().Instantiate();
                SceneObject.KeepAcrossSceneChanges(overlay);
                GameDatas.commonUI = overlay.GetComponent<CommonUI>();
            }, string.Join('\n', rows)), stateBudget)
        {
        }

        public Rig(MazeScene maze, int? stateBudget = null)
        {
            Maze = maze;
            Notice = Host.FindComponent<StuckNotice>()!;
            if (stateBudget is { } budget) Notice.stateBudget = budget;
        }

        public MazeScene Maze { get; }

        public HeadlessHost Host => Maze.Host;

        public StuckNotice Notice { get; }

        public void Swipe(char letter)
        {
            var delta = letter switch
            {
                'U' => new Vector2(0f, -200f),
                'D' => new Vector2(0f, 200f),
                'L' => new Vector2(-200f, 0f),
                _ => new Vector2(200f, 0f),
            };
            Host.Swipe(Maze.Middle, Maze.Middle + delta, 4);
            Assert.True(Maze.Ball.IsMoving, $"the swipe {letter} did not move the ball");
            Assert.True(Host.StepUntil(() => !Maze.Ball.IsMoving, 600), "the ball never came to rest");
        }

        /// <summary>Steps frames about as fast as a window shows them until the condition holds; the frames it took.</summary>
        public int StepPaced(Func<bool> condition, int maxFrames)
        {
            for (int frame = 0; frame < maxFrames; frame++)
            {
                if (condition()) return frame;
                Host.Step();
                Thread.Sleep(1000 / FramesPerSecond);
            }
            return condition() ? maxFrames : int.MaxValue;
        }

        /// <summary>Waits for the answer about where the ball rests, then past the moment the card would rise.</summary>
        public LevelSolveStatus? AnswerAndLinger()
        {
            StepPaced(() => Notice.Answer is not null, 2 * FramesPerSecond);
            Host.StepSeconds(Notice.showDelay + StuckNotice.RiseSeconds);
            return Notice.Answer;
        }

        public Vector2 CentreOf(Component component) => LayoutRect.Of(component.SceneObject).ScreenRect.Center;

        public void Dispose() => Maze.Dispose();
    }

    [Fact]
    public void A_dead_end_reached_by_swipes_is_told_within_a_second_and_the_card_replays_the_level_from_a_clean_start()
    {
        using var rig = new Rig(LevelFinishSearchTests.Pocket);
        foreach (char move in "DLUL")
        {
            rig.Swipe(move);
            Assert.Equal(LevelSolveStatus.Solved, rig.AnswerAndLinger());
            Assert.False(rig.Notice.IsShown, $"the card showed after {move} while the level could still be finished");
        }

        // Into the pocket while the right end of the middle row is still unpainted.
        rig.Swipe('U');
        int frames = rig.StepPaced(() => rig.Notice.IsShown, FramesPerSecond);
        Assert.True(frames <= FramesPerSecond, "the card did not show within a second of the ball stopping");
        Assert.True(rig.Notice.card!.ActiveInHierarchy);

        // A swipe that starts on the card, beside its button, still moves the ball; the card goes while it rolls and comes back.
        rig.Host.StepSeconds(StuckNotice.RiseSeconds);
        var panel = LayoutRect.Of(rig.Notice.card).ScreenRect;
        var corner = new Vector2(panel.X + 30f, panel.Y + 20f);
        rig.Host.Swipe(corner, corner + new Vector2(0f, 200f), 4);
        Assert.True(rig.Maze.Ball.IsMoving && !rig.Notice.IsShown, "the ball should roll and the card go");
        Assert.True(rig.Host.StepUntil(() => !rig.Maze.Ball.IsMoving, 600));
        Assert.Equal(new GridCoordinate(0, 0), rig.Maze.Ball.LevelPosition);
        Assert.True(rig.StepPaced(() => rig.Notice.IsShown, FramesPerSecond) <= FramesPerSecond, "the card did not come back after the next move");

        rig.Host.StepSeconds(StuckNotice.RiseSeconds);
        int presses = GameDatas.interstitialAdCount;
        rig.Host.Click(rig.CentreOf(rig.Notice.replayButton!));
        rig.Host.Step();

        Assert.False(rig.Notice.IsShown, "the card's replay button did not take the press");
        // The fail screen's replay: one more press towards the interstitial pacing.
        Assert.Equal(presses + 1, GameDatas.interstitialAdCount);
        Assert.Equal(rig.Maze.Group.levelObjs[0], LevelController.CurrentLevel);
        Assert.Equal(LevelController.CurrentLevel!.StartingPosition, rig.Maze.Ball.LevelPosition);
        Assert.Equal(LevelController.UnpaintedCellsAmountOverall - 1, LevelController.UnpaintedCells.Count);
        Assert.Equal((0, 9), (GameController.CoinsCollected, LevelController.Coins.Count));
        Assert.Equal(LevelSolveStatus.Solved, rig.AnswerAndLinger());
        rig.Swipe('D');
        Assert.Equal(new GridCoordinate(3, 0), rig.Maze.Ball.LevelPosition);
    }

    [Theory]
    [InlineData("DLURLUD")]
    [InlineData("DUDLUDURLUD")]
    public void A_level_that_stays_solvable_never_shows_the_card(string moves)
    {
        using var rig = new Rig(LevelFinishSearchTests.Pocket);
        for (int i = 0; i < moves.Length - 1; i++)
        {
            rig.Swipe(moves[i]);
            Assert.Equal(LevelSolveStatus.Solved, rig.AnswerAndLinger());
            Assert.False(rig.Notice.IsShown, $"the card showed after move {i + 1} of {moves}");
        }

        rig.Swipe(moves[^1]);
        Assert.True(rig.Host.StepUntil(() => GameController.IsLevelComplete, 10 * FramesPerSecond));
        rig.StepPaced(() => rig.Notice.IsShown, FramesPerSecond);
        Assert.False(rig.Notice.IsShown);
    }

    [Theory]
    [InlineData(100_000, LevelSolveStatus.Unsolvable, true)]
    [InlineData(2, LevelSolveStatus.Unknown, false)]
    public void Only_a_certain_dead_end_shows_the_card_and_a_search_past_its_budget_says_nothing(int budget, LevelSolveStatus answer, bool shown)
    {
        // Every cell is within reach, so only the whole search tells that no order paints both pockets.
        using var rig = new Rig(LevelFinishSearchTests.TwoPockets, budget);
        rig.Swipe('D');
        Assert.Equal(answer, rig.AnswerAndLinger());
        Assert.Equal(shown, rig.Notice.IsShown);
    }

    [Fact]
    public void The_largest_shipped_level_played_by_its_own_solution_never_shows_the_card()
    {
        using var rig = new Rig(MazeScene.Shipped("extended-4/25"));
        string moves = LevelController.CurrentLevel!.solution;
        Assert.NotEmpty(moves);
        var answers = new List<LevelSolveStatus?>();
        foreach (char move in moves[..^1])
        {
            rig.Swipe(move);
            answers.Add(rig.AnswerAndLinger());
            Assert.False(rig.Notice.IsShown, $"the card showed after {answers.Count} moves of {moves}");
        }
        rig.Swipe(moves[^1]);
        Assert.True(rig.Host.StepUntil(() => GameController.IsLevelComplete, 10 * FramesPerSecond));
        Assert.DoesNotContain(LevelSolveStatus.Unsolvable, answers);
        Assert.Contains(LevelSolveStatus.Solved, answers);
    }

    [Fact]
    public void Frames_at_rest_allocate_nothing_whether_the_level_can_be_finished_or_the_card_is_up()
    {
        // Without the overlay, whose timed chest counts down once a second.
        using var rig = new Rig(new MazeScene(string.Join('\n', LevelFinishSearchTests.Pocket)));
        long Idle()
        {
            rig.AnswerAndLinger();
            long before = GC.GetAllocatedBytesForCurrentThread();
            rig.Host.Step(2 * FramesPerSecond);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        rig.Swipe('D');
        long live = Idle();
        foreach (char move in "LULU") rig.Swipe(move);
        long stuck = Idle();

        Assert.True(rig.Notice.IsShown);
        Assert.Equal((0L, 0L), (live, stuck));
    }
}
