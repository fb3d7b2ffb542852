/*
 * Checks what the player sees on the board: the spring of painted tiles, the ball's shadow, the
 * coins' size on screen and the contrast of the field's rim. The tile and shadow tests play a
 * small maze in a MazeScene, swipe once and sample the scene after each frame. The coin test goes
 * through the menu into a real level and measures projected outlines with OutlineWidth. The preset
 * test plays nothing and compares colours through ContrastRatio.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Maze;

/// <summary>How the board presents itself while it is played: painted tiles, the ball's shadow, coins.</summary>
[Collection(HostCollection.Name)]
public sealed class BoardLookTests
{
    // A column up the left side over two rows along the bottom.
    private const string Ell = """
        #.###
        #.###
        #.###
        #.###
        #.###
        #S...
        #....
        """;

    private const float TileSize = 0.94f;

    /// <summary>
    /// The query is lazy and is built anew on each call, so a loop over frames picks up tiles as
    /// their cells are painted. A marker without a child named Tile makes First throw.
    /// </summary>
    private static IEnumerable<SceneObject> Tiles(MazeScene scene) =>
        scene.Host.Engine.FindComponents<PaintedCell>()
            .Select(marker => marker.SceneObject.Children.First(child => child.Name == "Tile"));

    [Fact]
    public void A_painted_tile_springs_out_from_small_past_its_size_and_settles_on_its_size()
    {
        using var scene = new MazeScene(Ell);
        // Screen y grows downwards, so this swipe rolls the ball one cell down, from (1, 1) to the
        // bottom row at (1, 0).
        scene.Swipe(new Vector2(0f, 120f));
        float smallest = float.MaxValue, largest = 0f;
        for (int frame = 0; frame < 120; frame++)
        {
            scene.Host.Step();
            foreach (var tile in Tiles(scene))
            {
                smallest = MathF.Min(smallest, tile.LocalScale.X);
                largest = MathF.Max(largest, tile.LocalScale.X);
            }
        }

        Assert.Equal(new GridCoordinate(1, 0), scene.Ball.LevelPosition);
        // The spring must be seen at 0.564 or less, then peak between 0.968 and 1.128 before
        // settling on 0.94. Had no tile appeared, smallest would still be float.MaxValue and fail
        // here, which matters because Assert.All passes on an empty sequence.
        Assert.InRange(smallest, 0f, TileSize * 0.6f);
        Assert.InRange(largest, TileSize * 1.03f, TileSize * 1.2f);
        Assert.All(Tiles(scene), tile => Assert.Equal(new Vector3(TileSize, 1f, TileSize), tile.LocalScale));
    }

    [Fact]
    public void The_ball_shadow_stays_on_the_floor_under_the_rolling_ball_and_shrinks_under_a_raised_ball()
    {
        using var scene = new MazeScene(Ell);
        var shadow = SceneObject.Find("Ball Shadow");
        Assert.NotNull(shadow);
        // Read before the ball moves, as the base for the shrink check at the end.
        float resting = shadow.LossyScale.X;

        scene.Swipe(new Vector2(0f, 120f));
        for (int frame = 0; frame < 60; frame++)
        {
            scene.Host.Step();
            var ball = scene.Ball.Position;
            Assert.Equal(ball.X, shadow.Position.X, 4);
            Assert.Equal(ball.Z, shadow.Position.Z, 4);
            Assert.InRange(shadow.Position.Y, 0f, 0.05f);
        }

        // The one-cell roll is long over, so the ball is lifted by hand. The step after it lets
        // the shadow react: it must stay on the floor at 40 to 80 percent of its resting size.
        scene.Ball.Position += new Vector3(0f, 1f, 0f);
        scene.Host.Step();
        Assert.InRange(shadow.Position.Y, 0f, 0.05f);
        Assert.InRange(shadow.LossyScale.X, resting * 0.4f, resting * 0.8f);
    }

    [Fact]
    public void Coins_on_the_largest_board_show_a_face_at_every_turn_at_the_smallest_window()
    {
        using var test = new TestHost(width: 540, height: 960);
        SceneCatalogue.RegisterAll();
        test.Host.LoadScene(SceneCatalogue.Menu);
        Assert.True(DevLevelStart.TrySelect("extended-4/25", out string error), error);
        // Gives the change from the menu to the level time to finish; the camera and coins are
        // looked up only after the active scene is confirmed.
        test.Step(90);
        Assert.Equal(SceneCatalogue.Gameplay, SceneManager.ActiveSceneName);
        var camera = Camera.Main!;
        var bodies = LevelController.Coins.Select(coin => coin.meshRenderer!.SceneObject).ToList();
        Assert.Equal(LevelController.CoinsPerLevel, bodies.Count);

        // The narrower side of each coin's outline on screen, over a full turn of its spin.
        float narrowest = float.MaxValue;
        for (int frame = 0; frame < 160; frame++)
        {
            test.Step();
            foreach (var body in bodies) narrowest = MathF.Min(narrowest, OutlineWidth(camera, body));
        }
        Assert.True(narrowest >= 5f, $"a coin shrank to {narrowest:0.0} px across");
    }

    [Fact]
    public void In_every_shipped_preset_the_field_rim_stands_apart_from_the_floor_the_painted_cells_and_the_ground()
    {
        using var test = new TestHost();
        var presets = ColorPresetLibrary.Load(name => new Material(name));
        Assert.Equal(EnvironmentTemplates.Count, presets.Count);
        Assert.All(presets, preset =>
        {
            var rim = ColorController.FloorEdgeShade(preset.wallColor, preset.floorColor);
            // Single throws unless exactly one entry uses the ground material, so a preset with a
            // missing or doubled ground entry fails too.
            var ground = preset.propColorInfo.Single(entry => entry.propMaterial!.Name == PropTemplates.Ground).propColor;
            Assert.True(ContrastRatio(rim, preset.floorColor) >= MinimumRimContrast, $"{preset.name}: rim against floor {ContrastRatio(rim, preset.floorColor):0.00}");
            Assert.True(ContrastRatio(rim, preset.paintedCellColor) >= MinimumRimContrast, $"{preset.name}: rim against painted {ContrastRatio(rim, preset.paintedCellColor):0.00}");
            Assert.True(ContrastRatio(rim, ground) >= MinimumRimContrast, $"{preset.name}: rim against ground {ContrastRatio(rim, ground):0.00}");
        });
    }

    // Close to 2:1 against each neighbour; the night floor, painted cells and ground leave little room.
    private const double MinimumRimContrast = 1.9;

    /// <summary>
    /// Relative luminance contrast, from 1 for equal colours to 1.05 / 0.05 = 21 for black and
    /// white. The larger luminance always goes on top, so the order of the arguments does not
    /// matter. Against a luminance of 0.05, a ratio of 1.9 needs at least 0.14: 0.19 / 0.10.
    /// </summary>
    private static double ContrastRatio(Color a, Color b)
    {
        static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        static double Luminance(Color c) => 0.2126 * Linear(c.r) + 0.7152 * Linear(c.g) + 0.0722 * Linear(c.b);
        double x = Luminance(a), y = Luminance(b);
        return (Math.Max(x, y) + 0.05) / (Math.Min(x, y) + 0.05);
    }

    // A cylinder's face lies in its local X-Z plane, radius 0.5 before scaling.
    private static float OutlineWidth(Camera camera, SceneObject body)
    {
        // Starting from the opposite extremes lets the first projected point set all four bounds.
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < 16; i++)
        {
            float angle = i * MathF.Tau / 16f;
            var local = new Vector3(MathF.Cos(angle) * 0.5f, 0f, MathF.Sin(angle) * 0.5f);
            // Scale comes first, then rotation, then position; scaling after the rotation would
            // stretch a turned coin along the wrong axes.
            var world = Vector3.Transform(local * body.LossyScale, body.Rotation) + body.Position;
            var screen = camera.WorldToScreenPoint(world);
            (minX, maxX, minY, maxY) = (MathF.Min(minX, screen.X), MathF.Max(maxX, screen.X), MathF.Min(minY, screen.Y), MathF.Max(maxY, screen.Y));
        }
        // The shorter side of the upright box around the 16 points, in pixels; it nears zero when
        // a coin is seen edge-on along a screen axis.
        return MathF.Min(maxX - minX, maxY - minY);
    }
}
