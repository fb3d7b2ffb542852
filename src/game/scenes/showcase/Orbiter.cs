/*
 * Sets the position outright from Time.Now each frame instead of adding steps, so frame rate
 * cannot bend the path; at 90 degrees per second a circle takes four seconds and holds two bobs.
 */
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>Moves its object round a horizontal circle, bobbing a little.</summary>
public sealed class Orbiter : Component
{
    public Vector3 Centre { get; set; }
    public float Radius { get; set; } = 2f;
    public float DegreesPerSecond { get; set; } = 90f;
    public float BobHeight { get; set; } = 0.15f;

    protected override void FrameStep()
    {
        float angle = Time.Now * DegreesPerSecond * MathF.PI / 180f;
        SceneObject.Position = Centre + new Vector3(MathF.Cos(angle) * Radius, MathF.Sin(angle * 2f) * BobHeight, MathF.Sin(angle) * Radius);
    }
}
