using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// Pieces the overlay's screens share: pictures that keep a readable colour until their SVG is
/// there, sliced buttons with an outlined caption, and the dimmed backdrop of a modal screen.
/// </summary>
public static class OverlayParts
{
    public static readonly Color Ink = new(0.13f, 0.12f, 0.2f);
    public static readonly Color Gold = new(1f, 0.84f, 0.3f);
    public static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.74f);
    public static readonly Color GreenFace = new(0.3f, 0.75f, 0.35f);
    public static readonly Color OrangeFace = new(1f, 0.6f, 0.18f);
    public static readonly Color BlueFace = new(0.25f, 0.55f, 0.95f);
    public static readonly Color PanelFace = new(0.98f, 0.93f, 0.82f);
    public static readonly Color PanelDark = new(0.2f, 0.2f, 0.32f, 0.92f);

    /// <summary>A full-screen node under the overlay's root canvas, for one screen.</summary>
    public static SceneObject ScreenRoot(SceneObject overlayRoot, string name)
    {
        var root = UiParts.Node(overlayRoot, name);
        UiParts.Place(root.GetComponent<LayoutRect>()!, Vector2.Zero, Vector2.One, UiParts.Centre, Vector2.Zero, Vector2.Zero);
        return root;
    }

    /// <summary>A picture by name centred on <paramref name="position"/>; the fallback colour shows while the picture is missing.</summary>
    public static Image Picture(SceneObject parent, string name, string picture, Vector2 position, Vector2 size, Color fallback, bool sliced = false)
    {
        var sprite = VectorArt.LoadSprite(picture);
        var image = UiParts.Box(parent, name, sprite is null ? fallback : Color.White, sprite);
        if (sliced) image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
        UiParts.PlaceAt(image, UiParts.Centre, position, size);
        return image;
    }

    /// <summary>A tappable sliced button picture; its press is connected by the screen component.</summary>
    public static Button ButtonFace(SceneObject parent, string name, string picture, Vector2 position, Vector2 size, Color fallback, bool sliced = true)
    {
        var image = Picture(parent, name, picture, position, size, fallback, sliced);
        image.RaycastTarget = true;
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>A caption with the dark outline every button and counter uses.</summary>
    public static Text Caption(SceneObject parent, string name, string content, int size, Vector2 position, Vector2 box, Color? color = null, UiAlignment alignment = UiAlignment.MiddleCenter)
    {
        var text = UiParts.Label(parent, name, content, size, color ?? Color.White, alignment);
        UiParts.PlaceAt(text, UiParts.Centre, position, box);
        UiParts.Outline(text.SceneObject, Ink, 3f);
        return text;
    }

    /// <summary>The dark layer behind a modal screen; it also keeps taps off whatever lies under it.</summary>
    public static Image Backdrop(SceneObject screen)
    {
        var backdrop = UiParts.Box(screen, "Backdrop", Dim);
        UiParts.Stretch(backdrop);
        return backdrop;
    }
}
