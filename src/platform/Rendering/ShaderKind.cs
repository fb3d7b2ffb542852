namespace Vellumor.Platform;

/// <summary>
/// How a material is shaded. Lit: directional light + ambient + emission. Unlit: colour × texture,
/// no light. Transparent: lit, alpha-blended, drawn after opaque geometry from far to near.
/// </summary>
public enum ShaderKind
{
    Lit,
    Unlit,
    Transparent,
}
