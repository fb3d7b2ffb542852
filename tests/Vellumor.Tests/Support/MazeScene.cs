using System.Numerics;
using Vellumor.Platform;

namespace Vellumor.Tests.Support;

/// <summary>
/// The gameplay scene over a small pack of hand-made levels, one group, as a test host runs it.
/// Levels are written the way level files are: the first row is the top of the screen.
/// </summary>
public sealed class MazeScene : IDisposable
{
    public MazeScene(params string[] levelGrids) : this(1, levelGrids) { }

    public MazeScene(int seed, params string[] levelGrids) : this(seed, null, null, levelGrids) { }

    /// <summary>
    /// Over a given data folder (kept on dispose) and with a step run once the host exists but
    /// before the gameplay scene loads, such as building the shared overlay.
    /// </summary>
    public MazeScene(int seed, string? dataDirectory, Action? beforeLoad, params string[] levelGrids)
        : this(seed, dataDirectory, beforeLoad, () => levelGrids.Select((grid, i) => Parse($"fixture-{i + 1}", grid)).ToArray())
    {
    }

    // Levels are made once the host runs: shipped ones are read through its content folder.
    private MazeScene(int seed, string? dataDirectory, Action? beforeLoad, Func<RollerLevel[]> makeLevels)
    {
        Test = new TestHost(seed, dataDirectory: dataDirectory);
        var levels = makeLevels();
        var group = new SmallGameLevelDatas { levelName = "测试", medalType = LevelMedalType.SilverMedal, levelCount = levels.Length };
        group.ResolveLevels(name => levels[int.Parse(name.Split('/')[1]) - 1]);
        // The shipped skin list, so every skin template and colour preset has its entry.
        var shipped = Resources.LoadAsset<SmallGameDatas>(GamePackLoader.PackAssetName);
        var pack = new SmallGameDatas
        {
            gameName = SceneCatalogue.Gameplay,
            baseLevelItems = [group],
            testLevelItem = new SmallGameLevelDatas(),
            skinDatabase = shipped?.skinDatabase,
        };
        GameDatas.gamesManager = new GameDatabase(pack) { CurGameLevels = group, CurLevelType = LevelMenuType.BaseItemLevels };
        GameDatas.Init();
        Group = group;
        beforeLoad?.Invoke();
        SceneCatalogue.RegisterAll();
        Host.LoadScene(SceneCatalogue.Gameplay);
        Host.Step(2);
    }

    /// <summary>The scene over one shipped level, such as "extended-4/25".</summary>
    public static MazeScene Shipped(string levelName, int seed = 1) =>
        new(seed, null, null, () => [LevelFile.Load(levelName) ?? throw new InvalidOperationException($"Level \"{levelName}\" did not load.")]);

    public TestHost Test { get; }

    public HeadlessHost Host => Test.Host;

    public SmallGameLevelDatas Group { get; }

    public PlayerController Ball => LevelController.Ball!;

    public static RollerLevel Parse(string name, string grid)
    {
        var rows = grid.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        string text = $"size: {rows[0].Length}x{rows.Length}\ngrid:\n{string.Join('\n', rows)}\n";
        var result = LevelFile.Parse(name, text);
        return result.Level ?? throw new InvalidOperationException(result.Error);
    }

    /// <summary>Screen position at the middle of the window, where a swipe starts.</summary>
    public Vector2 Middle => new(Host.Engine.ScreenWidth / 2f, Host.Engine.ScreenHeight / 2f);

    public void Swipe(Vector2 delta, int frames = 4) => Host.Swipe(Middle, Middle + delta, frames);

    /// <summary>Steps until the ball rests, and on through its bounce.</summary>
    public void Settle(int maxFrames = 600)
    {
        Host.StepUntil(() => !Ball.IsMoving, maxFrames);
        Host.Step(12);
    }

    public void Dispose() => Test.Dispose();
}
