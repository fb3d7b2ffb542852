using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// The showcase's interface: a title, and a panel with two messages, a button that fires the
/// particle burst and a slider for the sunlight's strength.
/// </summary>
public static class ShowcaseUiBuilder
{
    private static readonly Vector2 TopLeft = new(0f, 1f);

    public static void Build(DirectionalLight sun, ParticleBurst burst)
    {
        var root = new SceneObject("Showcase Canvas");
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(540f, 960f);
        scaler.MatchWidthOrHeight = 0.5f;

        var title = AddText(root, "Title", "Vellumor engine showcase", 34, Color.White, UiAlignment.MiddleCenter);
        Place(title.LayoutRect, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(-40f, 56f));
        AddOutline(title.SceneObject, new Color(0.05f, 0.08f, 0.2f, 1f), new Vector2(2f, -2f));
        AddShadow(title.SceneObject, new Color(0f, 0f, 0f, 0.6f), new Vector2(3f, -4f));

        var panel = AddBox(root, "Panel", new Color(0.07f, 0.09f, 0.16f, 0.86f));
        Place(panel.LayoutRect, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(480f, 270f));

        var warning = AddText(panel.SceneObject, "Coins Message", "金币余额不足", 32, new Color(1f, 0.82f, 0.3f), UiAlignment.MiddleCenter);
        PlaceTopLeft(warning.LayoutRect, 20f, 16f, 440f, 44f);
        AddOutline(warning.SceneObject, new Color(0.35f, 0.1f, 0f, 1f), new Vector2(2f, -2f));

        var chests = AddText(panel.SceneObject, "Chest Message", "还可开启3/5次宝箱", 26, Color.White, UiAlignment.MiddleCenter);
        PlaceTopLeft(chests.LayoutRect, 20f, 66f, 440f, 38f);
        AddShadow(chests.SceneObject, new Color(0f, 0f, 0f, 0.75f), new Vector2(2f, -3f));

        var buttonImage = AddBox(panel.SceneObject, "Next Button", new Color(0.25f, 0.7f, 0.38f));
        PlaceTopLeft(buttonImage.LayoutRect, 140f, 118f, 200f, 64f);
        var button = buttonImage.SceneObject.AddComponent<Button>();
        button.TargetGraphic = buttonImage;
        button.OnClick.AddListener(burst.Play);
        var label = AddText(buttonImage.SceneObject, "Label", "下一关", 30, Color.White, UiAlignment.MiddleCenter);
        Place(label.LayoutRect, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        AddOutline(label.SceneObject, new Color(0.05f, 0.3f, 0.12f, 1f), new Vector2(1.5f, -1.5f));
        label.RaycastTarget = false;

        var track = AddBox(panel.SceneObject, "Light Slider", new Color(0.2f, 0.23f, 0.32f));
        PlaceTopLeft(track.LayoutRect, 60f, 212f, 360f, 18f);
        var slider = track.SceneObject.AddComponent<Slider>();
        var fill = AddBox(track.SceneObject, "Fill", new Color(1f, 0.78f, 0.3f));
        Place(fill.LayoutRect, Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        fill.RaycastTarget = false;
        var handle = AddBox(track.SceneObject, "Handle", Color.White);
        Place(handle.LayoutRect, Vector2.Zero, new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(28f, 16f));
        slider.FillRect = fill.LayoutRect;
        slider.HandleRect = handle.LayoutRect;
        slider.Min = 0f;
        slider.Max = 1.5f;
        slider.Value = sun.Intensity;
        slider.OnValueChanged.AddListener(value => sun.Intensity = value);
    }

    private static Image AddBox(SceneObject parent, string name, Color color)
    {
        var node = new SceneObject(name, parent);
        node.AddComponent<LayoutRect>();
        var image = node.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    private static Text AddText(SceneObject parent, string name, string content, int size, Color color, UiAlignment alignment)
    {
        var node = new SceneObject(name, parent);
        node.AddComponent<LayoutRect>();
        var text = node.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    private static void AddOutline(SceneObject node, Color color, Vector2 distance)
    {
        var outline = node.AddComponent<Outline>();
        outline.EffectColor = color;
        outline.EffectDistance = distance;
    }

    private static void AddShadow(SceneObject node, Color color, Vector2 distance)
    {
        var shadow = node.AddComponent<Shadow>();
        shadow.EffectColor = color;
        shadow.EffectDistance = distance;
    }

    private static void Place(LayoutRect rect, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        rect.SetAnchors(anchorMin, anchorMax);
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }

    /// <summary>A box at (x, y) from the parent's top-left corner, y down.</summary>
    private static void PlaceTopLeft(LayoutRect rect, float x, float y, float width, float height) =>
        Place(rect, TopLeft, TopLeft, TopLeft, new Vector2(x, -y), new Vector2(width, height));
}
