using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Maze;

using Key = Vellumor.Platform.Key;

[Collection(HostCollection.Name)]
public sealed class BallMovementTests
{
    // A corridor of seven cells with the ball at its left end, and a second level after it.
    private const string Corridor = "S......";
    private const string Next = """
        ......
        S.....
        """;

    [Fact]
    public void The_ball_reaches_top_speed_in_six_frames_and_then_moves_fourteen_sixtieths_of_a_cell_per_frame()
    {
        using var scene = new MazeScene(Corridor, Next);
        Assert.Equal(14f, scene.Ball.maxSpeed);
        Assert.Equal(140f, scene.Ball.acceleration);
        scene.Host.TapKey(Key.Right);
        var speeds = new List<float>();
        var positions = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            scene.Host.Step();
            speeds.Add(scene.Ball.Speed);
            positions.Add(scene.Ball.Position.X);
        }
        int topAt = speeds.FindIndex(speed => speed >= scene.Ball.maxSpeed - 1e-4f);
        // The key's release frame already rolled one step; six accelerating steps in all.
        Assert.Equal(4, topAt);
        Assert.Equal(14f / 60f, positions[^1] - positions[^2], 4);
    }

    // Frames from the key's release to the ball resting against the wall, at 60 frames a second:
    // a five-cell roll (six cells painted) and the pack's longest, across 25 cells.
    [Theory]
    [InlineData(5, 22, 28)]
    [InlineData(25, 104, 114)]
    public void A_roll_takes_the_frames_of_a_quick_ball(int cells, int fewest, int most)
    {
        using var scene = new MazeScene("S" + new string('.', cells), Next);
        scene.Host.TapKey(Key.Right);
        var wall = PlayerController.CellCentre(new GridCoordinate(cells, 0));
        int frames = 0;
        while (scene.Ball.Position != wall && frames < 600)
        {
            scene.Host.Step();
            frames++;
        }
        Assert.InRange(frames, fewest, most);
    }

    [Fact]
    public void Cells_are_painted_in_path_order_during_the_roll_and_the_destination_last()
    {
        using var scene = new MazeScene(Corridor, Next);
        var order = new List<GridCoordinate>();
        var left = LevelController.UnpaintedCells.ToHashSet();
        scene.Host.TapKey(Key.Right);
        scene.Host.StepUntilOrFail(() => !scene.Ball.IsMoving || order.Count >= 6, 200, "the ball to stop", () =>
        {
            foreach (var cell in left.Where(cell => !LevelController.UnpaintedCells.Contains(cell)).OrderBy(cell => cell.x)) order.Add(cell);
            left.RemoveWhere(cell => !LevelController.UnpaintedCells.Contains(cell));
        });
        Assert.Equal(Enumerable.Range(1, 6).Select(x => new GridCoordinate(x, 0)), order);
    }

    [Fact]
    public void The_completing_move_finishes_the_level_once_after_the_squash_jump_and_landing()
    {
        using var scene = new MazeScene(Corridor, Next);
        int coins = GameDatas.Coin;
        scene.Host.TapKey(Key.Right);
        scene.Host.StepUntil(() => LevelController.CheckLevelComplition(), 120);
        Assert.True(scene.Ball.IsMoving);
        Assert.False(GameController.IsLevelComplete);

        // Input is refused while the ball completes the level.
        scene.Host.TapKey(Key.Left);
        Assert.Equal(new GridCoordinate(6, 0), scene.Ball.LevelPosition);

        int frames = 0;
        while (!GameController.IsLevelComplete && frames < 200)
        {
            scene.Host.Step();
            frames++;
        }
        // Two bounces of 0.15 s and a jump of about 0.63 s at 60 frames a second.
        Assert.InRange(frames, 50, 62);
        Assert.Equal(coins + UIController.LevelReward, GameDatas.Coin);
        Assert.Equal(1, scene.Group.ClearLevel);
    }

    // Arrival at the wall and the end of the move fall in one frame, so a key pressed in the very
    // next frame starts the next move, through the keyboard as well as a swipe.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_move_asked_for_in_the_frame_after_arrival_is_taken(bool bySwipe)
    {
        using var scene = new MazeScene(Next);
        scene.Host.TapKey(Key.Right);
        var wall = PlayerController.CellCentre(new GridCoordinate(5, 0));
        Assert.True(scene.Host.StepUntil(() => scene.Ball.Position == wall, 120));

        if (bySwipe)
        {
            var centre = new Vector2(scene.Host.Engine.ScreenWidth / 2f, scene.Host.Engine.ScreenHeight / 2f);
            scene.Host.PointerDown(centre);
            scene.Host.PointerMove(centre - new Vector2(0f, UITouchHandler.SwipeThreshold + 20f));
            scene.Host.Step();
            scene.Host.PointerUp(centre - new Vector2(0f, UITouchHandler.SwipeThreshold + 20f));
        }
        else
        {
            scene.Host.KeyDown(Key.Up);
            scene.Host.Step();
            scene.Host.KeyUp(Key.Up);
        }
        scene.Host.Step();

        Assert.Equal(new GridCoordinate(5, 1), scene.Ball.LevelPosition);
    }

    [Fact]
    public void The_completion_sequence_takes_two_squashes_and_a_jump_without_lost_frames()
    {
        using var scene = new MazeScene(Corridor, Next);
        scene.Host.TapKey(Key.Right);
        var wall = PlayerController.CellCentre(new GridCoordinate(6, 0));
        Assert.True(scene.Host.StepUntil(() => scene.Ball.Position == wall, 120));

        int frames = 0;
        while (!GameController.IsLevelComplete && frames < 200)
        {
            scene.Host.Step();
            frames++;
        }
        // A squash of 0.15 s is nine frames of 1/60 s and the jump falls back to the floor after 38;
        // each part starts in the frame the one before it ends, so nothing is added between them.
        Assert.Equal(9 + 38 + 9, frames);
    }

    [Fact]
    public void Skipping_during_the_completion_sequence_finishes_the_level_once()
    {
        using var scene = new MazeScene(Corridor, Next);
        int coins = GameDatas.Coin;
        scene.Host.TapKey(Key.Right);
        scene.Host.StepUntil(() => LevelController.CheckLevelComplition(), 120);

        GameUIController.SkipButton();
        scene.Host.StepUntil(() => !scene.Ball.IsMoving, 200);
        scene.Host.Step(5);

        Assert.Equal(coins + UIController.LevelReward, GameDatas.Coin);
    }

    [Fact]
    public void A_one_cell_move_paints_only_its_destination_on_arrival()
    {
        using var scene = new MazeScene("S.#\n...");
        int before = LevelController.UnpaintedCells.Count;
        scene.Host.TapKey(Key.Right);
        Assert.Equal(before, LevelController.UnpaintedCells.Count);
        scene.Host.StepUntil(() => !scene.Ball.IsMoving, 120);
        Assert.Equal(before - 1, LevelController.UnpaintedCells.Count);
        Assert.Equal(new GridCoordinate(1, 1), scene.Ball.LevelPosition);
    }

    [Fact]
    public void Changing_the_skin_mid_roll_swaps_the_look_at_once_unrotated()
    {
        using var scene = new MazeScene(Corridor, Next);
        scene.Host.TapKey(Key.Right);
        scene.Host.Step(3);
        var old = scene.Ball.skin!;
        var template = GameController.instance!.ballTemplates[2];

        LevelController.ChangeBallSkin(template);

        Assert.NotSame(old, scene.Ball.skin);
        Assert.True(old.SceneObject.IsDestroyed);
        Assert.Equal(Quaternion.Identity, scene.Ball.skin!.SceneObject.LocalRotation);
        Assert.Equal(ColorController.GetSelectedPreset()!.BallTrailColor, scene.Ball.skin.trail!.StartColor);
    }
    // The visible ball turns as if it rolled on the floor without slipping: each frame by the
    // distance it moved over its radius, about the floor's normal crossed with the way it moves.
    [Theory]
    [InlineData("......\nS.....\n......", Key.Right, 5)]
    [InlineData("......\nS.....\n......", Key.Up, 1)]
    [InlineData("......\nS.....\n......", Key.Down, 1)]
    [InlineData("S.........................", Key.Right, 25)]
    public void The_ball_turns_by_the_distance_it_rolls_over_its_radius_from_the_start_to_the_stop(string grid, Key key, int cells)
    {
        using var scene = new MazeScene(grid, Next);
        var skin = scene.Ball.skin!.SceneObject;
        var body = skin.Children.Single(child => child.Name == "Body");
        float radius = body.LossyScale.X / 2f;
        var start = scene.Ball.Position;
        var rotation = skin.Rotation;
        var position = start;
        float turned = 0f;
        int frames = 0;
        var mismatches = new List<string>();

        scene.Host.TapKey(key);
        do
        {
            if (frames++ > 0) scene.Host.Step();
            var moved = scene.Ball.Position - position;
            var turn = skin.Rotation * Quaternion.Inverse(rotation);
            (position, rotation) = (scene.Ball.Position, skin.Rotation);
            if (turn.W < 0f) turn = -turn;
            float angle = 2f * MathF.Acos(Math.Min(turn.W, 1f));
            var axis = angle > 1e-4f ? Vector3.Normalize(new Vector3(turn.X, turn.Y, turn.Z)) : Vector3.Zero;
            float expected = moved.Length() / radius;
            var rollAxis = moved.Length() > 1e-5f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, moved)) : Vector3.Zero;
            if (MathF.Abs(angle - expected) > 1e-3f || (expected > 1e-3f && Vector3.Dot(axis, rollAxis) < 0.9999f))
            {
                mismatches.Add($"frame {frames}: moved {moved.Length():F4}, turned {angle:F4} about {axis} for {expected:F4} about {rollAxis}");
            }
            turned += angle;
        }
        while (scene.Ball.Position != PlayerController.CellCentre(scene.Ball.LevelPosition) && frames < 600);

        Assert.Equal(cells, (scene.Ball.Position - start).Length(), 4);
        Assert.Empty(mismatches);
        Assert.Equal(cells / radius, turned, 2);
    }
}
