using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>Turns an interface object in the screen plane, for decorative rays.</summary>
public sealed class FlatSpinner : Component
{
    public float DegreesPerSecond { get; set; } = 20f;

    protected override void FrameStep()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, DegreesPerSecond * Time.DeltaTime * MathF.PI / 180f);
        SceneObject.LocalRotation = Quaternion.Concatenate(SceneObject.LocalRotation, turn);
    }
}
