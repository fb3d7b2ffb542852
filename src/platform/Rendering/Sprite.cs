namespace Vellumor.Platform;

/// <summary>A region of a texture drawn as one picture.</summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    /// <param name="rect">Region in texture pixels, origin at the texture's top-left, y down.</param>
    public Sprite(Texture texture, ScreenRect rect, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        Texture = texture;
        Rect = rect;
        PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : DefaultPixelsPerUnit;
    }

    /// <summary>The whole texture as one sprite.</summary>
    public Sprite(Texture texture) : this(texture, new ScreenRect(0f, 0f, texture.Width, texture.Height)) { }

    public Texture Texture { get; }

    public ScreenRect Rect { get; }

    public float PixelsPerUnit { get; }

    public string Name => Texture.Name;
}
