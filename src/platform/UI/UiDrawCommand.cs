using System.Numerics;

namespace Vellumor.Platform;

/// <summary>
/// One thing to draw on the interface layer. Geometry is in screen pixels, y down. A quad or text
/// is laid out in <see cref="Rect"/> and then turned by <see cref="Rotation"/> about <see cref="Pivot"/>.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;

    /// <summary>The object whose graphic produced the command.</summary>
    public SceneObject? Owner;

    /// <summary>Unrotated extent in pixels.</summary>
    public ScreenRect Rect;

    /// <summary>Rotation centre, in pixels from the top-left corner of <see cref="Rect"/>.</summary>
    public Vector2 Pivot;

    /// <summary>Degrees, clockwise on screen.</summary>
    public float Rotation;

    /// <summary>Final colour, fade groups applied.</summary>
    public Color Color;

    public bool Clipped;
    public ScreenRect Clip;

    // Quads: a texture region, or a plain colour block when Texture is null.
    public Texture? Texture;
    public ScreenRect Source;
    public FillMethod FillMethod;
    public float FillAmount;
    public int FillOrigin;
    public bool FillClockwise;

    /// <summary>Sliced quads: unstretched edges (left, bottom, right, top) in texture pixels and in screen pixels; zero otherwise.</summary>
    public Vector4 SliceSource;
    public Vector4 SliceScreen;

    // Texts.
    public string? Text;

    /// <summary>The text broken into lines for <see cref="Rect"/>'s width at <see cref="FontSize"/>.</summary>
    public ReadOnlyMemory<TextLine> Lines;
    public float FontSize;
    public UiAlignment Alignment;
    public bool Wrap;
    public float LineSpacing;
    public bool HasOutline;
    public Color OutlineColor;
    public Vector2 OutlineDistance;
    public bool HasShadow;
    public Color ShadowColor;
    public Vector2 ShadowOffset;
}
