using System.Numerics;

namespace Vellumor.Platform;

/// <summary>
/// Shows a picture centred on its parent rectangle, drawn and kept only as far as the parent
/// reaches: a backdrop made large enough for every window shape then costs, on any one window,
/// only what that window shows. It follows the parent's size in steps, so a resize drag does
/// not draw the picture again every frame. Needs an <see cref="Image"/> and a <see cref="LayoutRect"/>.
/// </summary>
public sealed class CentredPicturePart : Component
{
    // Past the parent's edges, where the image's edge texels blend.
    private const float Margin = 8f;

    // Interface units the shown part grows or shrinks by at a time.
    public const float Step = 120f;

    private string? pictureName;
    private Vector2 pictureSize;
    private Vector2 shown;

    /// <summary>Shows the picture of this name and full size (in interface units): at once when active, else on activation.</summary>
    public void Show(string picture, Vector2 size)
    {
        pictureName = picture;
        pictureSize = size;
        shown = default;
        Follow();
    }

    /// <summary>The size of the part shown, in interface units; zero before a picture is shown.</summary>
    public Vector2 ShownSize => shown;

    protected internal override void OnActivate() => Follow();

    protected internal override void LateStep() => Follow();

    private void Follow()
    {
        if (pictureName is null) return;
        var rect = SceneObject.GetComponent<LayoutRect>();
        var image = SceneObject.GetComponent<Image>();
        if (rect is null || image is null) return;
        // Until the canvas is up (while its scene is being built) the parent has no size worth drawing for.
        var parentSize = LayoutRect.LocalRectOf(SceneObject.Parent).Size;
        if (parentSize.X <= 0f || parentSize.Y <= 0f) return;
        var reach = parentSize + new Vector2(2f * Margin);
        var size = Vector2.Min(pictureSize, new Vector2(MathF.Ceiling(reach.X / Step), MathF.Ceiling(reach.Y / Step)) * Step);
        if (size == shown) return;
        shown = size;
        image.Sprite = VectorArt.LoadSpritePart(pictureName, (pictureSize - size) / 2f, size);
        rect.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        rect.SetSize(size);
        // A missing picture leaves what is behind it showing rather than a white sheet.
        if (image.Sprite is null) image.Color = image.Color with { a = 0f };
    }
}
