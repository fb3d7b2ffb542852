using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// The surroundings skins, by skin index. Each frames the field with four ground slabs, one per
/// corner: a slab runs along one side from its corner far enough for the tallest level, and its
/// props stand back from the field so they never hide a cell from the tilted camera.
/// </summary>
public static class EnvironmentTemplates
{
    private const float SlabWidth = 26f;
    private const float SlabLength = 46f;
    private const float SlabThickness = 1f;
    // Pieces stand at y 0.5; the ground lies well under the floor so the field's slab shows its edge.
    private const float SlabTopLocalY = -0.9f;

    private sealed record Design(string Name, int Seed, Func<MazeMaterials, Template>[] Big, Func<MazeMaterials, Template>[] Small);

    // Names are the store catalogue's surroundings template names, in skin index order.
    private static readonly Design[] designs =
    [
        new("scene-meadow", 11, [PropTemplates.Tree, PropTemplates.Tree, PropTemplates.Boulder], [PropTemplates.Bush, PropTemplates.Boulder]),
        new("scene-dunes", 23, [PropTemplates.Cactus, PropTemplates.Boulder], [PropTemplates.Boulder, PropTemplates.Bush]),
        new("scene-snowfield", 37, [PropTemplates.Pine, PropTemplates.Pine, PropTemplates.Crystal], [PropTemplates.Boulder, PropTemplates.Crystal]),
        new("scene-night", 41, [PropTemplates.Crystal, PropTemplates.Lantern], [PropTemplates.Crystal, PropTemplates.Boulder]),
    ];

    public static int Count => designs.Length;

    public static Template[] All(MazeMaterials materials) => designs.Select(design => Skin(design, materials)).ToArray();

    private static Template Skin(Design design, MazeMaterials materials)
    {
        var bigKinds = design.Big.Select(make => make(materials)).ToArray();
        var smallKinds = design.Small.Select(make => make(materials)).ToArray();
        var ground = materials.PropMaterial(PropTemplates.Ground);
        return new Template(design.Name, parent =>
        {
            var root = new SceneObject("Surroundings " + design.Name, parent);
            var skin = root.AddComponent<EnvironmentSkin>();
            var random = new Random(design.Seed);

            // Each slab's extent in its piece's local space: the corner is the origin.
            skin.leftEnvironment = Piece(root, "Left", ground, new Vector2(-SlabWidth, 0f), new Vector2(-SlabWidth, SlabLength), out skin.leftPropParent);
            // The far slab runs as deep as the long ones: a wide, shallow level's camera looks far past it.
            skin.topEnvironment = Piece(root, "Top", ground, new Vector2(-SlabWidth, SlabLength), new Vector2(0f, SlabLength), out skin.topPropParent);
            skin.rightEnvironment = Piece(root, "Right", ground, new Vector2(0f, SlabWidth), new Vector2(-SlabLength, SlabWidth), out skin.rightPropParent);
            skin.bottomEnvironment = Piece(root, "Bottom", ground, new Vector2(-SlabLength, SlabWidth), new Vector2(-SlabWidth, 0f), out skin.bottomPropParent);

            foreach (var kind in bigKinds) skin.bigPropObjects.Add(new PropObject { prop = kind, scale = 1f });
            foreach (var kind in smallKinds) skin.smallPropObjects.Add(new PropObject { prop = kind, scale = 0.8f });

            // Props keep 1.5 cells from the field; the near side (bottom) gets only small ones, far out.
            Scatter(skin, skin.leftPropParent!, random, new Vector2(-SlabWidth + 2f, -1.8f), new Vector2(-2f, SlabLength - 4f), bigKinds, 9, skin.bigProp);
            Scatter(skin, skin.topPropParent!, random, new Vector2(-2f, SlabLength - 4f), new Vector2(1.8f, 10f), bigKinds, 11, skin.bigProp);
            Scatter(skin, skin.rightPropParent!, random, new Vector2(1.8f, SlabWidth - 2f), new Vector2(-SlabLength + 4f, 2f), bigKinds, 9, skin.bigProp);
            Scatter(skin, skin.bottomPropParent!, random, new Vector2(-SlabLength + 4f, 2f), new Vector2(-14f, -6f), smallKinds, 8, skin.smallProp, 0.55f);
            return root;
        });
    }

    private static SceneObject Piece(SceneObject root, string side, Material ground, Vector2 xRange, Vector2 zRange, out SceneObject propParent)
    {
        var piece = new SceneObject(side + " Piece", root) { LocalPosition = new Vector3(0f, 0.5f, 0f) };
        var centre = new Vector3((xRange.X + xRange.Y) * 0.5f, SlabTopLocalY - SlabThickness * 0.5f, (zRange.X + zRange.Y) * 0.5f);
        var size = new Vector3(xRange.Y - xRange.X, SlabThickness, zRange.Y - zRange.X);
        MazeTemplates.AddMesh(piece, "Ground", MeshShape.Cube, ground, centre, size);
        propParent = new SceneObject(side + " Props", piece) { LocalPosition = new Vector3(0f, SlabTopLocalY, 0f) };
        return piece;
    }

    private static void Scatter(EnvironmentSkin skin, SceneObject parent, Random random, Vector2 xRange, Vector2 zRange,
        Template[] kinds, int count, List<SceneObject> placed, float sizeFactor = 1f)
    {
        for (int i = 0; i < count; i++)
        {
            var kind = kinds[random.Next(kinds.Length)];
            var copy = kind.Instantiate(parent);
            float x = xRange.X + (float)random.NextDouble() * (xRange.Y - xRange.X);
            float z = zRange.X + (float)random.NextDouble() * (zRange.Y - zRange.X);
            float scale = (0.75f + (float)random.NextDouble() * 0.6f) * sizeFactor;
            copy.LocalPosition = new Vector3(x, 0f, z);
            copy.LocalEulerAngles = new Vector3(0f, (float)random.NextDouble() * 360f, 0f);
            copy.LocalScale = new Vector3(scale, scale, scale);
            placed.Add(copy);
        }
    }
}
