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
        var forward = Forward;
        var target = new Vector3(size.x, 0f, size.y - 5) / 2f;

        float distance = (size.x + 5) / (2f * MathF.Tan(hfov * 0.5f));
        if (MainCamera is not null)
        {
            // On a wide window the width no longer limits; keep the whole depth of the field in view.
            float verticalHalf = MainCamera.FieldOfView * MathF.PI / 180f * 0.5f;
            float depthOnScreen = (size.y + 4) * MathF.Max(-forward.Y, 0.2f);
            distance = MathF.Max(distance, depthOnScreen / (2f * MathF.Tan(verticalHalf)));
        }

        var view = forward * distance;
        float height = MathF.Abs(view.Y);
        var horizontal = new Vector3(-height / forward.Y * forward.X, 0f, -height / forward.Y * forward.Z);
        Position = target - horizontal + new Vector3(0f, height, 0f) + new Vector3(0f, 3f, 0f);

        if (MainCamera is not null) MainCamera.OrthographicSize = size.x + 1;
    }

    private static void ComputeHorizontalFieldOfView()
    {
        if (MainCamera is null) return;
        fittedAspect = MainCamera.Aspect;
        hfov = 2f * MathF.Atan(MathF.Tan(MainCamera.FieldOfView * MathF.PI / 180f * 0.5f) * fittedAspect);
    }
}
