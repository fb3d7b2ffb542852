using System.Globalization;
using System.Numerics;
using Vellumor.Platform;
using KeyCode = Vellumor.Platform.Key;

namespace Vellumor;

/// <summary>
/// Plays the game the way a player does, through queued key presses, pointer drags and clicks:
/// solves each level and rolls the ball, presses the buttons of the screens that come up, and
/// stops after the asked number of levels — or when nothing has moved for too long.
/// </summary>
public sealed class AutoplayPilot : Component
{
    public const int StuckAfterFrames = 3600;

    // However busy the pilot keeps itself, a level that takes this long means it is going round in circles.
    public const int MaxFramesPerLevel = 30000;

    private readonly LevelSolver solver = new();
    private readonly RouteFinder routes = new();
    private readonly List<IAutoplayScreen> screens = new();
    private readonly Queue<GridCoordinate> plan = new();
    private RollerLevel? plannedLevel;
    private int plannedMoves;
    private int rollsThisLevel;
    private int movesSent;
    private bool awaitingMove;
    private GridCoordinate lastDirection;
    private GridCoordinate movedFrom;
    private int unpaintedBefore;
    private GridCoordinate expectedStop;
    private int expectedUnpainted;
    private bool levelWasComplete;
    private KeyCode? keyToRelease;
    private int swipeStep = -1;
    private Vector2 swipeFrom;
    private Vector2 swipeDelta;
    private int idleFrames;
    private long framesSinceCompletion;
    private int waitFrames;
    private Random random = new(1);

    public int LevelsToPlay { get; set; } = 1;

    public int LevelsCompleted { get; private set; }

    public int MovesOverPar { get; private set; }

    public long Frames { get; private set; }

    /// <summary>Moves the game did not take (the ball stayed put), each sent again.</summary>
    public int DroppedMoves { get; private set; }

    /// <summary>Times the pilot planned from where the ball stood rather than from the level's start.</summary>
    public int Replans { get; private set; }

    /// <summary>Set when the pilot gave up; says where it was.</summary>
    public string? StuckReason { get; private set; }

    public bool IsFinished { get; private set; }

    /// <summary>Screens the pilot visited, by name, in the order first seen.</summary>
    public List<string> ScreensSeen { get; } = new();

    public void Seed(int seed) => random = new Random(seed);

    /// <summary>A pilot for this many levels, kept across scene changes, that knows every screen of the game.</summary>
    public static AutoplayPilot Start(int levels, int seed)
    {
        var pilot = new SceneObject("Autoplay Pilot").AddComponent<AutoplayPilot>();
        pilot.LevelsToPlay = levels;
        pilot.Seed(seed);
        pilot.AddScreen(new DetourPilot());
        pilot.AddScreen(new ChestPilot());
        pilot.AddScreen(new WinScreenPilot());
        pilot.AddScreen(new LevelMenuPilot());
        pilot.AddScreen(new SideButtonsPilot());
        return pilot;
    }

    public void AddScreen(IAutoplayScreen screen) => screens.Add(screen);

    public string SummaryLine
    {
        get
        {
            var (cleared, total) = LevelMenuPilot.PackProgress();
            string screensSeen = ScreensSeen.Count == 0 ? "none" : string.Join(" ", ScreensSeen);
            return string.Create(CultureInfo.InvariantCulture,
                $"autoplay: {LevelsCompleted} levels completed, {GameDatas.Coin} coins, {Frames} frames, {MovesOverPar} moves over par, {DroppedMoves} moves sent again, {Replans} re-plans, pack: {cleared} of {total} levels cleared, screens: {screensSeen}{(StuckReason is null ? "" : ", stuck: " + StuckReason)}");
        }
    }

    /// <summary>The pilot playing now, if any; screens may press keys through it.</summary>
    public static AutoplayPilot? Current { get; private set; }

    static AutoplayPilot() => ClassWideState.RegisterReset(() => Current = null);

    protected override void OnCreate()
    {
        Current = this;
        SceneObject.KeepAcrossSceneChanges(SceneObject);
    }

    protected override void FrameStep()
    {
        if (IsFinished) return;
        Frames++;
        CountCompletion();
        if (LevelsCompleted >= LevelsToPlay)
        {
            Finish(null);
            return;
        }
        if (++framesSinceCompletion > MaxFramesPerLevel)
        {
            Finish("no level finished in " + MaxFramesPerLevel + " frames, " + Describe());
            return;
        }
        if (FinishGesture()) return;
        if (waitFrames > 0)
        {
            waitFrames--;
            return;
        }

        if (ActOnScreens() || PlayMove())
        {
            idleFrames = 0;
            return;
        }
        if (++idleFrames > StuckAfterFrames) Finish(Describe());
    }

    /// <summary>Remembers a screen the pilot acted on, for the summary.</summary>
    public void Saw(string screen)
    {
        if (!ScreensSeen.Contains(screen)) ScreensSeen.Add(screen);
    }

    /// <summary>A press of the pointer at a screen point, released on the next frame.</summary>
    public void Click(Vector2 screenPoint)
    {
        var engine = SceneObject.Engine;
        engine.QueueInput(InputEvent.PointerDown(screenPoint));
        pendingRelease = screenPoint;
        waitFrames = 2;
    }

    /// <summary>A press at the centre of an interface object, if it is on screen and nothing lies over that point.</summary>
    public bool Click(SceneObject? target)
    {
        if (target is null || !target.ActiveInHierarchy) return false;
        var rect = LayoutRect.Of(target).ScreenRect;
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        if (centre.X < 0f || centre.Y < 0f || centre.X > Screen.Width || centre.Y > Screen.Height) return false;
        if (!IsTopmostAt(target, centre)) return false;
        Click(centre);
        return true;
    }

    // A tap on a button that another screen covers lands on that screen instead.
    private static bool IsTopmostAt(SceneObject target, Vector2 point)
    {
        for (var hit = UiSystem.ObjectAt(point); hit is not null; hit = hit.Parent)
        {
            if (ReferenceEquals(hit, target)) return true;
        }
        return false;
    }

    public void PressKey(KeyCode key)
    {
        SceneObject.Engine.QueueInput(InputEvent.KeyDown(key));
        keyToRelease = key;
    }

    /// <summary>Waits this many frames before acting again, e.g. while a screen animates.</summary>
    public void Wait(int frames) => waitFrames = Math.Max(waitFrames, frames);

    public Random Random => random;

    private Vector2? pendingRelease;

    /// <summary>True between the press of a click and its release.</summary>
    public bool IsClicking => pendingRelease is not null;

    private bool FinishGesture()
    {
        var engine = SceneObject.Engine;
        if (pendingRelease is { } release)
        {
            engine.QueueInput(InputEvent.PointerUp(release));
            pendingRelease = null;
            return true;
        }
        if (keyToRelease is { } key)
        {
            engine.QueueInput(InputEvent.KeyUp(key));
            keyToRelease = null;
            return true;
        }
        if (swipeStep >= 0)
        {
            // The drag crosses the threshold over three frames, as a quick finger does.
            swipeStep++;
            var at = swipeFrom + swipeDelta * Math.Min(swipeStep / 3f, 1f);
            if (swipeStep <= 3) engine.QueueInput(InputEvent.PointerMove(at));
            else
            {
                engine.QueueInput(InputEvent.PointerUp(at));
                swipeStep = -1;
            }
            return true;
        }
        return false;
    }

    private bool ActOnScreens()
    {
        foreach (var screen in screens)
        {
            if (screen.TryAct(this)) return true;
        }
        return false;
    }

    private void CountCompletion()
    {
        bool complete = GameController.instance is not null && GameController.IsLevelComplete;
        if (complete && !levelWasComplete)
        {
            SettleMove();
            LevelsCompleted++;
            framesSinceCompletion = 0;
            MovesOverPar += Math.Max(0, rollsThisLevel - plannedMoves);
            plannedLevel = null;
        }
        levelWasComplete = complete;
    }

    private bool PlayMove()
    {
        if (!IsLevelInPlay() || !LevelController.CanMove || !IsMazeInFront()) return false;
        var level = LevelController.CurrentLevel!;
        var ball = LevelController.Ball!;

        bool dropped = SettleMove();
        // A level (or the same one started again) is played from its start with its own solution.
        if (!ReferenceEquals(level, plannedLevel) || (IsFreshlyBuilt() && rollsThisLevel > 0)) Plan(level, ball.LevelPosition);
        else if (dropped)
        {
            DroppedMoves++;
            Send(level, ball, lastDirection);
            return true;
        }
        else if (plan.Count == 0 || ball.LevelPosition != expectedStop || LevelController.UnpaintedCells.Count != expectedUnpainted)
        {
            // The ball is not where the plan has it: go on from where it is.
            Replan(level, ball.LevelPosition);
        }
        if (plan.Count == 0) return false;
        Send(level, ball, plan.Dequeue());
        return true;
    }

    private void Send(RollerLevel level, PlayerController ball, GridCoordinate direction)
    {
        lastDirection = direction;
        movedFrom = ball.LevelPosition;
        unpaintedBefore = LevelController.UnpaintedCells.Count;
        expectedStop = LevelMoves.FindStop(level, movedFrom, direction);
        expectedUnpainted = unpaintedBefore - UnpaintedOnRoll(movedFrom, expectedStop, direction);
        awaitingMove = true;
        movesSent++;
        // Every other move is a drag across the screen, the rest arrow keys and WASD.
        if (movesSent % 2 == 0) Swipe(direction);
        else PressKey(KeyFor(direction, movesSent % 4 == 1));
    }

    /// <summary>
    /// Counts the move sent last before the level is started again or left, while the ball still
    /// stands where it took it; counted later, a replayed level's start would read as a refusal.
    /// </summary>
    public void SettleBeforeRestart() => SettleMove();

    /// <summary>
    /// Counts the last move sent once the ball has taken it. True when the game never took it:
    /// the ball stands where it stood and nothing more is painted.
    /// </summary>
    private bool SettleMove()
    {
        if (!awaitingMove) return false;
        awaitingMove = false;
        var ball = LevelController.Ball;
        if (ball is null) return false;
        if (ball.LevelPosition == expectedStop)
        {
            rollsThisLevel++;
            return false;
        }
        return ball.LevelPosition == movedFrom && LevelController.UnpaintedCells.Count == unpaintedBefore;
    }

    /// <summary>True while a level of the gameplay scene waits for moves.</summary>
    public static bool IsLevelInPlay() =>
        // The controllers' statics outlive their scene; on the way to the menu they still name the last level.
        SceneManager.ActiveSceneName == SceneCatalogue.Gameplay
        && GameController.instance is not null && !GameController.IsLevelComplete
        && LevelController.CurrentLevel is not null && LevelController.Ball is not null;

    /// <summary>True when no screen lies over the level: keys and swipes reach the ball.</summary>
    public static bool IsMazeInFront() =>
        CommonUI.pauseGameUI == 0 && !UI.StoreUIController.IsStoreOpen && !UI.ChestRoomController.IsChestRoomOpened;

    private static bool IsFreshlyBuilt() =>
        LevelController.UnpaintedCells.Count == LevelController.UnpaintedCellsAmountOverall - 1
        && LevelController.Ball is { } ball && ball.LevelPosition == LevelController.CurrentLevel?.StartingPosition;

    private static int UnpaintedOnRoll(GridCoordinate from, GridCoordinate stop, GridCoordinate direction)
    {
        int count = 0;
        var unpainted = LevelController.UnpaintedCells;
        for (var cell = from; cell != stop;)
        {
            cell += direction;
            for (int i = 0; i < unpainted.Count; i++)
            {
                if (unpainted[i] != cell) continue;
                count++;
                break;
            }
        }
        return count;
    }

    /// <summary>A level met at its start is played by its own solution; one met part-way, on from where the ball is.</summary>
    private void Plan(RollerLevel level, GridCoordinate ball)
    {
        plan.Clear();
        plannedLevel = level;
        rollsThisLevel = 0;
        awaitingMove = false;
        if (!IsFreshlyBuilt())
        {
            Replan(level, ball);
            plannedMoves = plan.Count;
            return;
        }
        var solution = solver.Solve(level);
        plannedMoves = level.par > 0 ? level.par : solution.Length;
        if (!solution.IsSolved)
        {
            Log.Warning($"The pilot could not solve level \"{level.name}\": {solution.Note}");
            return;
        }
        Enqueue(solution.Moves);
    }

    private void Replan(RollerLevel level, GridCoordinate ball)
    {
        plan.Clear();
        Replans++;
        var moves = routes.Find(level, ball, LevelController.UnpaintedCells);
        if (moves is null)
        {
            Log.Warning($"The pilot found no way on from {ball} on level \"{level.name}\" with {LevelController.UnpaintedCells.Count} cells left.");
            return;
        }
        Enqueue(moves);
    }

    private void Enqueue(string moves)
    {
        foreach (char letter in moves)
        {
            if (LevelMoves.TryGetDirection(letter, out var direction)) plan.Enqueue(direction);
        }
    }

    private void Swipe(GridCoordinate direction) =>
        // Screen y grows downwards; a grid step up is a finger moving up.
        Drag(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.55f), new Vector2(direction.x, -direction.y) * 160f);

    /// <summary>A drag from a screen point by a distance over three frames, then a release; the pilot waits for it to settle.</summary>
    public void Drag(Vector2 from, Vector2 delta)
    {
        swipeFrom = from;
        swipeDelta = delta;
        SceneObject.Engine.QueueInput(InputEvent.PointerDown(swipeFrom));
        swipeStep = 0;
    }

    private static KeyCode KeyFor(GridCoordinate direction, bool arrows) => (direction.x, direction.y) switch
    {
        (1, 0) => arrows ? KeyCode.Right : KeyCode.D,
        (-1, 0) => arrows ? KeyCode.Left : KeyCode.A,
        (0, 1) => arrows ? KeyCode.Up : KeyCode.W,
        _ => arrows ? KeyCode.Down : KeyCode.S,
    };

    private string Describe()
    {
        string scene = SceneManager.ActiveSceneName;
        if (CommonUI.pauseGameUI > 0) scene += $", {CommonUI.pauseGameUI} overlay screen(s) open";
        if (GameDatas.commonUI is { } common)
        {
            foreach (var screen in new Component?[] { common.GameWinUI, common.GameChest, common.Setting, common.GameFaiUI, common.OnlineChest, common.Store })
            {
                if (screen is { SceneObject.ActiveInHierarchy: true }) scene += $", {screen.GetType().Name} shown";
            }
        }
        var level = LevelController.CurrentLevel;
        return level is null
            ? $"in scene \"{scene}\" with nothing to press"
            : $"in scene \"{scene}\" on level \"{level.name}\" with {LevelController.UnpaintedCells.Count} cells left";
    }

    private void Finish(string? stuck)
    {
        StuckReason = stuck;
        IsFinished = true;
        SceneObject.Engine.Quit();
    }
}
