using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Maze;

/// <summary>
/// The shipped levels, entered from the menu as a player enters them, stay within the draw-call
/// budget of the 3D pass however large they are, before and after the ball has painted and
/// collected along its way.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class LevelDrawCallsTests
{
    private const int DrawCallBudget = 32;

    [Theory]
    [InlineData("base-1/01", 11, 1)]
    [InlineData("extended-4/23", 10, 15)]
    [InlineData("extended-4/25", 9, 11)]
    public void A_level_is_drawn_within_the_budget_while_it_is_played(string level, int columns, int rows)
    {
        using var test = new TestHost();
        StartAt(test, level);
        var playing = GameDatas.gamesManager!.CurGameLevels!.CurLevelObj!;
        Assert.Equal((columns, rows), (playing.Size.x, playing.Size.y));

        var frame = new RenderFrame();
        test.Engine.BuildRenderFrame(frame);
        // Every cell is a mesh of its own, so a frame with far fewer draw calls than cells is batched;
        // meshes the camera cannot see are left out before the draws and counted apart.
        int meshes = frame.Meshes.Count + frame.CulledMeshCount;
        Assert.True(meshes >= columns * rows, $"only {meshes} meshes for {columns * rows} cells");
        Assert.InRange(frame.WorldDrawCalls, 1, DrawCallBudget);

        var middle = new Vector2(test.Engine.ScreenWidth / 2f, test.Engine.ScreenHeight / 2f);
        foreach (var swipe in new[] { new Vector2(0f, -300f), new Vector2(300f, 0f), new Vector2(0f, 300f), new Vector2(-300f, 0f) })
        {
            test.Host.Swipe(middle, middle + swipe, 4);
            // Mid-roll, with the trail and any pick-up burst on screen.
            test.Step(6);
            test.Engine.BuildRenderFrame(frame);
            Assert.InRange(frame.WorldDrawCalls, 1, DrawCallBudget);
            test.Step(60);
        }
        Assert.True(LevelController.UnpaintedCells.Count < LevelController.UnpaintedCellsAmountOverall, "the swipes painted nothing");
        test.Engine.BuildRenderFrame(frame);
        Assert.InRange(frame.WorldDrawCalls, 1, DrawCallBudget);
    }

    [Theory]
    [InlineData("extended-9/01", "the game pack has no level group in the folder \"extended-9\".")]
    [InlineData("base-1/99", "the group \"base-1\" has no level 99")]
    public void A_level_that_is_not_in_the_pack_is_refused_and_the_menu_stays(string level, string expectedError)
    {
        using var test = new TestHost();
        SceneCatalogue.RegisterAll();
        test.Host.LoadScene(SceneCatalogue.Menu);

        Assert.False(DevLevelStart.TrySelect(level, out string error));
        Assert.StartsWith(expectedError, error);
        test.Step(5);
        Assert.Equal(SceneCatalogue.Menu, SceneManager.ActiveSceneName);
    }

    private static void StartAt(TestHost test, string level)
    {
        SceneCatalogue.RegisterAll();
        test.Host.LoadScene(SceneCatalogue.Menu);
        Assert.True(DevLevelStart.TrySelect(level, out string error), error);
        test.Step(90);
        Assert.Equal(SceneCatalogue.Gameplay, SceneManager.ActiveSceneName);
    }
}
