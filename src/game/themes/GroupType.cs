namespace Vellumor;

/// <summary>Kind of item a configuration group of the material preset module holds.</summary>
public enum GroupType
{
    Material = 0,
    UIImage = 1,
    Textures = 2,
}
