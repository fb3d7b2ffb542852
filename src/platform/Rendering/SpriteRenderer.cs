/*
 * Turns a sprite into one world-space quad record in the frame being collected. Collect sizes the
 * quad around the pivot, places its corners by the object's matrix or the camera's axes, then
 * fills in texture coordinates, tint and sorting values.
 */
using System.Numerics;

namespace Vellumor.Platform;

/// <summary>
/// Draws a sprite as a quad on its object's XY plane (visible from both sides), or turned to
/// face the camera. Sprites are unlit and blended; lower <see cref="SortingOrder"/> draws first,
/// equal orders far to near.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    /// <summary>Tint, multiplied with the material's main colour.</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public bool FaceCamera { get; set; }

    public int SortingOrder { get; set; }

    private protected override Material CreateDefaultMaterial() => new("Sprite material", ShaderKind.Unlit);

    internal override void Collect(RenderCollector collector)
    {
        var sprite = Sprite;
        var texture = sprite?.Texture;
        // This has to return before a record is added, or a blank quad would stay in the list.
        if (sprite is null || texture is null || texture.Width <= 0 || texture.Height <= 0) return;

        Vector2 size = sprite.WorldSize;
        // Edges are measured from the pivot, which sits at the local origin: a 2-unit-wide sprite
        // with pivot X 0.5 spans -1 to 1, and with pivot X 0 spans 0 to 2.
        float left = -sprite.Pivot.X * size.X;
        float right = left + size.X;
        float bottom = -sprite.Pivot.Y * size.Y;
        float top = bottom + size.Y;

        // This points into the list's array, so add nothing else to the list while filling it in:
        // growth would move the records elsewhere.
        ref var draw = ref collector.Frame.Sprites.Add();
        var view = collector.View;
        if (FaceCamera)
        {
            Vector3 centre = SceneObject.Position;
            Vector3 scale = SceneObject.LossyScale;
            // The camera's axes replace the object's rotation; only its position and scale still
            // count.
            Vector3 axisX = view.Right * scale.X;
            Vector3 axisY = view.Up * scale.Y;
            draw.BottomLeft = centre + axisX * left + axisY * bottom;
            draw.BottomRight = centre + axisX * right + axisY * bottom;
            draw.TopRight = centre + axisX * right + axisY * top;
            draw.TopLeft = centre + axisX * left + axisY * top;
        }
        else
        {
            var world = SceneObject.WorldMatrix;
            draw.BottomLeft = Vector3.Transform(new Vector3(left, bottom, 0f), world);
            draw.BottomRight = Vector3.Transform(new Vector3(right, bottom, 0f), world);
            draw.TopRight = Vector3.Transform(new Vector3(right, top, 0f), world);
            draw.TopLeft = Vector3.Transform(new Vector3(left, top, 0f), world);
        }

        var rect = sprite.Rect;
        float u0 = rect.X / texture.Width, u1 = rect.Right / texture.Width;
        // V runs down the texture: a region from row 64 to 128 of 256 gives vTop 0.25 and vBottom
        // 0.5.
        float vTop = rect.Y / texture.Height, vBottom = rect.Bottom / texture.Height;
        if (FlipX) (u0, u1) = (u1, u0);
        if (FlipY) (vTop, vBottom) = (vBottom, vTop);
        draw.UvBottomLeft = new Vector2(u0, vBottom);
        draw.UvTopRight = new Vector2(u1, vTop);
        draw.Texture = texture;
        draw.Color = Color * ResolveMainColor();
        draw.SortingOrder = SortingOrder;
        // The midpoint of opposite corners is the quad's centre, so depth doesn't depend on where
        // the pivot lies.
        draw.Depth = DepthFrom(view, (draw.BottomLeft + draw.TopRight) * 0.5f);
    }
}
