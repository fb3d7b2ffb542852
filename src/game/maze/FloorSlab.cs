using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// The slab the field's floor lies on. It reaches a fixed width past the floor on every side
/// whatever the level's size, so the field has a clean, even edge: the camera looks down too
/// steeply to show much of a slab's front face, but its rim reads as the field's thickness.
/// </summary>
public sealed class FloorSlab : Component
{
    public float Margin { get; set; } = 0.28f;
    public float Thickness { get; set; } = 0.42f;

    private Vector3 fittedTo;

    protected override void LateStep()
    {
        var floor = SceneObject.Parent;
        if (floor is null) return;
        var size = floor.LossyScale;
        if (size == fittedTo || size.X <= 0f || size.Y <= 0f) return;
        fittedTo = size;
        // The floor's local X and Y span its columns and rows; its local +Z points down.
        SceneObject.LocalScale = new Vector3(1f + 2f * Margin / size.X, 1f + 2f * Margin / size.Y, Thickness / MathF.Max(size.Z, 1e-4f));
        SceneObject.LocalPosition = new Vector3(0f, 0f, (Thickness * 0.5f + RimDrop) / MathF.Max(size.Z, 1e-4f));
    }

    // The rim sits a step under the floor so the two never fight over a pixel.
    private const float RimDrop = 0.03f;
}
