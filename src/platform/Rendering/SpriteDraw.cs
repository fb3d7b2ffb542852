using System.Numerics;

namespace Vellumor.Platform;

/// <summary>A textured quad in world space, corners counter-clockwise from the bottom-left as seen from the front.</summary>
public struct SpriteDraw
{
    public Vector3 BottomLeft;
    public Vector3 BottomRight;
    public Vector3 TopRight;
    public Vector3 TopLeft;
    public Texture? Texture;
    /// <summary>Texture coordinates (0..1, v down) of the bottom-left and top-right corners; flips swap them.</summary>
    public Vector2 UvBottomLeft;
    public Vector2 UvTopRight;
    public Color Color;
    public int SortingOrder;
    public float Depth;
}
