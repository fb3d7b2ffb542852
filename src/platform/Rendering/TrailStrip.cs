namespace Vellumor.Platform;

/// <summary>A run of <see cref="TrailVertex"/> records, newest first, drawn as a camera-facing ribbon.</summary>
public struct TrailStrip
{
    public int FirstVertex;
    public int VertexCount;
    public Texture? Texture;
}
