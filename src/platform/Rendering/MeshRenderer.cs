namespace Vellumor.Platform;

/// <summary>
/// Draws one of the built-in meshes (see <see cref="MeshShape"/> for sizes) with its material;
/// left out of a frame when wholly outside the camera's view, and curved ones are tessellated
/// for their size on screen.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    public MeshShape Shape { get; set; } = MeshShape.Cube;

    internal override void Collect(RenderCollector collector)
    {
        var world = SceneObject.WorldMatrix;
        if (!collector.MayShow(Shape, world)) return;
        var shader = ShaderOr(ShaderKind.Lit);
        ref var draw = ref collector.AddMesh(shader == ShaderKind.Transparent);
        draw.Shape = Shape;
        draw.Detail = MeshDetailChooser.For(Shape, world, collector.View, collector.Frame.ScreenHeight);
        draw.World = world;
        draw.Color = ResolveMainColor();
        draw.Emission = ResolveEmission();
        draw.Texture = SharedMaterial?.MainTexture;
        draw.Shader = shader;
        draw.Material = SharedMaterial;
        draw.HasPropertyBlock = HasPropertyBlock;
        draw.Depth = DepthFrom(collector.View, draw.World.Translation);
    }
}
