using System.Numerics;

namespace Vellumor.Platform;

/// <summary>A sprite (or a plain colour block without one) filling the object's rectangle.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;
    private int fillOrigin;

    public Sprite? Sprite { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>Shown part, 0..1; other values are clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Where the fill starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top.
    /// Radial: 0 bottom, 1 right, 2 top, 3 left.
    /// </summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set => fillOrigin = Math.Clamp(value, 0, 3);
    }

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Draws the sprite at its own aspect ratio, centred on the pivot, inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sliced images keep the sprite's border edges at their native size.</summary>
    public ImageType Type { get; set; }

    /// <summary>Sizes the rectangle to the sprite's pixels (100 canvas units per sprite unit), anchors gathered at one point.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        var rect = LayoutRect;
        float unitsPerPixel = Sprite.DefaultPixelsPerUnit / Sprite.PixelsPerUnit;
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = new Vector2(Sprite.Rect.Width * unitsPerPixel, Sprite.Rect.Height * unitsPerPixel);
    }

    internal override void AppendDrawCommands(UiDrawList list, CanvasRect laidOut, float alpha, in UiClip clip, ITextMetrics metrics)
    {
        var color = FinalColor(alpha);
        if (color.a <= 0f) return;
        if (FillMethod != FillMethod.None && fillAmount <= 0f) return;

        var world = SceneObject.WorldMatrix;
        var rect = PreserveAspect ? FitSprite(laidOut) : laidOut;
        float screenHeight = list.ScreenHeight;
        UiGeometry.Placement(world, rect, screenHeight, out var extent, out var pivot, out float rotation);

        var owner = SceneObject.ComponentList;
        for (int i = 0; i < owner.Count; i++)
        {
            if (owner[i] is Shadow shadow && shadow.IsActiveAndEnabled)
            {
                var offset = shadow.PixelOffset(world);
                AppendQuad(list, Move(extent, offset), pivot, rotation, shadow.ColorFor(color.a), clip);
            }
            else if (owner[i] is Outline outline && outline.IsActiveAndEnabled)
            {
                var distance = outline.PixelOffset(world);
                var outlineColor = outline.ColorFor(color.a);
                AppendQuad(list, Move(extent, new Vector2(distance.X, distance.Y)), pivot, rotation, outlineColor, clip);
                AppendQuad(list, Move(extent, new Vector2(-distance.X, distance.Y)), pivot, rotation, outlineColor, clip);
                AppendQuad(list, Move(extent, new Vector2(distance.X, -distance.Y)), pivot, rotation, outlineColor, clip);
                AppendQuad(list, Move(extent, new Vector2(-distance.X, -distance.Y)), pivot, rotation, outlineColor, clip);
            }
        }
        AppendQuad(list, extent, pivot, rotation, color, clip);
    }

    private void AppendQuad(UiDrawList list, ScreenRect extent, Vector2 pivot, float rotation, Color color, in UiClip clip)
    {
        if (clip.Active && clip.Hides(UiGeometry.TurnedBounds(extent, extent, pivot, rotation))) return;
        ref var command = ref list.Append(UiDrawKind.Quad, SceneObject, extent, pivot, rotation, color, clip);
        command.Texture = Sprite?.Texture;
        command.Source = Sprite?.Rect ?? default;
        command.FillMethod = FillMethod;
        command.FillAmount = FillMethod == FillMethod.None ? 1f : fillAmount;
        command.FillOrigin = fillOrigin;
        command.FillClockwise = FillClockwise;
        command.SliceSource = default;
        command.SliceScreen = default;
        if (Type == ImageType.Sliced && Sprite is { } sprite && sprite.Border != Vector4.Zero && extent.Width > 0f)
        {
            // Border pixels of the texture, measured in this image's on-screen pixels per interface unit.
            float screenPerTexture = Sprite.DefaultPixelsPerUnit / sprite.PixelsPerUnit * PixelsPerUnit(extent);
            command.SliceSource = sprite.Border;
            command.SliceScreen = sprite.Border * screenPerTexture;
        }
    }

    private float PixelsPerUnit(ScreenRect extent)
    {
        var size = LayoutRect.LocalRectOf(SceneObject);
        return size.Width > 0f ? extent.Width / size.Width : 1f;
    }

    private static ScreenRect Move(ScreenRect rect, Vector2 offset) => rect with { X = rect.X + offset.X, Y = rect.Y + offset.Y };

    private CanvasRect FitSprite(CanvasRect rect)
    {
        if (Sprite is null || Sprite.Rect.Width <= 0f || Sprite.Rect.Height <= 0f || rect.Width <= 0f || rect.Height <= 0f) return rect;
        float spriteAspect = Sprite.Rect.Width / Sprite.Rect.Height;
        float width = rect.Width;
        float height = rect.Height;
        if (width / height > spriteAspect) width = height * spriteAspect;
        else height = width / spriteAspect;
        // Keep the fitted picture where the pivot sits inside the full rectangle.
        float pivotX = -rect.X / rect.Width;
        float pivotY = -rect.Y / rect.Height;
        float x = rect.X + (rect.Width - width) * pivotX;
        float y = rect.Y + (rect.Height - height) * pivotY;
        return new CanvasRect(x, y, width, height);
    }
}
