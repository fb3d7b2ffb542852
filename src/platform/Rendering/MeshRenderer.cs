namespace Vellumor.Platform;

/// <summary>Draws one of the built-in meshes (see <see cref="MeshShape"/> for sizes) with its material.</summary>
public sealed class MeshRenderer : Renderer
{
    public MeshShape Shape { get; set; } = MeshShape.Cube;

    internal override void Collect(RenderCollector collector)
    {
        var shader = ShaderOr(ShaderKind.Lit);
        ref var draw = ref collector.AddMesh(shader == ShaderKind.Transparent);
        draw.Shape = Shape;
        draw.World = SceneObject.WorldMatrix;
        draw.Color = ResolveMainColor();
        draw.Emission = ResolveEmission();
        draw.Texture = SharedMaterial?.MainTexture;
        draw.Shader = shader;
        draw.Material = SharedMaterial;
        draw.HasPropertyBlock = HasPropertyBlock;
        draw.Depth = DepthFrom(collector.View, draw.World.Translation);
    }
}
