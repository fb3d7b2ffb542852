using System.Numerics;

namespace Vellumor.Platform;

/// <summary>
/// A region that reports contacts with other volumes to every component of its object
/// (<see cref="Component.OnTriggerEntered"/> / <see cref="Component.OnTriggerExited"/>).
/// Sizes are in the object's local units and follow its world scale.
/// </summary>
public sealed class TriggerVolume : Component
{
    private static int nextId;

    internal readonly int id = Interlocked.Increment(ref nextId);

    public TriggerShape Shape { get; set; } = TriggerShape.Sphere;

    public float Radius { get; set; } = 0.5f;

    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Offset of the volume's middle from the object's origin, in local space.</summary>
    public Vector3 Centre { get; set; }

    public Vector3 WorldCentre => SceneObject.TransformPoint(Centre);

    /// <summary>Sphere radius in world units; a non-uniform scale uses its largest axis.</summary>
    public float WorldRadius
    {
        get
        {
            var scale = Vector3.Abs(SceneObject.LossyScale);
            return MathF.Abs(Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        }
    }

    public Vector3 WorldHalfExtents => Vector3.Abs(Size * SceneObject.LossyScale) * 0.5f;

    protected internal override void OnActivate() => SceneObject.Engine.Triggers.Register(this);

    protected internal override void OnDeactivate() => SceneObject.Engine.Triggers.Unregister(this);
}
