namespace Vellumor;

/// <summary>Which local axis of a flat object is turned toward the point.</summary>
public enum LookAtType
{
    Up = 0,
    Right = 1,
    Forward = 2,
}
