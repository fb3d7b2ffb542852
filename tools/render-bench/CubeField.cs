using System.Numerics;
using Vellumor.Platform;

namespace Vellumor.RenderBench;

/// <summary>
/// A square field of lit cubes in four shared materials under one root object, with the camera
/// moved back far enough to see all of it.
/// </summary>
public sealed class CubeField
{
    private static readonly Material[] Materials =
    [
        new("red") { MainColor = new Color(0.85f, 0.25f, 0.2f) },
        new("green") { MainColor = new Color(0.3f, 0.75f, 0.35f) },
        new("blue") { MainColor = new Color(0.25f, 0.45f, 0.9f) },
        new("gold") { MainColor = new Color(1f, 0.8f, 0.3f) },
    ];

    private readonly SceneObject root;

    public CubeField(int count, SceneObject camera)
    {
        int columns = (int)MathF.Ceiling(MathF.Sqrt(count));
        int rows = (count + columns - 1) / columns;
        root = new SceneObject($"{count} cubes");
        Cubes = new List<MeshRenderer>(count);
        for (int i = 0; i < count; i++)
        {
            int column = i % columns;
            int row = i / columns;
            var node = new SceneObject($"cube {column},{row}", root)
            {
                Position = new Vector3(column - columns / 2f + 0.5f, 0.5f, row - rows / 2f + 0.5f) * 1.4f,
                LocalEulerAngles = new Vector3(0f, (column * 7 + row * 13) % 90, 0f),
                LocalScale = new Vector3(0.9f, 0.9f, 0.9f),
            };
            var renderer = node.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = Materials[(column + row) % Materials.Length];
            Cubes.Add(renderer);
        }

        // The 20 x 20 field is seen from (0, 26, -22); larger fields from proportionally further.
        float scale = columns / 20f;
        camera.Position = new Vector3(0f, 26f, -22f) * scale;
        camera.LookAt(new Vector3(0f, 0f, 2f * scale));
    }

    public List<MeshRenderer> Cubes { get; }

    public void Destroy() => SceneObject.Destroy(root);
}
