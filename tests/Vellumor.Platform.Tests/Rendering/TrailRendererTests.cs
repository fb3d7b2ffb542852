/*
 * Checks which points a trail records as its object moves, when it drops them, and the strip it
 * gives to the renderer. MoveThrough sets a position and then steps the host one frame of 0.1 s,
 * so the list of positions also fixes the age of each point. GetPoint counts from the newest point
 * at index 0. Each test sets the time, distance or capacity so that only the limit it is about can
 * remove or refuse a point.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;
using static Vellumor.Tests.Platform.Rendering.RenderScene;

namespace Vellumor.Tests.Platform.Rendering;

[Collection(HostCollection.Name)]
public sealed class TrailRendererTests
{
    private const float Frame = 0.1f;

    private static TrailRenderer AddTrail(float time = 1f, float minDistance = 0.1f)
    {
        var node = new SceneObject("ball");
        var trail = node.AddComponent<TrailRenderer>();
        trail.Time = time;
        trail.MinVertexDistance = minDistance;
        return trail;
    }

    /// <summary>Moves the object to each x in turn, one frame per position.</summary>
    private static void MoveThrough(TestHost test, TrailRenderer trail, params float[] xs)
    {
        foreach (float x in xs)
        {
            // The position is set before the step because points are recorded during the step.
            trail.SceneObject.Position = new Vector3(x, 0f, 0f);
            test.Host.Step(1, Frame);
        }
    }

    [Fact]
    public void A_point_is_recorded_only_after_moving_the_minimum_distance()
    {
        using var test = new TestHost();
        var trail = AddTrail(time: 10f, minDistance: 0.5f);
        // Distance is measured from the last recorded point, not from the last frame: 0.2 and 0.4
        // are too near 0, 0.6 is recorded, 0.7 is too near 0.6, and 1.2 is recorded.
        MoveThrough(test, trail, 0f, 0.2f, 0.4f, 0.6f, 0.7f, 1.2f);

        Assert.Equal(3, trail.PointCount);
        Assert.Equal(new[] { 1.2f, 0.6f, 0f }, Enumerable.Range(0, 3).Select(i => trail.GetPoint(i).X));
    }

    /// <summary>
    /// After eight frames the points are 0 to 0.7 s old. A time of 0.25 keeps ages 0, 0.1 and 0.2,
    /// and 0.45 keeps five. Both limits fall between two frames, so rounding cannot change the
    /// count.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 3)]
    [InlineData(0.45f, 5)]
    [InlineData(1f, 8)]
    public void Points_expire_after_the_trail_time(float time, int expectedPoints)
    {
        using var test = new TestHost();
        var trail = AddTrail(time);
        MoveThrough(test, trail, 0f, 1f, 2f, 3f, 4f, 5f, 6f, 7f);

        Assert.Equal(expectedPoints, trail.PointCount);
        Assert.Equal(7f, trail.GetPoint(0).X);

        // Twenty frames are 2 s, longer than the longest trail time here. The object stands still,
        // so no new point replaces the expired ones.
        test.Host.Step(20, Frame);
        Assert.Equal(0, trail.PointCount);
        Assert.Equal(0, test.Host.Render().Trails.Count);
    }

    [Fact]
    public void A_full_ring_drops_its_oldest_points()
    {
        using var test = new TestHost();
        // The long time keeps points from expiring, so only the capacity can drop any.
        var trail = AddTrail(time: 100f);
        trail.Capacity = 4;
        MoveThrough(test, trail, 1f, 2f, 3f, 4f, 5f, 6f);

        Assert.Equal(4, trail.PointCount);
        Assert.Equal(new[] { 6f, 5f, 4f, 3f }, Enumerable.Range(0, 4).Select(i => trail.GetPoint(i).X));
    }

    [Fact]
    public void Without_emitting_no_points_are_added_and_clear_empties_the_trail()
    {
        using var test = new TestHost();
        var trail = AddTrail(time: 100f);
        MoveThrough(test, trail, 0f, 1f);
        trail.Emitting = false;
        MoveThrough(test, trail, 2f, 3f);
        Assert.Equal(2, trail.PointCount);

        trail.Clear();
        Assert.Equal(0, trail.PointCount);
        trail.Emitting = true;
        MoveThrough(test, trail, 9f);
        Assert.Equal(9f, trail.GetPoint(0).X);
    }

    [Fact]
    public void The_strip_runs_newest_first_from_start_to_end_width_and_colour()
    {
        using var test = new TestHost();
        AddCamera();
        var trail = AddTrail(time: 1f);
        trail.StartWidth = 1f;
        trail.EndWidth = 0f;
        trail.StartColor = Color.White;
        trail.EndColor = new Color(1f, 1f, 1f, 0f);
        MoveThrough(test, trail, 0f, 1f, 2f);
        // The object moves without a step, so nothing is recorded at 2.5. The strip still starts
        // there, which gives four vertices from three recorded points.
        trail.SceneObject.Position = new Vector3(2.5f, 0f, 0f);

        var frame = test.Host.Render();
        Assert.Equal(1, frame.Trails.Count);
        var strip = frame.Trails[0];
        // Vertices sit in one buffer for the frame, and a strip is found by its first index and
        // count.
        var vertices = frame.TrailVertices.AsSpan().Slice(strip.FirstVertex, strip.VertexCount).ToArray();

        Assert.Equal(new[] { 2.5f, 2f, 1f, 0f }, vertices.Select(v => v.Position.X));
        Assert.Equal(1f, vertices[0].Width, 4);
        // Recorded 0, 0.1 and 0.2 s before the current engine time.
        Assert.Equal(new[] { 1f, 1f, 0.9f, 0.8f }, vertices.Select(v => MathF.Round(v.Width, 3)));
        // Alpha fades as width does: 0.2 s of a 1 s trail leaves 0.8.
        Assert.Equal(0.8f, vertices[3].Color.a, 3);
    }
}
