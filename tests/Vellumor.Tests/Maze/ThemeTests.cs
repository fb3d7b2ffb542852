/*
 * Checks how the surroundings and shared material colours follow the level's size and the selected
 * skin, and how preset colours are parsed from text. Most scene tests open a one-row level, then
 * change the selection or the level and read the result from the static controllers and their
 * materials. Materials are recoloured in place, so the order matters: select a skin, apply the
 * preset, then compare. The parsing tests need no scene.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Maze;

[Collection(HostCollection.Name)]
public sealed class ThemeTests
{
    /// <summary>
    /// Builds a field without walls, with the start as the first character of the first line;
    /// columns must be at least 1, since a negative repeat count throws.
    /// </summary>
    private static RollerLevel Open(int columns, int rows) =>
        MazeScene.Parse("open", string.Join('\n', Enumerable.Range(0, rows).Select(row => row == 0 ? "S" + new string('.', columns - 1) : new string('.', columns))));

    /// <summary>
    /// The expected scale matches the shorter side divided by 20, never below 1: 25 by 40 and 40 by
    /// 25 both give 25 / 20 = 1.25, while 12 by 30 stays at 1 despite its long side.
    /// </summary>
    [Theory]
    [InlineData(12, 30, 1f)]
    [InlineData(25, 40, 1.25f)]
    [InlineData(40, 25, 1.25f)]
    [InlineData(6, 9, 1f)]
    public void The_surroundings_frame_the_field_corners_and_grow_only_past_twenty_cells(int columns, int rows, float scale)
    {
        using var scene = new MazeScene("S..........");
        EnvironmentController.InitLevel(Open(columns, rows));
        var skin = EnvironmentController.CurrentEnvironment!;

        // The four names stand for corners, not sides: from the origin they go round the field,
        // with columns along x and rows along z.
        Assert.Equal(new Vector3(0f, 0.5f, 0f), skin.LeftEnvironmentPosition);
        Assert.Equal(new Vector3(0f, 0.5f, rows), skin.TopEnvironmentPosition);
        Assert.Equal(new Vector3(columns, 0.5f, rows), skin.RightEnvironmentPosition);
        Assert.Equal(new Vector3(columns, 0.5f, 0f), skin.BottomEnvironmentPosition);
        Assert.Equal(new Vector3(scale), skin.leftEnvironment!.LocalScale);
        Assert.Equal(new Vector3(scale), skin.bottomEnvironment!.LocalScale);
    }

    [Fact]
    public void The_preset_in_force_is_the_selected_surroundings_skins_and_recolours_every_shared_material()
    {
        using var scene = new MazeScene("S..........");
        var skins = GameDatas.gamesManager!.CurGame.skinDatabase!;
        // Slot 1 holds the choice of surroundings, and its value is used as the index into the
        // colour presets, hence preset 2 below.
        skins.curSkinIds[1] = 2;
        var colors = ColorController.instance!;
        var preset = ColorController.GetSelectedPreset()!;
        Assert.Same(colors.EnvironmentColorPresets[2], preset);

        // Despite its name the call does not advance to another preset: it applies the selected
        // one, so a second call must leave the wall and floor colours unchanged.
        ColorController.NextEnvironmentPreset();
        var first = (colors.wallMaterial!.MainColor, colors.floorMaterial!.GetColor(ColorController.EMISSION_ID));
        ColorController.NextEnvironmentPreset();

        Assert.Equal(first, (colors.wallMaterial.MainColor, colors.floorMaterial.GetColor(ColorController.EMISSION_ID)));
        Assert.Equal(preset.WallColor, colors.wallMaterial.MainColor);
        Assert.Equal(preset.PaintedCellColor, colors.paintedCellMaterial!.MainColor);
        Assert.Equal(colors.splashParticleMaterial!.MainColor, colors.splashProjectileMaterial!.MainColor);
        Assert.All(preset.PropColorInfoList, prop => Assert.Equal(prop.PropColor, prop.PropMaterial!.MainColor));
    }

    [Fact]
    public void A_painted_cells_splash_takes_the_splash_colour_of_the_preset_at_that_moment()
    {
        using var scene = new MazeScene("S..........");
        scene.Host.TapKey(Vellumor.Platform.Key.Right);
        scene.Settle();
        var splash = scene.Host.Engine.FindComponents<PaintedCell>().Last().particle!;
        Assert.Equal(ColorController.GetSelectedPreset()!.SplashParticleColor, splash.StartColor);
    }

    [Fact]
    public void A_skin_list_without_surroundings_skins_still_builds_the_level_with_the_first_preset_and_surroundings()
    {
        // A pack whose skin list names ball skins only: nothing is selected for the surroundings.
        using var scene = new MazeScene(1, null, () =>
        {
            // With a single skin type there is no entry for the surroundings, so the lookup has to
            // fall back to preset 0 instead of failing.
            var ballsOnly = new SkinDatabase { skinTypeNames = ["小球"], skins = [new SkinData { skinType = SkinType.SkinType0 }] };
            ballsOnly.Init("BallsOnly");
            GameDatas.gamesManager!.CurGame.skinDatabase = ballsOnly;
        }, "S..........");

        // The row has 11 cells and the start already counts as painted, which leaves 10.
        Assert.Equal(10, LevelController.UnpaintedCells.Count);
        Assert.NotNull(EnvironmentController.CurrentEnvironment);
        Assert.Same(ColorController.instance!.EnvironmentColorPresets[0], ColorController.GetSelectedPreset());
        Assert.Equal(ColorController.instance.EnvironmentColorPresets[0].WallColor, ColorController.instance.wallMaterial!.MainColor);
    }

    /// <summary>
    /// Six digits give an opaque colour; with eight, the last pair is the alpha, so 80 (128 of 255)
    /// must land there and not in blue.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 1f, 128f / 255f, 0f, 1f)]
    [InlineData("#00000080", 0f, 0f, 0f, 128f / 255f)]
    public void Preset_colours_are_read_from_hex(string text, float r, float g, float b, float a)
    {
        Assert.True(ColorPresetLibrary.TryParse(text, out var color));
        Assert.Equal(new Color(r, g, b, a), color);
    }

    /// <summary>
    /// A missing hash, a wrong number of digits or a letter beyond F must give false, not an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("FF8000")]
    [InlineData("#FF80")]
    [InlineData("#GG8000")]
    public void Unreadable_preset_colours_are_refused(string text) => Assert.False(ColorPresetLibrary.TryParse(text, out _));
}
