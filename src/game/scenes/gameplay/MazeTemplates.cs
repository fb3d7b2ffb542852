using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>The template objects the level field takes from its pools: walls, painted markers, coins and keys.</summary>
public static class MazeTemplates
{
    public const string CoinTag = "Coin";
    public const string KeyTag = "Key";
    public const float CoinTilt = 12f;

    /// <summary>A wall block filling its cell, with a separately coloured cap on top.</summary>
    public static Template Wall(MazeMaterials materials) => new("Wall", parent =>
    {
        var root = new SceneObject("Wall", parent);
        AddMesh(root, "Block", MeshShape.Cube, materials.Wall, Vector3.Zero, Vector3.One);
        AddMesh(root, "Top", MeshShape.Plane, materials.Top, new Vector3(0f, 0.502f, 0f), Vector3.One);
        return root;
    });

    /// <summary>A painted tile, a little inset so the painted path reads as tiles, with a splash.</summary>
    public static Template PaintedCell(MazeMaterials materials) => new("Painted Cell", parent =>
    {
        var root = new SceneObject("Painted Cell", parent);
        var tile = AddMesh(root, "Tile", MeshShape.Plane, materials.PaintedCell, Vector3.Zero, new Vector3(0.94f, 1f, 0.94f));
        var pop = tile.SceneObject.AddComponent<PaintPop>();
        pop.FullScale = tile.SceneObject.LocalScale;
        var splash = new SceneObject("Splash", root) { LocalPosition = new Vector3(0f, 0.2f, 0f) };
        var burst = splash.AddComponent<ParticleBurst>();
        burst.SharedMaterial = materials.SplashParticle;
        burst.Count = 10;
        burst.Lifetime = 0.45f;
        burst.Speed = 2.4f;
        burst.Size = 0.16f;
        burst.Gravity = 9f;
        burst.SpreadAngle = 70f;
        var marker = root.AddComponent<PaintedCell>();
        marker.particle = burst;
        marker.pop = pop;
        return root;
    });

    /// <summary>
    /// A gold coin lying nearly flat and wobbling as it turns, so that its face, never its edge, faces
    /// the tilted camera even where cells are small; touched by the ball's trigger volume.
    /// </summary>
    public static Template Coin(MazeMaterials materials) => new("Coin", parent =>
    {
        var root = new SceneObject("Coin", parent) { Tag = CoinTag };
        var spin = new SceneObject("Spin", root);
        spin.AddComponent<Spinner>().DegreesPerSecond = 140f;
        var body = AddMesh(spin, "Body", MeshShape.Cylinder, materials.CoinGold, Vector3.Zero, new Vector3(0.7f, 0.12f, 0.7f));
        body.SceneObject.LocalEulerAngles = new Vector3(CoinTilt, 0f, 0f);
        root.AddComponent<TriggerVolume>().Radius = 0.3f;
        var coin = root.AddComponent<Coin>();
        coin.meshRenderer = body;
        coin.spin = spin;
        coin.pickUpParticle = Burst(root, materials.CoinGold, new Color(1f, 0.85f, 0.3f));
        return root;
    });

    /// <summary>A key: a ring and a bar, turning like a coin.</summary>
    public static Template Key(MazeMaterials materials) => new("Key", parent =>
    {
        var root = new SceneObject("Key", parent) { Tag = KeyTag };
        var spin = new SceneObject("Spin", root);
        spin.AddComponent<Spinner>().DegreesPerSecond = 120f;
        var body = AddMesh(spin, "Bar", MeshShape.Cube, materials.KeyGold, new Vector3(0.08f, 0f, 0f), new Vector3(0.42f, 0.1f, 0.08f));
        AddMesh(spin, "Ring", MeshShape.Cylinder, materials.KeyGold, new Vector3(-0.17f, 0f, 0f), new Vector3(0.22f, 0.08f, 0.22f))
            .SceneObject.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        root.AddComponent<TriggerVolume>().Radius = 0.3f;
        var key = root.AddComponent<Key>();
        key.meshRenderer = body;
        key.pickUpParticle = Burst(root, materials.KeyGold, new Color(1f, 0.9f, 0.5f));
        return root;
    });

    internal static MeshRenderer AddMesh(SceneObject parent, string name, MeshShape shape, Material material, Vector3 position, Vector3 scale)
    {
        var node = new SceneObject(name, parent) { LocalPosition = position, LocalScale = scale };
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.SharedMaterial = material;
        return renderer;
    }

    private static ParticleBurst Burst(SceneObject parent, Material material, Color color)
    {
        var node = new SceneObject("Pick Up", parent);
        var burst = node.AddComponent<ParticleBurst>();
        burst.Count = 16;
        burst.Lifetime = 0.5f;
        burst.Speed = 3f;
        burst.Size = 0.14f;
        burst.Gravity = 6f;
        burst.StartColor = color;
        return burst;
    }
}
