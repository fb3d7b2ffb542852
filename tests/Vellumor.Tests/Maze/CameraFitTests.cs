/*
 * Checks where CameraController places the camera for levels of different sizes and windows of
 * different shapes. Each test starts a TestHost, builds a camera with a chosen tilt, field of view
 * and aspect, and passes InitLevel an open level without walls. The results are read from the
 * controller's position and from its static MainCamera.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Maze;

[Collection(HostCollection.Name)]
public sealed class CameraFitTests
{
    /// <summary>
    /// The lens is set before the controller is added, and one frame runs before it is returned, so
    /// the controller starts with the final values.
    /// </summary>
    private static CameraController Camera(TestHost test, Vector3 euler, float fieldOfView, float aspect)
    {
        var node = new SceneObject("Camera") { EulerAngles = euler };
        var camera = node.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.Aspect = aspect;
        var controller = node.AddComponent<CameraController>();
        test.Step();
        return controller;
    }

    /// <summary>
    /// The start is in the first text row, so Open(3, 2) gives "S.." over "...".
    /// </summary>
    private static RollerLevel Open(int columns, int rows) =>
        MazeScene.Parse("open", string.Join('\n', Enumerable.Range(0, rows).Select(row => row == 0 ? "S" + new string('.', columns - 1) : new string('.', columns))));

    [Fact]
    public void A_camera_looking_straight_down_with_a_right_angle_across_stands_over_the_shifted_centre()
    {
        using var test = new TestHost(width: 540, height: 960);
        // The vertical field of view that spans 90 degrees across a portrait screen.
        float fieldOfView = 2f * MathF.Atan(960f / 540f) * 180f / MathF.PI;
        // With tan(v / 2) = 960 / 540 and an aspect of 540 / 960, the half-width tangent is 1,
        // hence 90 degrees across.
        var camera = Camera(test, new Vector3(90f, 0f, 0f), fieldOfView, 540f / 960f);
        Assert.Equal(MathF.PI / 2f, CameraController.HorizontalFieldOfView, 4);

        camera.InitLevel(Open(7, 11));

        Assert.Equal(3.5f, camera.Position.X, 3);
        Assert.Equal(9f, camera.Position.Y, 3);
        Assert.Equal(3f, camera.Position.Z, 3);
        Assert.Equal(8f, CameraController.MainCamera!.OrthographicSize);
    }

    [Fact]
    public void Levels_of_one_width_get_one_distance_and_height_on_a_portrait_screen()
    {
        using var test = new TestHost();
        var camera = Camera(test, new Vector3(58f, 0f, 0f), 52f, 540f / 960f);
        camera.InitLevel(Open(9, 9));
        var shorter = camera.Position;
        camera.InitLevel(Open(9, 15));
        var taller = camera.Position;

        Assert.Equal(shorter.Y, taller.Y, 3);
        Assert.Equal(shorter.X, taller.X, 3);
        // Six more rows move the middle of the level by three; width alone sets the distance here.
        Assert.Equal(3f, taller.Z - shorter.Z, 3);
    }

    [Fact]
    public void On_a_wide_window_the_whole_depth_of_a_tall_level_stays_in_view()
    {
        using var test = new TestHost(width: 1600, height: 900);
        var camera = Camera(test, new Vector3(58f, 0f, 0f), 52f, 1600f / 900f);
        var level = Open(24, 32);
        camera.InitLevel(level);

        var view = CameraController.MainCamera!;
        // The four floor corners of the 24 by 32 level; screen y runs down from the top edge.
        foreach (var corner in new[] { new Vector3(0f, 0f, 0f), new Vector3(24f, 0f, 32f), new Vector3(0f, 0f, 32f), new Vector3(24f, 0f, 0f) })
        {
            var screen = view.WorldToScreenPoint(corner);
            Assert.InRange(screen.X, 0f, 1600f);
            Assert.InRange(screen.Y, 0f, 900f);
        }
        // Stepped back no further than needed.
        Assert.True(view.WorldToScreenPoint(new Vector3(0f, 0f, 40f)).Y < 0f || view.WorldToScreenPoint(new Vector3(0f, 0f, -8f)).Y > 900f);
    }
}
