using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// The soft shadow under the ball. It lies on the floor wherever the ball is, rather than riding
/// with it, so a jump lifts the ball off its shadow, which shrinks as the ball rises.
/// </summary>
public sealed class ContactShadow : Component
{
    public const float FloorHeight = 0.02f;
    public const float RestingHeight = 0.5f;
    public const float Diameter = 1.4f;
    private const float ShrinkPerUnit = 0.45f;
    private const float SmallestShare = 0.4f;

    public PlayerController? ball;
    public MeshRenderer? body;

    protected override void LateStep()
    {
        var target = ball?.SceneObject;
        bool shown = target is { ActiveInHierarchy: true } && target.LossyScale.X > 0f;
        if (body is not null) body.Enabled = shown;
        if (!shown) return;
        var at = target!.Position;
        float share = Math.Clamp(1f - (at.Y - RestingHeight) * ShrinkPerUnit, SmallestShare, 1f);
        SceneObject.Position = new Vector3(at.X, FloorHeight, at.Z);
        float size = Diameter * share * target.LossyScale.X;
        SceneObject.LocalScale = new Vector3(size, 1f, size);
    }
}
