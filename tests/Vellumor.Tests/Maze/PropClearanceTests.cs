using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Screens;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Maze;

/// <summary>
/// No prop of the surroundings shows under the in-level interface: each shown prop's meshes are
/// projected to the screen and checked against every button, the top bar and the coin balance,
/// for the smallest and the largest level, in each surroundings, at the window sizes players use;
/// no big prop is cut off by a side or the bottom of the window, and none so far by any edge that
/// only a sliver of it shows (a trunk without its crown).
/// </summary>
[Collection(HostCollection.Name)]
public sealed class PropClearanceTests
{
    // A prop stands this far off every part: one that touches a badge reads as stuck to it.
    private const float Gap = 6f;

    private static readonly Vector3[] Corners =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f),
    ];

    private static readonly string[] NamedParts = ["Top Bar", "Coin Balance", "Online Chest"];

    [Theory]
    [InlineData(540, 960, "base-1/1")]
    [InlineData(540, 960, "extended-4/25")]
    [InlineData(540, 960, "extended-4/23")]
    [InlineData(400, 700, "base-1/1")]
    [InlineData(400, 700, "extended-4/25")]
    [InlineData(400, 700, "extended-4/23")]
    [InlineData(1600, 900, "base-1/1")]
    [InlineData(1600, 900, "base-1/2")]
    [InlineData(1600, 900, "extended-4/25")]
    [InlineData(1600, 900, "extended-4/23")]
    [InlineData(1920, 1080, "base-1/1")]
    [InlineData(1920, 1080, "extended-4/25")]
    [InlineData(1920, 1080, "extended-4/23")]
    public void No_prop_shows_under_a_button_the_top_bar_or_the_coin_balance_nor_a_big_one_is_cut_off_by_the_edge(int width, int height, string level)
    {
        using var menu = new MenuDriver(seed: 6);
        var host = menu.Host;
        host.SetScreenSize(width, height);
        host.LoadScene(SceneCatalogue.Menu);
        host.Step();
        Assert.True(DevLevelStart.TrySelect(level, out string error), error);
        Assert.True(host.StepUntil(() => SceneManager.ActiveSceneName == SceneCatalogue.Gameplay, 120));

        var surroundings = StoreController.Database!.Products.OfType<EnvironmentSkinProduct>().ToArray();
        Assert.Equal(EnvironmentTemplates.Count, surroundings.Length);
        var problems = new List<string>();
        foreach (var product in surroundings)
        {
            EnvironmentController.SetEnvironment(product);
            // Long enough for the side buttons to slide in.
            host.StepSeconds(3f);
            problems.AddRange(PropsUnderInterface(host, product.EnvironmentTemplate));
        }
        Assert.True(problems.Count == 0, $"{width}x{height} {level}:\n" + string.Join("\n", problems));
    }

    private static IEnumerable<string> PropsUnderInterface(HeadlessHost host, string surroundings)
    {
        var camera = Camera.Main!;
        var parts = InterfaceParts(host);
        Assert.NotEmpty(parts);
        var skin = EnvironmentController.CurrentEnvironment!;
        var props = skin.bigProp.Concat(skin.smallProp).Where(prop => prop.ActiveInHierarchy).ToList();
        Assert.True(props.Count > skin.bigProp.Count / 2, $"{surroundings}: most props should still show");
        foreach (var prop in props)
        {
            if (ScreenBounds(camera, prop) is not { } bounds) continue;
            var seen = bounds.Intersect(new ScreenRect(0f, 0f, host.Engine.ScreenWidth, host.Engine.ScreenHeight));
            bool cut = seen.Width > 0f && seen.Height > 0f && (seen.Width < bounds.Width || bounds.Bottom > host.Engine.ScreenHeight);
            if (cut && bounds.Height > host.Engine.ScreenHeight * PropClearance.TallestCutShare) yield return $"{surroundings}: {prop.Name} at {bounds} is big and cut off by a side or the bottom";
            bool sliver = seen.Width > 0f && seen.Height > 0f && (seen.Width < bounds.Width * PropClearance.LeastSeenShare || seen.Height < bounds.Height * PropClearance.LeastSeenShare);
            if (sliver) yield return $"{surroundings}: {prop.Name} at {bounds} shows only {seen.Width:0}x{seen.Height:0} px of itself";
            foreach (var (name, rect) in parts)
            {
                var overlap = bounds.Intersect(new ScreenRect(rect.X - Gap, rect.Y - Gap, rect.Width + 2f * Gap, rect.Height + 2f * Gap));
                if (overlap.Width > 0f && overlap.Height > 0f) yield return $"{surroundings}: {prop.Name} at {bounds} under or against {name} at {rect}";
            }
        }
    }

    private static List<(string Name, ScreenRect Rect)> InterfaceParts(HeadlessHost host)
    {
        var parts = new List<(string, ScreenRect)>();
        foreach (var button in host.Engine.FindComponents<Button>())
        {
            if (!button.SceneObject.ActiveInHierarchy) continue;
            var face = button.TargetGraphic?.SceneObject ?? button.SceneObject;
            parts.Add((button.SceneObject.Name, LayoutRect.Of(face).ScreenRect));
        }
        foreach (string name in NamedParts)
        {
            var part = host.Find(name);
            if (part is { ActiveInHierarchy: true }) parts.Add((name, LayoutRect.Of(part).ScreenRect));
        }
        var screen = new ScreenRect(0f, 0f, host.Engine.ScreenWidth, host.Engine.ScreenHeight);
        return parts.Where(part => part.Item2.Intersect(screen).Width > 0f).ToList();
    }

    // Null when the whole prop is behind the camera.
    private static ScreenRect? ScreenBounds(Camera camera, SceneObject prop)
    {
        var meshes = new List<MeshRenderer>();
        prop.GetComponentsInChildren(meshes, includeInactive: true);
        var points = meshes.SelectMany(mesh => Corners.Select(corner => camera.WorldToScreenPoint(Vector3.Transform(corner, mesh.SceneObject.WorldMatrix))))
            .Where(point => point.Z > 0f).ToList();
        if (points.Count == 0) return null;
        float left = points.Min(p => p.X), right = points.Max(p => p.X), top = points.Min(p => p.Y), bottom = points.Max(p => p.Y);
        return new ScreenRect(left, top, right - left, bottom - top);
    }
}
