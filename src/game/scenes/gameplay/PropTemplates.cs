/*
 * Makes scenery templates out of cylinders, spheres and cubes. Each public method passes a name
 * and a part-building callback to Build, which wraps them in a Template; when that template's
 * factory runs, it creates a root under the given parent and the callback hangs meshes on it.
 * Materials come from the cache in MazeMaterials, so parts with the same material name share one
 * material across all these props, and recolouring it changes them together.
 */
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// Decorative props of the surroundings, built from the basic meshes. Their materials are the
/// shared prop materials by name, so the colour preset of each surroundings skin tints them.
/// </summary>
public static class PropTemplates
{
    /// <summary>
    /// These are case-sensitive keys into PropMaterials. An unknown key creates a new material
    /// instead of failing, so a renamed value that no longer matches a colour preset gives an
    /// untinted prop and no error.
    /// </summary>
    public const string Ground = "ground";
    public const string Foliage = "foliage";
    public const string Trunk = "trunk";
    public const string Rock = "rock";
    public const string Accent = "accent";

    public static Template Tree(MazeMaterials materials) => Build("Tree", root =>
    {
        // The centre height is half the height scale (0.6 for 1.2), which stands a one-unit-high
        // mesh on the root's origin. The other props place their main part the same way.
        Mesh(root, MeshShape.Cylinder, materials.PropMaterial(Trunk), new Vector3(0f, 0.6f, 0f), new Vector3(0.35f, 1.2f, 0.35f));
        Mesh(root, MeshShape.Sphere, materials.PropMaterial(Foliage), new Vector3(0f, 1.7f, 0f), new Vector3(1.6f, 1.5f, 1.6f));
        Mesh(root, MeshShape.Sphere, materials.PropMaterial(Foliage), new Vector3(0.35f, 2.3f, 0.1f), new Vector3(1f, 0.95f, 1f));
    });

    public static Template Pine(MazeMaterials materials) => Build("Pine", root =>
    {
        Mesh(root, MeshShape.Cylinder, materials.PropMaterial(Trunk), new Vector3(0f, 0.4f, 0f), new Vector3(0.3f, 0.8f, 0.3f));
        for (int tier = 0; tier < 3; tier++)
        {
            // Tiers narrow as they rise: widths 1.7, 1.25 and 0.8 at heights 1.05, 1.67 and 2.29.
            float width = 1.7f - tier * 0.45f;
            Mesh(root, MeshShape.Cylinder, materials.PropMaterial(Foliage), new Vector3(0f, 1.05f + tier * 0.62f, 0f), new Vector3(width, 0.5f, width));
        }
    });

    public static Template Cactus(MazeMaterials materials) => Build("Cactus", root =>
    {
        var green = materials.PropMaterial(Foliage);
        Mesh(root, MeshShape.Cylinder, green, new Vector3(0f, 1f, 0f), new Vector3(0.5f, 2f, 0.5f));
        // Centred on the stem's top at y = 2 and equally wide, so it rounds the stem off.
        Mesh(root, MeshShape.Sphere, green, new Vector3(0f, 2f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        Mesh(root, MeshShape.Cylinder, green, new Vector3(0.45f, 1.1f, 0f), new Vector3(0.3f, 0.9f, 0.3f));
        Mesh(root, MeshShape.Cylinder, green, new Vector3(-0.42f, 0.8f, 0f), new Vector3(0.28f, 0.7f, 0.28f));
    });

    public static Template Bush(MazeMaterials materials) => Build("Bush", root =>
    {
        var leaves = materials.PropMaterial(Foliage);
        Mesh(root, MeshShape.Sphere, leaves, new Vector3(0f, 0.35f, 0f), new Vector3(0.9f, 0.7f, 0.9f));
        Mesh(root, MeshShape.Sphere, leaves, new Vector3(0.4f, 0.3f, 0.2f), new Vector3(0.6f, 0.55f, 0.6f));
    });

    public static Template Boulder(MazeMaterials materials) => Build("Boulder", root =>
    {
        var rock = materials.PropMaterial(Rock);
        var big = Mesh(root, MeshShape.Cube, rock, new Vector3(0f, 0.35f, 0f), new Vector3(0.9f, 0.7f, 0.8f));
        // AddMesh takes no rotation, so tilts are set afterwards on the object Mesh returns.
        big.LocalEulerAngles = new Vector3(8f, 35f, 12f);
        var small = Mesh(root, MeshShape.Cube, rock, new Vector3(0.6f, 0.2f, 0.3f), new Vector3(0.45f, 0.4f, 0.4f));
        small.LocalEulerAngles = new Vector3(-10f, 70f, 5f);
    });

    public static Template Crystal(MazeMaterials materials) => Build("Crystal", root =>
    {
        var glow = materials.PropMaterial(Accent);
        var tall = Mesh(root, MeshShape.Cube, glow, new Vector3(0f, 0.9f, 0f), new Vector3(0.4f, 1.8f, 0.4f));
        tall.LocalEulerAngles = new Vector3(0f, 45f, 8f);
        var side = Mesh(root, MeshShape.Cube, glow, new Vector3(0.35f, 0.5f, 0.1f), new Vector3(0.28f, 1f, 0.28f));
        side.LocalEulerAngles = new Vector3(0f, 20f, -22f);
    });

    public static Template Lantern(MazeMaterials materials) => Build("Lantern", root =>
    {
        Mesh(root, MeshShape.Cylinder, materials.PropMaterial(Rock), new Vector3(0f, 0.9f, 0f), new Vector3(0.14f, 1.8f, 0.14f));
        // The lamp's centre is 0.15 above the post's top at 1.8, less than its 0.25 radius, so the
        // two overlap without a gap.
        Mesh(root, MeshShape.Sphere, materials.PropMaterial(Accent), new Vector3(0f, 1.95f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
    });

    /// <summary>
    /// The parts callback runs inside the factory, so materials are looked up when an object is
    /// made, not when the template is.
    /// </summary>
    private static Template Build(string name, Action<SceneObject> parts) => new(name, parent =>
    {
        var root = new SceneObject(name, parent);
        parts(root);
        return root;
    });

    /// <summary>
    /// Nodes are named after their shape, so siblings can share a name, such as the two spheres of
    /// a tree; don't look parts up by name.
    /// </summary>
    private static SceneObject Mesh(SceneObject parent, MeshShape shape, Material material, Vector3 position, Vector3 scale) =>
        MazeTemplates.AddMesh(parent, shape.ToString(), shape, material, position, scale).SceneObject;
}
