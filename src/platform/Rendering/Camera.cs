using System.Numerics;

namespace Vellumor.Platform;

/// <summary>
/// Looks along its object's forward axis (+Z), with the object's up as screen up. The frame is
/// drawn through the active camera with the greatest <see cref="Depth"/>. Screen positions are
/// pixels with the origin at the top-left and y down, like pointer positions.
/// </summary>
public sealed class Camera : Component
{
    private float? aspectOverride;

    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view in degrees (perspective only).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the visible height in world units (orthographic only).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float Near { get; set; } = 0.3f;

    public float Far { get; set; } = 1000f;

    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    public float Depth { get; set; }

    /// <summary>Width over height; follows the screen until set, and again after <see cref="ResetAspect"/>.</summary>
    public float Aspect
    {
        get
        {
            if (aspectOverride is { } fixedAspect) return fixedAspect;
            var engine = SceneObject?.Engine ?? Engine.Current;
            return engine is null || engine.ScreenHeight <= 0 ? 1f : engine.ScreenWidth / (float)engine.ScreenHeight;
        }
        set => aspectOverride = value > 0f && float.IsFinite(value) ? value : null;
    }

    public void ResetAspect() => aspectOverride = null;

    /// <summary>The camera that draws the frame; null when no camera is active.</summary>
    public static Camera? Main => Engine.Current?.Rendering.MainCamera;

    /// <summary>World to view space; the object's scale is ignored.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var rotation = SceneObject.Rotation;
            return Matrix4x4.CreateTranslation(-SceneObject.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));
        }
    }

    public Matrix4x4 ProjectionMatrix => BuildProjection(Orthographic, FieldOfView, OrthographicSize, Aspect, Near, Far);

    /// <summary>Projection for a view space looking along +Z, into OpenGL clip space.</summary>
    public static Matrix4x4 BuildProjection(bool orthographic, float fieldOfView, float orthographicSize, float aspect, float near, float far)
    {
        aspect = aspect > 0f ? aspect : 1f;
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near + 1e-3f);
        float range = far - near;
        var m = new Matrix4x4();
        if (orthographic)
        {
            float halfHeight = MathF.Max(MathF.Abs(orthographicSize), 1e-4f);
            m.M11 = 1f / (halfHeight * aspect);
            m.M22 = 1f / halfHeight;
            m.M33 = 2f / range;
            m.M43 = -(far + near) / range;
            m.M44 = 1f;
        }
        else
        {
            float fov = Math.Clamp(fieldOfView, 0.01f, 179.9f) * MathF.PI / 180f;
            float focal = 1f / MathF.Tan(fov * 0.5f);
            m.M11 = focal / aspect;
            m.M22 = focal;
            m.M33 = (far + near) / range;
            m.M34 = 1f;
            m.M43 = -2f * far * near / range;
        }
        return m;
    }

    /// <summary>Pixel position of a world point (x, y) and its distance in front of the camera (z; negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix);
        float depth = Vector3.Dot(world - SceneObject.Position, SceneObject.Forward);
        float w = MathF.Abs(clip.W) < 1e-8f ? 1e-8f : clip.W;
        var (width, height) = ScreenSize();
        return new Vector3((clip.X / w + 1f) * 0.5f * width, (1f - clip.Y / w) * 0.5f * height, depth);
    }

    /// <summary>World point at the given pixel (x, y) and distance in front of the camera (z).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        float along = Vector3.Dot(ray.Direction, SceneObject.Forward);
        if (Orthographic) return ray.Origin + ray.Direction * (screen.Z - Near);
        return SceneObject.Position + ray.Direction * (screen.Z / MathF.Max(along, 1e-6f));
    }

    /// <summary>The ray from the near plane through a pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var (width, height) = ScreenSize();
        float ndcX = screen.X / width * 2f - 1f;
        float ndcY = 1f - screen.Y / height * 2f;
        var forward = SceneObject.Forward;
        var right = SceneObject.Right;
        var up = SceneObject.Up;
        var position = SceneObject.Position;
        if (Orthographic)
        {
            float halfHeight = OrthographicSize;
            float halfWidth = halfHeight * Aspect;
            var origin = position + right * (ndcX * halfWidth) + up * (ndcY * halfHeight) + forward * Near;
            return new Ray(origin, Vector3.Normalize(forward));
        }
        float tanHalf = MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179.9f) * MathF.PI / 360f);
        var direction = Vector3.Normalize(forward + right * (ndcX * tanHalf * Aspect) + up * (ndcY * tanHalf));
        float along = Vector3.Dot(direction, forward);
        return new Ray(position + direction * (Near / along), direction);
    }

    private (float Width, float Height) ScreenSize()
    {
        var engine = SceneObject.Engine;
        return (Math.Max(1, engine.ScreenWidth), Math.Max(1, engine.ScreenHeight));
    }

    protected internal override void OnActivate() => SceneObject.Engine.Rendering.AddCamera(this);

    protected internal override void OnDeactivate() => SceneObject.Engine.Rendering.RemoveCamera(this);
}
