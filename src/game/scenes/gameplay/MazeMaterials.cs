using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// The shared materials of the maze. Sharing is the point: recolouring one recolours every wall,
/// marker or splash at once, and draws with one material batch into a few instanced calls.
/// </summary>
public sealed class MazeMaterials
{
    public Material Floor { get; } = Lit("Floor");
    public Material Wall { get; } = Lit("Wall");
    public Material Top { get; } = Lit("Wall Top");
    public Material FloorEdge { get; } = Lit("Floor Edge");
    /// <summary>The soft dark disc under the ball; its picture carries the shape, the colour only the strength.</summary>
    public Material BallShadow { get; } = new("Ball Shadow", ShaderKind.Transparent) { MainColor = new Color(0.02f, 0.02f, 0.06f, 0.9f) };
    public Material PaintedCell { get; } = Lit("Painted Cell");
    public Material Prop { get; } = Lit("Prop");
    public Material SplashParticle { get; } = new("Splash Particle", ShaderKind.Unlit);
    public Material SplashProjectile { get; } = new("Splash Projectile", ShaderKind.Unlit);
    public Material CoinGold { get; } = Glowing("Coin", new Color(1f, 0.78f, 0.18f), new Color(0.45f, 0.28f, 0.02f));
    public Material KeyGold { get; } = Glowing("Key", new Color(1f, 0.86f, 0.35f), new Color(0.4f, 0.3f, 0.05f));

    public MazeMaterials()
    {
        // The presets colour the blocks; the picture only shades their rims, so every preset keeps its look.
        var bevel = VectorArt.LoadSprite(BevelPicture)?.Texture;
        Wall.MainTexture = bevel;
        Top.MainTexture = bevel;
        BallShadow.MainTexture = VectorArt.LoadSprite(ShadowPicture)?.Texture;
    }

    public const string BevelPicture = "board-bevel";
    public const string ShadowPicture = "board-shadow";

    /// <summary>Prop materials by name; colour presets refer to them by these names.</summary>
    public Dictionary<string, Material> PropMaterials { get; } = new(StringComparer.Ordinal);

    public Material PropMaterial(string name)
    {
        if (!PropMaterials.TryGetValue(name, out var material))
        {
            material = Lit("Prop " + name);
            PropMaterials[name] = material;
        }
        return material;
    }

    private static Material Lit(string name)
    {
        var material = new Material(name);
        // Presets write emission colours, which only show with the keyword on.
        material.EnableKeyword(ShaderProperty.EmissionKeyword);
        return material;
    }

    private static Material Glowing(string name, Color main, Color emission)
    {
        var material = Lit(name);
        material.MainColor = main;
        material.EmissionColor = emission;
        return material;
    }
}
