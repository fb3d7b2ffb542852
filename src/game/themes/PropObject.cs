using Vellumor.Platform;

namespace Vellumor;

/// <summary>One kind of decorative prop and the scale its copies get.</summary>
public sealed class PropObject
{
    public Template? prop;
    public float scale = 1f;

    public Template? Prop => prop;

    public float Scale => scale;

    public SceneObject? GetNewObjectTransform()
    {
        if (prop is null) return null;
        var copy = prop.Instantiate();
        copy.LocalScale = new System.Numerics.Vector3(scale, scale, scale);
        return copy;
    }
}
