using Vellumor.Platform;

namespace Vellumor.Bench;

/// <summary>
/// The gameplay scene over one shipped level in a headless host, with a ball kept rolling: whenever it
/// rests it is sent the longest way it can go, and the level is rebuilt before its last cells are
/// painted, so every measured frame paints, spins, trails and checks triggers as play does.
/// </summary>
public sealed class GameplayRig : IDisposable
{
    // Rebuilt while this many cells are left, so the win flow never starts.
    private const int RebuildBelowUnpainted = 24;

    private static readonly (int X, int Y)[] Directions = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    private readonly string dataDirectory;

    public GameplayRig(string levelName)
    {
        Host = BenchHost.Create(out dataDirectory);
        Level = LevelFile.Load(levelName) ?? throw new InvalidOperationException($"Level \"{levelName}\" did not load.");
        var group = new SmallGameLevelDatas { levelName = "bench", medalType = LevelMedalType.SilverMedal, levelCount = 1 };
        group.ResolveLevels(_ => Level);
        var pack = new SmallGameDatas { gameName = SceneCatalogue.Gameplay, baseLevelItems = [group], testLevelItem = new SmallGameLevelDatas() };
        GameDatas.gamesManager = new GameDatabase(pack) { CurGameLevels = group, CurLevelType = LevelMenuType.BaseItemLevels };
        GameDatas.Init();
        SceneCatalogue.RegisterAll();
        Host.LoadScene(SceneCatalogue.Gameplay);
        Host.Step(2);
    }

    public HeadlessHost Host { get; }

    public RollerLevel Level { get; }

    public PlayerController Ball => LevelController.Ball!;

    /// <summary>Starts a new roll when the ball rests; true when a move was started (that frame allocates the move's routines).</summary>
    public bool KeepRolling()
    {
        if (Ball.IsMoving) return false;
        if (LevelController.UnpaintedCells.Count < RebuildBelowUnpainted)
        {
            LevelController.DisposeLevel();
            LevelController.InitLevel(Level);
        }
        // The way that paints most, then the longest, so rolls keep painting.
        var from = Ball.LevelPosition;
        (int X, int Y) best = (0, 0);
        int bestScore = 0;
        foreach (var (x, y) in Directions)
        {
            var direction = new GridCoordinate(x, y);
            var to = LevelController.FindFinalMovementLevelPosition(direction);
            int score = 0;
            for (var cell = from; cell != to; cell += direction)
            {
                score += LevelController.UnpaintedCells.Contains(cell + direction) ? 100 : 1;
            }
            if (score > bestScore)
            {
                best = (x, y);
                bestScore = score;
            }
        }
        LevelController.TryMovePlayer(best.X, best.Y);
        return true;
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(dataDirectory, recursive: true);
    }
}
