using System.Numerics;

namespace Vellumor.Platform;

/// <summary>One live particle, drawn as a camera-facing square of the given size.</summary>
public struct ParticleDraw
{
    public Vector3 Position;
    public float Size;
    public Color Color;
    public Texture? Texture;
}
