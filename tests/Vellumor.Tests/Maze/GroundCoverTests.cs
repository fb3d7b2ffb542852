using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Screens;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Maze;

/// <summary>
/// The surroundings' ground reaches every edge of the window: the rays through the window's top
/// corners and the middle of its top edge land on one of the ground pieces, for the smallest and
/// the largest level, at the window sizes players use, so no strip of the clear colour shows
/// beyond the far side of the ground.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class GroundCoverTests
{
    private static readonly Vector3[] Corners =
    [
        new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f),
    ];

    [Theory]
    [InlineData(540, 960, "base-1/1")]
    [InlineData(540, 960, "extended-4/23")]
    [InlineData(400, 700, "base-1/1")]
    [InlineData(400, 700, "extended-4/23")]
    [InlineData(1600, 900, "base-1/1")]
    [InlineData(1600, 900, "extended-4/23")]
    [InlineData(1920, 1080, "base-1/1")]
    public void The_ground_reaches_the_top_of_the_window(int width, int height, string level)
    {
        using var menu = new MenuDriver(seed: 6);
        var host = menu.Host;
        host.SetScreenSize(width, height);
        host.LoadScene(SceneCatalogue.Menu);
        host.Step();
        Assert.True(DevLevelStart.TrySelect(level, out string error), error);
        Assert.True(host.StepUntil(() => SceneManager.ActiveSceneName == SceneCatalogue.Gameplay, 120));
        host.Step(10);

        var camera = Camera.Main!;
        var pieces = GroundPieces();
        Assert.Equal(4, pieces.Count);
        float top = pieces.Max(piece => piece.Top);
        var misses = new List<string>();
        foreach (float x in new[] { 0f, width * 0.5f, width - 1f })
        {
            var ray = camera.ScreenPointToRay(new Vector2(x, 0f));
            if (ray.Direction.Y >= 0f)
            {
                misses.Add($"the ray through ({x}, 0) never comes down to the ground");
                continue;
            }
            var hit = ray.Origin + ray.Direction * ((top - ray.Origin.Y) / ray.Direction.Y);
            if (!pieces.Any(piece => hit.X >= piece.Min.X && hit.X <= piece.Max.X && hit.Z >= piece.Min.Y && hit.Z <= piece.Max.Y))
                misses.Add($"the ray through ({x}, 0) meets the ground's plane at ({hit.X:0.0}, {hit.Z:0.0}), beyond every piece");
        }
        Assert.True(misses.Count == 0, $"{width}x{height} {level}:\n" + string.Join("\n", misses));
    }

    // The top face of each ground slab: its height and its footprint (x, z) in the world.
    private static List<(float Top, Vector2 Min, Vector2 Max)> GroundPieces()
    {
        var skin = EnvironmentController.CurrentEnvironment!;
        var pieces = new List<(float, Vector2, Vector2)>();
        foreach (var piece in new[] { skin.leftEnvironment, skin.topEnvironment, skin.rightEnvironment, skin.bottomEnvironment })
        {
            var ground = piece?.Children.FirstOrDefault(child => child.Name == "Ground");
            if (ground is null) continue;
            var points = Corners.Select(corner => Vector3.Transform(corner, ground.WorldMatrix)).ToArray();
            pieces.Add((points.Max(p => p.Y), new Vector2(points.Min(p => p.X), points.Min(p => p.Z)), new Vector2(points.Max(p => p.X), points.Max(p => p.Z))));
        }
        return pieces;
    }
}
