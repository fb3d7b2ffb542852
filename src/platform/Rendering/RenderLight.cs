using System.Numerics;

namespace Vellumor.Platform;

/// <summary>The frame's lighting: one directional light plus ambient.</summary>
public struct RenderLight
{
    /// <summary>Direction the light travels (unit length); zero when the scene has no light.</summary>
    public Vector3 Direction;
    public Color Color;
    public float Intensity;
    public Color Ambient;
}
