/*
 * Turns an object a little each frame, scaled by the frame time so that the speed does not depend
 * on the frame rate.
 */
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>Turns its object about the world's vertical axis.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 30f;

    protected override void FrameStep()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime * MathF.PI / 180f);
        // The existing rotation is applied first and the turn second, so the axis is the parent's
        // Y, not the object's tilted one.
        SceneObject.LocalRotation = Quaternion.Concatenate(SceneObject.LocalRotation, turn);
    }
}
