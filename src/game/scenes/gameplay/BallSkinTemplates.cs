using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// The ball's skins, by skin index. Each is a sphere with a contrasting band, so the spin of a
/// roll can be seen, and the trail that the colour preset tints.
/// </summary>
public static class BallSkinTemplates
{
    // Names are the store catalogue's skin template names, in skin index order.
    private static readonly (string Name, Color Body, Color Band, Color Glow)[] designs =
    [
        ("ball-classic", new Color(0.96f, 0.96f, 0.98f), new Color(0.2f, 0.45f, 0.95f), new Color(0.08f, 0.08f, 0.1f)),
        ("ball-ruby", new Color(0.9f, 0.16f, 0.24f), new Color(1f, 0.86f, 0.4f), new Color(0.22f, 0.02f, 0.04f)),
        ("ball-mint", new Color(0.1f, 0.72f, 0.78f), new Color(0.98f, 0.98f, 1f), new Color(0.02f, 0.14f, 0.16f)),
        ("ball-orange", new Color(1f, 0.66f, 0.12f), new Color(0.55f, 0.22f, 0.05f), new Color(0.3f, 0.14f, 0.0f)),
    ];

    public static int Count => designs.Length;

    public static Template[] All() => designs.Select(design => Skin(design.Name, design.Body, design.Band, design.Glow)).ToArray();

    private static Template Skin(string name, Color body, Color band, Color glow)
    {
        var bodyMaterial = new Material(name + " Body") { MainColor = body, EmissionColor = glow };
        bodyMaterial.EnableKeyword(ShaderProperty.EmissionKeyword);
        var bandMaterial = new Material(name + " Band") { MainColor = band };
        return new Template(name, parent =>
        {
            var root = new SceneObject("Ball Skin", parent);
            MazeTemplates.AddMesh(root, "Body", MeshShape.Sphere, bodyMaterial, Vector3.Zero, new Vector3(2f * BallSkin.Radius));
            MazeTemplates.AddMesh(root, "Band", MeshShape.Cylinder, bandMaterial, Vector3.Zero, new Vector3(0.82f, 0.14f, 0.82f));
            MazeTemplates.AddMesh(root, "Pole", MeshShape.Sphere, bandMaterial, new Vector3(0f, 0.36f, 0f), new Vector3(0.2f, 0.1f, 0.2f));

            // At the centre, so the skin's spin does not move it.
            var trailNode = new SceneObject("Trail", root);
            var trail = trailNode.AddComponent<TrailRenderer>();
            trail.Time = 0.35f;
            trail.StartWidth = 0.6f;
            trail.EndWidth = 0.05f;
            trail.MinVertexDistance = 0.08f;
            trail.Enabled = false;
            root.AddComponent<BallSkin>().trail = trail;
            return root;
        });
    }
}
