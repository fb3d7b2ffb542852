/*
 * Drives the ball with simulated pointer drags and key presses and judges each by the cell where
 * it comes to rest. Each test opens its own scene on the same 7 by 7 room with the ball at (3, 3),
 * so an accepted move ends three cells away at column or row 0 or 6, and a refused one leaves that
 * coordinate as it was. Sharing the host collection keeps these tests from running in parallel
 * with others in it.
 */
using System.Numerics;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Maze;

using Key = Vellumor.Platform.Key;

[Collection(HostCollection.Name)]
public sealed class SwipeInputTests
{
    // The ball in the middle of an open room, so every direction rolls.
    private const string Room = """
        .......
        .......
        .......
        ...S...
        .......
        .......
        .......
        """;

    /// <summary>
    /// Exactly 50 pixels is still too short. Screen y grows downwards but level rows grow upwards,
    /// so a drag of -60 ends in row 6. In the diagonal cases neither axis passes 50, yet the length
    /// of about 56.6 does, and the tie goes to the vertical.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, 3, 3)]
    [InlineData(51f, 0f, 6, 3)]
    [InlineData(-51f, 0f, 0, 3)]
    [InlineData(0f, -60f, 3, 6)]
    [InlineData(0f, 60f, 3, 0)]
    [InlineData(40f, -40f, 3, 6)]
    [InlineData(-40f, 40f, 3, 0)]
    public void A_drag_longer_than_fifty_pixels_moves_the_ball_the_dominant_way_and_diagonals_count_as_vertical(float dx, float dy, int x, int y)
    {
        using var scene = new MazeScene(Room);
        scene.Swipe(new Vector2(dx, dy));
        scene.Settle();
        Assert.Equal(new GridCoordinate(x, y), scene.Ball.LevelPosition);
    }

    [Fact]
    public void One_press_makes_at_most_one_move()
    {
        using var scene = new MazeScene(Room);
        var start = scene.Middle;
        scene.Host.PointerDown(start);
        scene.Host.Step();
        scene.Host.PointerMove(start + new Vector2(80f, 0f));
        scene.Host.Step();
        scene.Host.StepUntil(() => !scene.Ball.IsMoving, 200);
        // The pointer is still down and the ball at rest, so a second move from this press would
        // roll it down to (6, 0).
        scene.Host.PointerMove(start + new Vector2(80f, 200f));
        scene.Host.Step(40);
        scene.Host.PointerUp(start + new Vector2(80f, 200f));
        scene.Host.Step();
        Assert.Equal(new GridCoordinate(6, 3), scene.Ball.LevelPosition);
    }

    [Fact]
    public void A_press_that_starts_while_the_ball_rolls_is_ignored_even_after_it_stops()
    {
        using var scene = new MazeScene(Room);
        scene.Host.TapKey(Key.Right);
        var start = scene.Middle;
        scene.Host.PointerDown(start);
        scene.Host.Step();
        scene.Host.StepUntil(() => !scene.Ball.IsMoving, 200);
        // The ball has stopped and 120 pixels is long enough, so only the moment the press began
        // can rule this drag out; accepted, it would end at (6, 0).
        scene.Host.PointerMove(start + new Vector2(0f, 120f));
        scene.Host.Step();
        scene.Host.PointerUp(start + new Vector2(0f, 120f));
        scene.Host.Step(30);
        Assert.Equal(new GridCoordinate(6, 3), scene.Ball.LevelPosition);
    }

    [Theory]
    [InlineData(Key.Right, 6, 3)]
    [InlineData(Key.D, 6, 3)]
    [InlineData(Key.Left, 0, 3)]
    [InlineData(Key.A, 0, 3)]
    [InlineData(Key.Up, 3, 6)]
    [InlineData(Key.W, 3, 6)]
    [InlineData(Key.Down, 3, 0)]
    [InlineData(Key.S, 3, 0)]
    public void Arrow_keys_and_wasd_move_like_swipes(Key key, int x, int y)
    {
        using var scene = new MazeScene(Room);
        scene.Host.TapKey(key);
        scene.Settle();
        Assert.Equal(new GridCoordinate(x, y), scene.Ball.LevelPosition);
    }

    [Fact]
    public void A_key_pressed_while_the_ball_rolls_is_refused()
    {
        using var scene = new MazeScene(Room);
        scene.Host.TapKey(Key.Right);
        // The key is dropped, not queued: a stored Up would carry the ball on to (6, 6).
        scene.Host.TapKey(Key.Up);
        scene.Settle();
        Assert.Equal(new GridCoordinate(6, 3), scene.Ball.LevelPosition);
    }

    [Fact]
    public void Keys_do_nothing_while_a_screen_covers_the_level()
    {
        using var scene = new MazeScene(Room);
        CommonUI.pauseGameUI = 1;
        scene.Host.TapKey(Key.Right);
        scene.Settle();
        Assert.Equal(new GridCoordinate(3, 3), scene.Ball.LevelPosition);

        // The same key must work once the flag is back at 0, which shows that the flag alone held
        // the ball.
        CommonUI.pauseGameUI = 0;
        scene.Host.TapKey(Key.Right);
        scene.Settle();
        Assert.Equal(new GridCoordinate(6, 3), scene.Ball.LevelPosition);
    }
}
