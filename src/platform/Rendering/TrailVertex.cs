using System.Numerics;

namespace Vellumor.Platform;

/// <summary>One point of a trail's centre line, with the width and colour the strip has there.</summary>
public struct TrailVertex
{
    public Vector3 Position;
    public float Width;
    public Color Color;
}
