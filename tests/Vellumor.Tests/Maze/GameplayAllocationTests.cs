using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Maze;

/// <summary>
/// Play on the largest shipped level allocates nothing per frame once warm: rolling, painting,
/// the trail and the spin, with or without the draw lists, and rebuilding the level. A move may
/// allocate when it starts and ends (its routines) and a coin when it is picked up (its hiding
/// tween); the frames in between may not. The first play of a level grows the marker pool, so the
/// measured play repeats a level already played.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class GameplayAllocationTests
{
    private const string LargestLevel = "extended-4/23";

    private static readonly (Vellumor.Platform.Key Key, GridCoordinate Direction)[] Arrows =
    [
        (Vellumor.Platform.Key.Right, GridCoordinate.Right),
        (Vellumor.Platform.Key.Left, GridCoordinate.Left),
        (Vellumor.Platform.Key.Up, GridCoordinate.Up),
        (Vellumor.Platform.Key.Down, GridCoordinate.Down),
    ];

    /// <summary>The arrow whose roll paints most, then goes furthest.</summary>
    private static Vellumor.Platform.Key BestArrow(PlayerController ball)
    {
        var best = Arrows[0].Key;
        int bestScore = -1;
        foreach (var (key, direction) in Arrows)
        {
            var to = LevelController.FindFinalMovementLevelPosition(direction);
            int score = 0;
            for (var cell = ball.LevelPosition; cell != to; cell += direction)
            {
                score += LevelController.UnpaintedCells.Contains(cell + direction) ? 100 : 1;
            }
            if (score > bestScore) (best, bestScore) = (key, score);
        }
        return best;
    }

    /// <summary>
    /// Plays moves by arrow key; returns the bytes allocated by the frames in the middle of rolls that
    /// picked up no coin, how many frames allocated, and how many painted a cell.
    /// </summary>
    private static (long Bytes, int AllocatingFrames, int PaintingFrames) Roll(MazeScene scene, int moves, bool render)
    {
        long bytes = 0;
        int allocating = 0, painting = 0;
        for (int move = 0; move < moves && !GameController.IsLevelComplete; move++)
        {
            scene.Host.KeyDown(BestArrow(scene.Ball));
            scene.Host.Step();
            scene.Host.KeyUp(BestArrow(scene.Ball));
            for (int frame = 0; frame < 600 && scene.Ball.IsMoving; frame++)
            {
                int unpainted = LevelController.UnpaintedCells.Count;
                int coins = LevelController.Coins.Count;
                long before = GC.GetAllocatedBytesForCurrentThread();
                scene.Host.Step();
                if (render) scene.Host.Render();
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                // The frame that ends the move starts its bounce.
                if (!scene.Ball.IsMoving || LevelController.Coins.Count < coins) continue;
                bytes += allocated;
                if (allocated > 0) allocating++;
                if (LevelController.UnpaintedCells.Count < unpainted) painting++;
            }
            scene.Host.Step(12);
        }
        return (bytes, allocating, painting);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Rolling_and_painting_frames_allocate_nothing(bool render)
    {
        using var scene = MazeScene.Shipped(LargestLevel);
        Roll(scene, 12, render);
        GameController.ReplayLevel();
        scene.Host.Step();

        var (bytes, allocating, painting) = Roll(scene, 12, render);

        Assert.True(painting > 20, $"only {painting} rolling frames painted a cell");
        Assert.True(bytes == 0, $"{allocating} rolling frames allocated {bytes} bytes");
    }

    [Fact]
    public void Taking_the_level_apart_and_building_it_again_allocates_nothing_once_the_pools_have_grown()
    {
        using var scene = MazeScene.Shipped(LargestLevel);
        var level = LevelController.CurrentLevel!;
        Roll(scene, 6, render: false);
        for (int i = 0; i < 3; i++)
        {
            LevelController.DisposeLevel();
            LevelController.InitLevel(level);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++)
        {
            LevelController.DisposeLevel();
            LevelController.InitLevel(level);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(LevelController.UnpaintedCellsAmountOverall - 1, LevelController.UnpaintedCells.Count);
        Assert.Equal(LevelController.CoinsPerLevel, LevelController.Coins.Count);
    }
}
