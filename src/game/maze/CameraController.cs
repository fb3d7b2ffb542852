using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// Places the gameplay camera so each level fits the screen's width; the camera's downward
/// orientation is fixed by the scene, only its position and orthographic size change.
/// </summary>
public sealed class CameraController : Component
{
    public static CameraController? instance;

    private static float hfov;
    private static float fittedAspect;

    static CameraController() => ClassWideState.RegisterReset(() =>
    {
        instance = null;
        MainCamera = null;
        hfov = 0f;
        fittedAspect = 0f;
    });

    public static Camera? MainCamera { get; set; }

    public static float HorizontalFieldOfView => hfov;

    public Vector3 Position
    {
        get => SceneObject.Position;
        set => SceneObject.Position = value;
    }

    public Vector3 Forward => SceneObject.Forward;

    protected override void OnCreate()
    {
        instance = this;
        MainCamera = GetComponent<Camera>();
        ComputeHorizontalFieldOfView();
    }

    protected override void LateStep()
    {
        // A desktop window can be resized at any moment: refit the level to the new shape.
        if (MainCamera is null || LevelController.CurrentLevel is not { } level) return;
        if (MathF.Abs(MainCamera.Aspect - fittedAspect) < 1e-4f) return;
        ComputeHorizontalFieldOfView();
        InitLevel(level);
    }

    public void InitLevel(RollerLevel level)
    {
        var size = level.Size;
        float distance = (size.x + 5) / (2f * MathF.Tan(hfov * 0.5f));
        Place(size, distance);

        // On a wide window the width no longer limits: step back until the whole field is in view.
        for (int i = 0; i < MaxStepsBack && !FieldInView(size); i++)
        {
            distance *= StepBackFactor;
            Place(size, distance);
        }

        if (MainCamera is not null) MainCamera.OrthographicSize = size.x + 1;
    }

    private const int MaxStepsBack = 60;
    // The in-level interface's top bar and bottom button take these bands of the screen.
    private const float TopBand = 0.1f;
    private const float BottomBand = 0.88f;
    private const float StepBackFactor = 1.05f;

    private void Place(GridCoordinate size, float distance)
    {
        var forward = Forward;
        var target = new Vector3(size.x, 0f, size.y - 5) / 2f;
        var view = forward * distance;
        float height = MathF.Abs(view.Y);
        var horizontal = new Vector3(-height / forward.Y * forward.X, 0f, -height / forward.Y * forward.Z);
        Position = target - horizontal + new Vector3(0f, height, 0f) + new Vector3(0f, 3f, 0f);
    }

    private bool FieldInView(GridCoordinate size)
    {
        var camera = MainCamera;
        if (camera is null || camera.Orthographic) return true;
        var (width, height) = (Screen.Width, Screen.Height);
        if (width <= 0 || height <= 0) return true;
        // The field with half a cell of margin, at floor and wall-top height.
        for (int corner = 0; corner < 8; corner++)
        {
            var point = new Vector3(
                (corner & 1) == 0 ? -0.5f : size.x + 0.5f,
                (corner & 4) == 0 ? 0f : 0.5f,
                (corner & 2) == 0 ? -0.5f : size.y + 0.5f);
            var screen = camera.WorldToScreenPoint(point);
            if (screen.Z <= 0f || screen.X < 0f || screen.X > width || screen.Y < height * TopBand || screen.Y > height * BottomBand) return false;
        }
        return true;
    }

    private static void ComputeHorizontalFieldOfView()
    {
        if (MainCamera is null) return;
        fittedAspect = MainCamera.Aspect;
        hfov = 2f * MathF.Atan(MathF.Tan(MainCamera.FieldOfView * MathF.PI / 180f * 0.5f) * fittedAspect);
    }
}
