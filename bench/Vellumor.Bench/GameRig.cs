using Vellumor.Platform;

namespace Vellumor.Bench;

/// <summary>
/// The whole shipped game in a headless host, started from the menu into a level as
/// <c>--dev-level</c> does, with the overlay, the timed chest and the store as a player has them.
/// </summary>
public sealed class GameRig : IDisposable
{
    private static readonly GridCoordinate[] Directions = [GridCoordinate.Right, GridCoordinate.Left, GridCoordinate.Up, GridCoordinate.Down];

    private readonly string dataDirectory;

    public GameRig(string levelName)
    {
        Host = BenchHost.Create(out dataDirectory);
        SceneCatalogue.RegisterAll();
        TopOnAdsController.CheckInstance();
        Host.LoadScene(SceneCatalogue.Menu);
        if (!DevLevelStart.TrySelect(levelName, out string error)) throw new InvalidOperationException(error);
        if (!Host.StepUntil(() => SceneManager.ActiveSceneName == SceneCatalogue.Gameplay && LevelController.Ball is not null, 1000))
        {
            throw new InvalidOperationException($"The level \"{levelName}\" never started.");
        }
        Host.Step(120);
    }

    public HeadlessHost Host { get; }

    public PlayerController Ball => LevelController.Ball!;

    /// <summary>A window's frame: the step and the draw lists.</summary>
    public void Frame()
    {
        Host.Step();
        Host.Render();
    }

    /// <summary>
    /// Runs the coming ten-second save of the play time and the countdown now when it falls within
    /// the next second, and writes what was saved, so the frames measured next are steady ones.
    /// </summary>
    public void RunDueSave()
    {
        for (int frame = 0; frame < 120 && IsSaveDue; frame++) Frame();
        Preferences.Flush();
    }

    /// <summary>True when the next once-a-second tick saves the play time.</summary>
    public bool IsSaveDue
    {
        get
        {
            var pack = GameDatas.gamesManager!.CurGame;
            return pack.playTime - pack.savedPlayTime >= SmallGameDatas.PlayTimeSaveInterval - 1;
        }
    }

    /// <summary>Lets the ball come to rest and starts the longest roll there is, rebuilding the level when every roll is short.</summary>
    public void StartLongRoll(int minimumCells)
    {
        Host.StepUntil(() => !Ball.IsMoving, 1000);
        Host.Step(20);
        if (LongestRoll(out var direction) < minimumCells)
        {
            var level = LevelController.CurrentLevel!;
            LevelController.DisposeLevel();
            LevelController.InitLevel(level);
            Host.Step(2);
            LongestRoll(out direction);
        }
        LevelController.TryMovePlayer(direction.x, direction.y);
        // The frames that start a roll run its routines' first steps.
        Frame();
        Frame();
    }

    private int LongestRoll(out GridCoordinate best)
    {
        best = Directions[0];
        int longest = -1;
        foreach (var direction in Directions)
        {
            var to = LevelController.FindFinalMovementLevelPosition(direction);
            int cells = Math.Abs(to.x - Ball.LevelPosition.x) + Math.Abs(to.y - Ball.LevelPosition.y);
            if (cells > longest) (best, longest) = (direction, cells);
        }
        return longest;
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(dataDirectory, recursive: true);
    }
}
