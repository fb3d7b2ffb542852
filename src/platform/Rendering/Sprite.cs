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

    public Texture Texture { get; }

    public ScreenRect Rect { get; }

    public float PixelsPerUnit { get; }

    public Vector2 Pivot { get; }

    /// <summary>Size in world units when drawn by a sprite renderer at scale 1.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    public string Name => Texture.Name;
}
