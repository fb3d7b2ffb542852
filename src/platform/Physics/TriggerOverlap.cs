/*
 * Snapshots a volume's world-space shape, then tests snapshots in pairs. TriggerSystem calls Of
 * once per volume in a detection pass, so the pairwise tests reuse the values instead of reading
 * the transforms again.
 */
using System.Numerics;

namespace Vellumor.Platform;

/// <summary>
/// Overlap of world-space spheres and axis-aligned boxes. Touching surfaces do not count, so
/// volumes that fill neighbouring grid cells exactly stay apart.
/// </summary>
internal struct TriggerOverlap
{
    public TriggerShape Shape;
    public Vector3 Centre;
    public float Radius;
    public Vector3 HalfExtents;

    public static TriggerOverlap Of(TriggerVolume volume) => new()
    {
        Shape = volume.Shape,
        Centre = volume.WorldCentre,
        Radius = volume.Shape == TriggerShape.Sphere ? volume.WorldRadius : 0f,
        HalfExtents = volume.Shape == TriggerShape.Box ? volume.WorldHalfExtents : Vector3.Zero,
    };

    public static bool Overlaps(in TriggerOverlap a, in TriggerOverlap b)
    {
        if (a.Shape == TriggerShape.Sphere && b.Shape == TriggerShape.Sphere)
        {
            float reach = a.Radius + b.Radius;
            // Squared values avoid a square root; radii of 0.5 at distance 1 give 1 < 1, so no
            // contact.
            return Vector3.DistanceSquared(a.Centre, b.Centre) < reach * reach;
        }
        if (a.Shape == TriggerShape.Box && b.Shape == TriggerShape.Box)
        {
            // A negative gap means the boxes overlap on that axis; one axis at zero or above keeps
            // them apart.
            var gap = Vector3.Abs(a.Centre - b.Centre) - (a.HalfExtents + b.HalfExtents);
            return gap.X < 0f && gap.Y < 0f && gap.Z < 0f;
        }
        return a.Shape == TriggerShape.Sphere ? SphereOverlapsBox(a, b) : SphereOverlapsBox(b, a);
    }

    private static bool SphereOverlapsBox(in TriggerOverlap sphere, in TriggerOverlap box)
    {
        // A centre inside the box clamps to itself, giving distance 0, so any positive radius
        // overlaps.
        var nearest = Vector3.Clamp(sphere.Centre, box.Centre - box.HalfExtents, box.Centre + box.HalfExtents);
        return Vector3.DistanceSquared(nearest, sphere.Centre) < sphere.Radius * sphere.Radius;
    }
}
