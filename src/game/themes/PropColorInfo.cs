using Vellumor.Platform;

namespace Vellumor;

/// <summary>The colours one prop material takes in a preset.</summary>
public sealed class PropColorInfo
{
    public Material? propMaterial;
    public Color propColor = Color.White;
    public Color propEmission = Color.Black;

    public Material? PropMaterial => propMaterial;
    public Color PropColor => propColor;
    public Color PropEmission => propEmission;
}
