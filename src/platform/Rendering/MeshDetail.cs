namespace Vellumor.Platform;

/// <summary>
/// How finely a backend tessellates a curved built-in mesh (sphere, cylinder) for one draw; flat
/// ones have a single form and always take <see cref="High"/>.
/// </summary>
public enum MeshDetail
{
    Low,
    Medium,
    High,
}
