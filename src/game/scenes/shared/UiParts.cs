/*
 * Creates interface objects and lays them out for the scene and screen builders. Canvas starts a
 * tree; Box and Label go through Node, which gives an object the LayoutRect that the placing
 * methods look up. Outline, Shadow and Button add a component to an object that already exists.
 * PlaceAt and Stretch both end in Place, which sets anchors, pivot, position and size together.
 */
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>Small builders for interface objects, shared by the scene and screen builders.</summary>
public static class UiParts
{
    /// <summary>
    /// Anchors run from 0 to 1 with y up, so the top edge is y = 1.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A canvas root with a scaler for a portrait layout of the given reference size.</summary>
    public static (SceneObject Root, Canvas Canvas, CanvasScaler Scaler) Canvas(string name, int sortOrder, Vector2 reference, float match = 0f, SceneObject? parent = null)
    {
        var root = new SceneObject(name, parent);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = reference;
        // 0 follows the width and 1 the height.
        scaler.MatchWidthOrHeight = match;
        return (root, canvas, scaler);
    }

    public static SceneObject Node(SceneObject parent, string name)
    {
        var node = new SceneObject(name, parent);
        node.AddComponent<LayoutRect>();
        return node;
    }

    /// <summary>
    /// Without a sprite the box is a plain area of the colour; with one, the colour tints it, so
    /// callers pass or set white to show a picture unchanged.
    /// </summary>
    public static Image Box(SceneObject parent, string name, Color color, Sprite? sprite = null)
    {
        var node = Node(parent, name);
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    public static Text Label(SceneObject parent, string name, string content, int size, Color color, UiAlignment alignment = UiAlignment.MiddleCenter)
    {
        var node = Node(parent, name);
        var text = node.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        // Lets a tap on a caption reach the button beneath it.
        text.RaycastTarget = false;
        // Translations run longer than the Chinese they replace.
        text.ShrinkToFit = true;
        return text;
    }

    public static Outline Outline(SceneObject node, Color color, float distance)
    {
        var outline = node.AddComponent<Outline>();
        outline.EffectColor = color;
        // The y part is negated because y runs up: a distance of 3 gives (3, -3), right and down.
        outline.EffectDistance = new Vector2(distance, -distance);
        return outline;
    }

    public static Shadow Shadow(SceneObject node, Color color, Vector2 distance)
    {
        var shadow = node.AddComponent<Shadow>();
        shadow.EffectColor = color;
        shadow.EffectDistance = distance;
        return shadow;
    }

    public static Button Button(Image image, Action onClick)
    {
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// The size is added to the span between the anchors. With equal anchors it is the full size;
    /// with anchors 0 and 1 in a parent 250 wide, -110 gives a width of 140.
    /// </summary>
    public static void Place(LayoutRect rect, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        rect.SetAnchors(anchorMin, anchorMax);
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }

    /// <summary>Anchored at one point of the parent (0..1 each way, y up), centred on the given offset.</summary>
    public static void PlaceAt(Component component, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        // The object must already have a LayoutRect, as those made through Node do; otherwise
        // Place fails on null.
        var rect = component.SceneObject.GetComponent<LayoutRect>()!;
        Place(rect, anchor, anchor, Centre, offset, size);
    }

    /// <summary>Stretched over the whole parent, inset by the given margins.</summary>
    public static void Stretch(Component component, float inset = 0f)
    {
        var rect = component.SceneObject.GetComponent<LayoutRect>()!;
        // The inset counts on both sides, hence the factor 2: an inset of 12 makes the rect 24
        // smaller each way, and the centre pivot splits that evenly.
        Place(rect, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(-2f * inset, -2f * inset));
    }
}
