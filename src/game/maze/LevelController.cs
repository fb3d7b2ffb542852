/*
 * Builds a level, rolls the ball through it and records painting, using static members that work
 * on one live instance and shared lists. InitLevel sizes the field, gathers the floor cells,
 * scatters coins over them and places the ball. A swipe enters through TryMovePlayer, which checks
 * the neighbouring cell, works out the stop cell and hands the roll to the ball. PaintCell takes a
 * cell off the unpainted list, and an empty list means the level is done. Building appends to that
 * list, so DisposeLevel has to run between two levels.
 */
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// Owns the maze while a level is played: lays out floor, walls and coins from pools, keeps the
/// cells still to paint, turns swipe directions into ball moves and paints the cells the ball
/// reaches. Its state is class-wide so the ball, the input and the game flow reach it directly.
/// </summary>
public sealed class LevelController : Component
{
    /// <summary>
    /// An upper limit: a level with fewer free floor cells gets fewer coins.
    /// </summary>
    public const int CoinsPerLevel = 10;

    public static LevelController? instance;

    private static Pool? wallPool;
    private static Pool? paintedCellPool;
    private static Pool? keysPool;
    private static Pool? coinsPool;
    /// <summary>
    /// Filled by InitUnpaintedCells and shortened by PaintCell. Each floor cell is in it once at
    /// most, so its count is the number of cells left.
    /// </summary>
    private static readonly List<GridCoordinate> unpaintedCells = new();
    private static readonly List<Coin> coins = new();
    // Reused by every coin placement so building a level allocates nothing once warm.
    private static readonly List<GridCoordinate> takenCells = new();
    private static Key? keyOnLevel;
    /// <summary>
    /// Floor cells counted when the level was built; it stays fixed during play as the divisor for
    /// the progress bar.
    /// </summary>
    private static int unpaintedCellsAmountOverall;

    public PlayerController? ball;
    public SceneObject? levelField;
    public Material? unpaintedMaterial;

    static LevelController() => ClassWideState.RegisterReset(ResetClassWideState);

    public static RollerLevel? CurrentLevel { get; set; }

    public static PlayerController? Ball => instance?.ball;

    public static SceneObject? LevelField => instance?.levelField;

    public static Material? UnpaintedMaterial => instance?.unpaintedMaterial;

    /// <summary>
    /// False as well when there is no controller or no ball, since the pattern does not match null.
    /// </summary>
    public static bool CanMove => instance?.ball is { IsMoving: false };

    public static IReadOnlyList<GridCoordinate> UnpaintedCells => unpaintedCells;

    public static int UnpaintedCellsAmountOverall => unpaintedCellsAmountOverall;

    public static IReadOnlyList<Coin> Coins => coins;

    public static Key? KeyOnLevel => keyOnLevel;

    protected override void OnCreate()
    {
        instance = this;
        // The lists are static and outlive a scene, so cells left from an earlier one would
        // otherwise be added to the next level.
        unpaintedCells.Clear();
        coins.Clear();
        wallPool = PoolManager.GetPoolByName("wall");
        paintedCellPool = PoolManager.GetPoolByName("paintedCell");
        keysPool = PoolManager.GetPoolByName("keys");
        coinsPool = PoolManager.GetPoolByName("coins");
        CharacterSkinProduct.ApplySkin = ApplyProductSkin;
    }

    protected override void OnDestroy()
    {
        if (CharacterSkinProduct.ApplySkin == ApplyProductSkin) CharacterSkinProduct.ApplySkin = null;
        // A newer controller may already have registered itself; its instance and level must then
        // be left alone.
        if (instance != this) return;
        // The field and ball go with the scene; their level goes with them.
        instance = null;
        CurrentLevel = null;
    }

    private static void ApplyProductSkin(CharacterSkinProduct product)
    {
        if (GameController.FindBallTemplate(product) is { } template) ChangeBallSkin(template);
    }

    /// <summary>
    /// Gives the store a selected ball skin if it has none, then applies the ball template and the
    /// surroundings. Product 4 is tried only when neither a character nor an environment skin is
    /// selected.
    /// </summary>
    protected override void OnFirstActivate()
    {
        if (StoreController.GetSelectedProduct(StoreProductType.CharacterSkin) is null)
        {
            StoreController.TryToSelectProduct(1);
        }
        bool characterSelected = StoreController.GetSelectedProduct(StoreProductType.CharacterSkin) is not null;

        var ballTemplate = GameController.ballTemplate;
        if (ballTemplate is not null) ball?.ChangeSkin(ballTemplate);

        if (StoreController.GetSelectedProduct(StoreProductType.EnvironmentSkin) is null && !characterSelected)
        {
            StoreController.TryToSelectProduct(4);
            StoreController.GetSelectedProduct(StoreProductType.EnvironmentSkin);
        }

        EnvironmentController.SetEnvironment();
    }

    /// <summary>
    /// The order matters: the coins are drawn from the cells that InitUnpaintedCells collects, and
    /// the steps before the ball's read CurrentLevel instead of taking the level as an argument.
    /// The previous level must already be disposed of.
    /// </summary>
    public static void InitLevel(RollerLevel level)
    {
        CurrentLevel = level;
        InitField();
        InitUnpaintedCells();
        InitCoinsAndKeys();
        InitColors();
        Ball?.Init(level.StartingPosition);
        EnvironmentController.InitLevel(level);
    }

    public static void InitField()
    {
        var level = CurrentLevel;
        var field = LevelField;
        if (level is null || field is null) return;
        // Columns stretch the field's local X and rows its local Y, while in the world rows run
        // along Z. An 8 by 10 level is centred at (4, 0, 5), so its corner lies at the origin.
        field.LocalScale = new Vector3(level.Size.x, level.Size.y, 1f);
        field.Position = new Vector3(level.Size.x * 0.5f, 0f, level.Size.y * 0.5f);
    }

    public static void InitUnpaintedCells()
    {
        var level = CurrentLevel;
        if (level is null) return;
        for (int x = 0; x < level.Size.x; x++)
        {
            for (int y = 0; y < level.Size.y; y++)
            {
                if (level.GetLevelCell(x, y) == RollerLevelCell.Wall)
                {
                    var wall = wallPool?.GetPooledObject(true);
                    // Half a unit moves the wall to the middle of its cell: cell (2, 3) gives
                    // (2.5, 0, 3.5).
                    if (wall is not null) wall.Position = new Vector3(x + 0.5f, 0f, y + 0.5f);
                }
                else
                {
                    unpaintedCells.Add(new GridCoordinate(x, y));
                }
            }
        }
        unpaintedCellsAmountOverall = unpaintedCells.Count;
    }

    // Places coins only: no level ever places a key, so keyOnLevel stays null and the key paths never run.
    public static void InitCoinsAndKeys()
    {
        coins.Clear();
        var level = CurrentLevel;
        if (level is null) return;
        takenCells.Clear();
        takenCells.Add(level.StartingPosition);

        // A level with fewer free floor cells than coins would make the draw below search forever.
        int freeCells = unpaintedCells.Count - (unpaintedCells.Contains(level.StartingPosition) ? 1 : 0);
        // With 8 floor cells including the start, 7 are free, so 7 coins are placed and the
        // warning is logged.
        int coinCount = Math.Min(CoinsPerLevel, freeCells);
        if (coinCount < CoinsPerLevel)
        {
            Log.Warning($"Level \"{level.name}\" has room for only {Math.Max(coinCount, 0)} coins.");
        }
        for (int i = 0; i < coinCount; i++)
        {
            GridCoordinate cell;
            // Draws again until it hits a cell that is neither the start nor already used. This
            // ends because coinCount never exceeds the free cells, so one is still open on each
            // pass.
            do
            {
                cell = unpaintedCells[RandomNumbers.Range(0, unpaintedCells.Count)];
            }
            while (takenCells.Contains(cell));

            var coinObject = coinsPool?.GetPooledObject(true);
            var coin = coinObject?.GetComponent<Coin>();
            // The cell counts as used even if the pool yields no coin, so the level can end up
            // with fewer coins than coinCount.
            takenCells.Add(cell);
            if (coin is null) continue;
            coin.Init(cell);
            coins.Add(coin);
        }
        takenCells.Clear();
    }

    public static void InitColors()
    {
        var preset = ColorController.GetSelectedPreset();
        if (preset is not null) ColorController.instance?.ApplyPreset(preset);
    }

    /// <summary>
    /// Hands the placed objects back to their pools and empties the unpainted list, which the next
    /// build relies on. Until then CheckLevelComplition returns true, because it only tests for an
    /// empty list. The coin list is left for InitCoinsAndKeys to clear.
    /// </summary>
    public static void DisposeLevel()
    {
        wallPool?.ReturnToPoolEverything(false);
        paintedCellPool?.ReturnToPoolEverything(false);
        coinsPool?.ReturnToPoolEverything(false);
        keysPool?.ReturnToPoolEverything(false);
        unpaintedCells.Clear();
    }

    /// <summary>
    /// The casts drop fractions, so 0.9 becomes 0: the direction should hold whole steps. World Z
    /// becomes the grid's y.
    /// </summary>
    public static void TryMovePlayer(Vector3 direction) => TryMovePlayer((int)direction.X, (int)direction.Z);

    /// <summary>
    /// Refuses the swipe once the level is complete, or when the neighbouring cell is not empty;
    /// only an accepted one closes the settings panel, shows the buttons and plays the sound. It
    /// does not test whether the ball is already rolling; CanMove tells that.
    /// </summary>
    public static void TryMovePlayer(int directionX, int directionZ)
    {
        if (GameController.IsLevelComplete) return;
        var ballController = Ball;
        if (ballController is null) return;

        var levelDirection = new GridCoordinate(directionX, directionZ);
        if (!CheckMovementDirection(levelDirection)) return;

        if (SettingsPanel.IsPanelActive()) SettingsPanel.HidePanel(false);
        if (!UIController.IsReplayAndSkipButtonShown) UIController.ShowReplayAndSkipButtons();

        var final = FindFinalMovementLevelPosition(levelDirection);
        ballController.MoveTo(final, levelDirection);
        GameAudioController.PlaySwipeAudio();
    }

    public static bool CheckMovementDirection(GridCoordinate levelDirection)
    {
        var level = CurrentLevel;
        var ballController = Ball;
        if (level is null || ballController is null) return false;
        var next = ballController.LevelPosition + levelDirection;
        return level.GetLevelCell(next.x, next.y) == RollerLevelCell.Empty;
    }

    /// <summary>
    /// Walks cell by cell until it meets a wall or leaves the grid, then steps back one. From (1,
    /// 0) going right with a wall at (4, 0), it tries 2, 3 and 4 and returns (3, 0). A zero
    /// direction returns early, as the loop would never advance.
    /// </summary>
    public static GridCoordinate FindFinalMovementLevelPosition(GridCoordinate levelDirection)
    {
        var level = CurrentLevel;
        var start = Ball?.LevelPosition ?? GridCoordinate.Zero;
        if (level is null || levelDirection == GridCoordinate.Zero) return start;
        var position = start;
        while (true)
        {
            position += levelDirection;
            // Tested before the cell is read, so this loop never asks the level for a cell outside
            // its size.
            if (position.x >= level.Size.x || position.x < 0 || position.y >= level.Size.y || position.y < 0) break;
            if (level.GetLevelCell(position.x, position.y) == RollerLevelCell.Wall) break;
        }
        return position - levelDirection;
    }

    public static void PaintCell(GridCoordinate cellPosition)
    {
        int index = unpaintedCells.IndexOf(cellPosition);
        // A cell that is already painted, or is no floor cell, stops here, so rolling over it
        // again adds no second marker and no progress.
        if (index < 0) return;

        // Never runs: no level places a key (see InitCoinsAndKeys).
        if (keyOnLevel is not null && keyOnLevel.Position == cellPosition && !keyOnLevel.Collected)
        {
            keyOnLevel.Collect();
            GameController.KeysCollected++;
            RemoveKey();
        }

        for (int i = 0; i < coins.Count; i++)
        {
            var coin = coins[i];
            if (coin.Position != cellPosition) continue;
            if (!coin.Collecting)
            {
                coin.Collect();
                GameController.CoinsCollected++;
                RemoveCoin(coin);
            }
            // Cells are drawn without repeats, so a cell holds one coin at most; leaving here also
            // avoids going on through a list that has just been shortened.
            break;
        }

        var marker = paintedCellPool?.GetPooledObject(true);
        if (marker is not null) marker.Position = new Vector3(cellPosition.x + 0.5f, 0.01f, cellPosition.y + 0.5f);

        unpaintedCells.RemoveAt(index);

        int overall = unpaintedCellsAmountOverall;
        if (overall > 0)
        {
            // Runs after the removal so that the current cell counts: 20 cells with 15 left gives
            // 5 / 20 = 0.25. The float cast prevents integer division, which would give 0 until
            // the last cell.
            UIController.SetLevelProgresstion((overall - unpaintedCells.Count) / (float)overall);
        }

        marker?.GetComponent<PaintedCell>()?.Init();
    }

    public static void RemoveCoin(Coin coin) => coins.Remove(coin);

    public static void RemoveKey() => keyOnLevel = null;

    public static bool CheckLevelComplition() => unpaintedCells.Count == 0;

    public static void ChangeBallSkin(Template newSkinTemplate) => Ball?.ChangeSkin(newSkinTemplate);

    /// <summary>
    /// Registered by the static constructor; the read-only lists are emptied in place, the other
    /// fields return to their starting values.
    /// </summary>
    private static void ResetClassWideState()
    {
        instance = null;
        wallPool = paintedCellPool = keysPool = coinsPool = null;
        unpaintedCells.Clear();
        coins.Clear();
        takenCells.Clear();
        keyOnLevel = null;
        unpaintedCellsAmountOverall = 0;
        CurrentLevel = null;
    }
}
