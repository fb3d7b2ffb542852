/*
 * Loads the showcase scene into a test host and checks it from outside: what a rendered frame
 * contains, how its panel texts are drawn, and how its button and slider act on components.
 * StartShowcase brings each test to the same state, and the test owns and disposes the host it
 * returns. Drawing is judged from the RenderFrame lists, input by clicking at the screen
 * rectangles of the named objects.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.App;

[Collection(HostCollection.Name)]
public sealed class ShowcaseSceneTests
{
    private static TestHost StartShowcase()
    {
        var test = new TestHost();
        SceneCatalogue.RegisterAll();
        test.Host.LoadScene(SceneCatalogue.Showcase);
        // The trail and the particles build up over time, so the scene is stepped first; a frame
        // taken straight after loading could not be expected to hold a trail of more than five
        // vertices.
        test.Step(120);
        return test;
    }

    /// <summary>
    /// Finds a text command by its exact string and fails with that string when there is none, so
    /// callers can read the result's outline, shadow and position without a null check.
    /// </summary>
    private static UiDrawCommand TextCommand(RenderFrame frame, string text)
    {
        foreach (var command in frame.Ui.Commands)
        {
            if (command.Kind == UiDrawKind.Text && command.Text == text) return command;
        }
        throw new Xunit.Sdk.XunitException($"\"{text}\" is not drawn.");
    }

    [Fact]
    public void The_showcase_draws_lit_shapes_a_trail_and_particles()
    {
        using var test = StartShowcase();

        var frame = test.Host.Render();
        Assert.True(frame.View.HasCamera);
        Assert.True(frame.Light.Intensity > 0f);
        // Copied to an array because a span cannot be passed to Assert.Contains with a predicate.
        var meshes = frame.Meshes.AsSpan().ToArray();
        Assert.Contains(meshes, m => m.Shape == MeshShape.Cube);
        Assert.Contains(meshes, m => m.Shape == MeshShape.Sphere);
        Assert.Contains(meshes, m => m.Shape == MeshShape.Cylinder);
        Assert.Contains(meshes, m => m.Shape == MeshShape.Plane);
        Assert.Contains(meshes, m => m.Emission.r + m.Emission.g + m.Emission.b > 0.1f);
        Assert.Equal(1, frame.Trails.Count);
        Assert.True(frame.Trails[0].VertexCount > 5);
        Assert.True(frame.Particles.Count > 0);
        Assert.Equal(1, frame.Sprites.Count);
        Assert.DoesNotContain(test.Host.LogEntries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_showcase_panel_shows_its_texts_with_outline_and_shadow()
    {
        using var test = StartShowcase();
        var frame = test.Host.Render();

        var title = TextCommand(frame, "Vellumor engine showcase");
        Assert.True(title.HasOutline && title.HasShadow);
        Assert.True(TextCommand(frame, "金币余额不足").HasOutline);
        Assert.True(TextCommand(frame, "还可开启3/5次宝箱").HasShadow);
        var label = TextCommand(frame, "下一关");
        Assert.InRange(label.Rect.Y, 480f, 960f);
    }

    [Fact]
    public void The_button_fires_the_burst_and_the_slider_sets_the_sunlight()
    {
        using var test = StartShowcase();
        var burst = test.Host.FindComponent<ParticleBurst>()!;
        var sun = test.Host.FindComponent<DirectionalLight>()!;
        var button = test.Host.Find("Next Button")!.GetComponent<LayoutRect>()!.ScreenRect;
        var track = test.Host.Find("Light Slider")!.GetComponent<LayoutRect>()!.ScreenRect;

        // Without the automatic replays only the button can start the burst.
        burst.GetComponent<BurstReplayer>()!.Enabled = false;
        // The steps in StartShowcase may have left a burst playing. Stopping it, stepping once and
        // seeing it still idle proves that the later start comes from the click.
        burst.Stop();
        test.Step();
        Assert.False(burst.IsPlaying);
        test.Host.Click(button.Center);
        Assert.True(burst.IsPlaying);

        // Clicks one unit inside each end of the track, so the point surely hits it. The bounds
        // leave room for that inset instead of asking for the exact end values.
        test.Host.Click(new Vector2(track.X + 1f, track.Center.Y));
        Assert.True(sun.Intensity < 0.05f, $"intensity {sun.Intensity}");
        test.Host.Click(new Vector2(track.Right - 1f, track.Center.Y));
        Assert.True(sun.Intensity > 1.45f, $"intensity {sun.Intensity}");
    }
}
