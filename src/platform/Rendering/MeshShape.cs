namespace Vellumor.Platform;

/// <summary>
/// Built-in meshes, all centred on the object's origin and fitting a unit cube at scale 1:
/// Cube 1×1×1; Sphere diameter 1; Plane 1×1 on XZ facing +Y; Cylinder diameter 1 and height 1
/// along Y; Quad 1×1 on XY facing −Z (towards a camera that looks along +Z).
/// </summary>
public enum MeshShape
{
    Cube,
    Sphere,
    Plane,
    Cylinder,
    Quad,
}
