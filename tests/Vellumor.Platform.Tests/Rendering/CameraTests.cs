/*
 * Checks the camera's mapping between world space, screen pixels and clip depth, and the choice of
 * the camera that draws the frame. The scene tests create a TestHost, usually with a chosen screen
 * size, add cameras through MakeCamera and compare projected points with positions worked out by
 * hand. In screen points X grows to the right, Y grows downwards from the top, and Z is the
 * distance along the view direction. The projection matrix is also tested on its own, without a
 * host.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Platform.Rendering;

[Collection(HostCollection.Name)]
public sealed class CameraTests
{
    /// <summary>
    /// The size matters to orthographic cameras only; the field of view, depth and clip planes keep
    /// their defaults unless a test sets them.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler, bool orthographic = false, float size = 5f)
    {
        var node = new SceneObject("camera") { Position = position, EulerAngles = euler };
        var camera = node.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = size;
        return camera;
    }

    [Theory]
    [InlineData(0f, 0f, 0f, false)]
    [InlineData(55f, 0f, 0f, false)]
    [InlineData(30f, 120f, 10f, false)]
    [InlineData(90f, 0f, 0f, true)]
    [InlineData(40f, 250f, 0f, true)]
    public void A_point_ahead_lands_on_screen_and_the_view_axis_at_its_centre(float pitch, float yaw, float roll, bool orthographic)
    {
        using var test = new TestHost(width: 540, height: 960);
        var camera = MakeCamera(new Vector3(3f, 8f, -2f), new Vector3(pitch, yaw, roll), orthographic);
        var owner = camera.SceneObject;

        // A point on the view axis must land in the middle of the 540 × 960 screen, at (270, 480),
        // whatever the rotation, with its distance of 10 as Z.
        var centre = camera.WorldToScreenPoint(owner.Position + owner.Forward * 10f);
        Assert.Equal(270f, centre.X, 2);
        Assert.Equal(480f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);

        var offCentre = camera.WorldToScreenPoint(owner.Position + owner.Forward * 10f + owner.Right * 1.5f + owner.Up * 2f);
        // Moving right raises X and moving up lowers Y. The bounds stop just short of the centre,
        // so a point that did not move would fail.
        Assert.InRange(offCentre.X, 270.01f, 540f);
        Assert.InRange(offCentre.Y, 0f, 479.99f);

        // A negative Z is how a caller can tell that a point lies behind the camera.
        var behind = camera.WorldToScreenPoint(owner.Position - owner.Forward * 4f);
        Assert.True(behind.Z < 0f);
    }

    [Fact]
    public void A_camera_looking_down_shows_world_x_to_the_right_and_world_z_towards_the_top()
    {
        // Guards against a mirrored picture: the maze is laid out with x to the right and z away from the player.
        using var test = new TestHost();
        var camera = MakeCamera(new Vector3(0f, 10f, 0f), new Vector3(90f, 0f, 0f));

        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        var plusX = camera.WorldToScreenPoint(Vector3.UnitX);
        var plusZ = camera.WorldToScreenPoint(Vector3.UnitZ);

        // The margin of a whole pixel keeps rounding noise from passing as a shift in the right
        // direction.
        Assert.True(plusX.X > centre.X + 1f, $"+X at {plusX}, centre {centre}");
        Assert.Equal(centre.Y, plusX.Y, 2);
        Assert.True(plusZ.Y < centre.Y - 1f, $"+Z at {plusZ}, centre {centre}");
    }

    [Theory]
    [InlineData(1f, 540, 960)]
    [InlineData(6f, 540, 960)]
    [InlineData(12.5f, 1000, 500)]
    public void Orthographic_size_is_half_the_visible_height(float size, int width, int height)
    {
        using var test = new TestHost(width: width, height: height);
        var camera = MakeCamera(new Vector3(0f, 0f, -10f), Vector3.Zero, orthographic: true, size: size);
        // The width follows from the aspect ratio: size 6 on 540 × 960 gives 6 · 0.5625 = 3.375.
        float halfWidth = size * width / (float)height;

        var topRight = camera.WorldToScreenPoint(new Vector3(halfWidth, size, 0f));
        // This corner lies 5 further away than the other one, yet must still meet the screen edge,
        // because an orthographic view does not shrink with distance.
        var bottomLeft = camera.WorldToScreenPoint(new Vector3(-halfWidth, -size, 5f));

        Assert.Equal(width, topRight.X, 2);
        Assert.Equal(0f, topRight.Y, 2);
        Assert.Equal(0f, bottomLeft.X, 2);
        Assert.Equal(height, bottomLeft.Y, 2);
    }

    [Theory]
    [InlineData(60f, 10f)]
    [InlineData(90f, 3f)]
    [InlineData(30f, 40f)]
    public void Perspective_field_of_view_spans_the_screen_height(float fov, float distance)
    {
        using var test = new TestHost(width: 540, height: 960);
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        camera.FieldOfView = fov;
        // Dividing by 360 instead of 180 converts to radians and halves the angle in one step. A
        // field of view of 90 at distance 3 gives 3 · tan 45° = 3.
        float halfHeight = distance * MathF.Tan(fov * MathF.PI / 360f);

        var top = camera.WorldToScreenPoint(new Vector3(0f, halfHeight, distance));
        Assert.Equal(0f, top.Y, 1);
    }

    [Theory]
    [InlineData(false, 0f, 0f, 4f)]
    [InlineData(false, 540f, 960f, 12f)]
    [InlineData(false, 100f, 700f, 2.5f)]
    [InlineData(true, 0f, 0f, 4f)]
    [InlineData(true, 400f, 30f, 9f)]
    public void Screen_to_world_and_back_returns_the_same_pixel(bool orthographic, float x, float y, float depth)
    {
        using var test = new TestHost(width: 540, height: 960);
        var camera = MakeCamera(new Vector3(1f, 6f, -3f), new Vector3(50f, 20f, 0f), orthographic, size: 7f);

        // The Z passed in is the distance along the view direction, not a depth buffer value, so
        // the way back must return it too.
        var world = camera.ScreenToWorldPoint(new Vector3(x, y, depth));
        var back = camera.WorldToScreenPoint(world);

        Assert.Equal(x, back.X, 1);
        Assert.Equal(y, back.Y, 1);
        Assert.Equal(depth, back.Z, 2);

        var ray = camera.ScreenPointToRay(new Vector2(x, y));
        // Any point along the ray projects to the pixel it started from, so the distance of 5 is
        // arbitrary as long as it lies in front of the camera.
        var onRay = camera.WorldToScreenPoint(ray.GetPoint(5f));
        Assert.Equal(x, onRay.X, 1);
        Assert.Equal(y, onRay.Y, 1);
        Assert.Equal(1f, ray.Direction.Length(), 4);
    }

    [Theory]
    [InlineData(false, 0.3f, -1f)]
    [InlineData(false, 1000f, 1f)]
    [InlineData(true, 0.3f, -1f)]
    [InlineData(true, 1000f, 1f)]
    public void Near_and_far_planes_map_to_the_ends_of_clip_depth(bool orthographic, float distance, float expectedNdcDepth)
    {
        var projection = Camera.BuildProjection(orthographic, 60f, 5f, 0.5625f, 0.3f, 1000f);
        // The point lies at positive Z, so view space looks along +Z here. After the division by
        // W, the near plane at 0.3 must give −1 and the far plane at 1000 must give 1, the OpenGL
        // depth range.
        var clip = Vector4.Transform(new Vector4(0f, 0f, distance, 1f), projection);
        Assert.Equal(expectedNdcDepth, clip.Z / clip.W, 3);
    }

    [Fact]
    public void Aspect_follows_the_screen_until_set()
    {
        using var test = new TestHost(width: 500, height: 1000);
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Equal(0.5f, camera.Aspect, 5);

        // Until a value is set, the aspect is taken from the current screen size, here 1200 / 600
        // = 2, not from the size at creation.
        test.Engine.SetScreenSize(1200, 600);
        Assert.Equal(2f, camera.Aspect, 5);

        // From here on the set value wins over screen changes, until ResetAspect returns to the
        // current size, 300 / 900.
        camera.Aspect = 1.25f;
        test.Engine.SetScreenSize(300, 900);
        Assert.Equal(1.25f, camera.Aspect, 5);

        camera.ResetAspect();
        Assert.Equal(1f / 3f, camera.Aspect, 5);
    }

    [Fact]
    public void The_frame_is_drawn_through_the_active_camera_with_the_greatest_depth()
    {
        using var test = new TestHost();
        var low = MakeCamera(new Vector3(0f, 1f, 0f), Vector3.Zero);
        var high = MakeCamera(new Vector3(0f, 2f, 0f), Vector3.Zero);
        high.Depth = 5f;
        high.ClearColor = Color.Red;

        Assert.Same(high, Camera.Main);
        Assert.Equal(Color.Red, test.Host.Render().View.ClearColor);

        // Deactivating the object takes its camera out of the choice, and the lower one takes
        // over; its height of 1 identifies it in the rendered view.
        high.SceneObject.SetActive(false);
        Assert.Same(low, Camera.Main);
        Assert.Equal(1f, test.Host.Render().View.Position.Y, 4);

        // Disabling the component has the same effect as deactivating its object. With no camera
        // left, Render still returns a frame, whose view reports that it has none.
        low.Enabled = false;
        Assert.Null(Camera.Main);
        Assert.False(test.Host.Render().View.HasCamera);
    }
}
