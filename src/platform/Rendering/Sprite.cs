using System.Numerics;

namespace Vellumor.Platform;

/// <summary>A region of a texture drawn as one picture.</summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    /// <param name="rect">Region in texture pixels, origin at the texture's top-left, y down.</param>
    /// <param name="pivot">Point of the picture placed on its object, (0, 0) bottom-left to (1, 1) top-right; default the centre.</param>
    public Sprite(Texture texture, ScreenRect rect, float pixelsPerUnit = DefaultPixelsPerUnit, Vector2? pivot = null)
    {
        Texture = texture;
        Rect = rect;
        PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : DefaultPixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    /// <summary>The whole texture as one sprite.</summary>
    public Sprite(Texture texture) : this(texture, new ScreenRect(0f, 0f, texture.Width, texture.Height)) { }

    public Texture Texture { get; private set; }

    public ScreenRect Rect { get; private set; }

    public float PixelsPerUnit { get; private set; }

    /// <summary>Edges kept unstretched when a sliced image draws the sprite: left, bottom, right, top in texture pixels.</summary>
    public Vector4 Border { get; internal set; }

    /// <summary>Points of the picture in the interface's units when drawn natively, whatever resolution it has.</summary>
    public Vector2 NativeSize => new(Rect.Width * DefaultPixelsPerUnit / PixelsPerUnit, Rect.Height * DefaultPixelsPerUnit / PixelsPerUnit);

    /// <summary>The picture drawn again at another resolution, keeping its native size.</summary>
    internal void Replace(Texture texture, float pixelsPerUnit, Vector4 border)
    {
        Texture = texture;
        Rect = new ScreenRect(0f, 0f, texture.Width, texture.Height);
        PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : DefaultPixelsPerUnit;
        Border = border;
    }

    public Vector2 Pivot { get; }

    /// <summary>Size in world units when drawn by a sprite renderer at scale 1.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    public string Name => Texture.Name;
}
