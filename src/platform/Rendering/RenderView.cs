using System.Numerics;

namespace Vellumor.Platform;

/// <summary>
/// The camera a frame is drawn through. Matrices follow System.Numerics' row-vector convention
/// (clip = point × View × Projection) and produce OpenGL clip space (depth −1 near … 1 far).
/// View space: +X right, +Y up, +Z forward.
/// </summary>
public struct RenderView
{
    public bool HasCamera;
    public Matrix4x4 View;
    public Matrix4x4 Projection;
    public Vector3 Position;
    public Vector3 Forward;
    public Vector3 Right;
    public Vector3 Up;
    public Color ClearColor;
    public bool Orthographic;
}
