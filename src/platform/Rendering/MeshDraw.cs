using System.Numerics;

namespace Vellumor.Platform;

public struct MeshDraw
{
    public MeshShape Shape;
    /// <summary>Tessellation for its size on screen; with the shape and material it decides batching.</summary>
    public MeshDetail Detail;
    public Matrix4x4 World;
    /// <summary>Main colour: the material's, unless the renderer's property block overrides it.</summary>
    public Color Color;
    /// <summary>Black unless emission is on for the material (see <see cref="Material"/>).</summary>
    public Color Emission;
    public Texture? Texture;
    public ShaderKind Shader;
    /// <summary>The shared material drawn (null: none), which with the shape decides batching.</summary>
    public Material? Material;
    /// <summary>The renderer overrides colours of its own, so it is drawn on its own.</summary>
    public bool HasPropertyBlock;
    /// <summary>Distance from the camera along its forward axis, for ordering blended draws.</summary>
    public float Depth;
}
