/*
 * Builds a small canvas whose controls act directly on the two objects passed to Build. Parts are
 * made from the outside in, canvas first, then title and panel, then the panel's children, because
 * a part needs its parent when it is created. The button starts the burst and the slider writes to
 * the light through listeners, so both objects must exist before the call, and nothing is
 * returned.
 */
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// The showcase's interface: a title, and a panel with two messages, a button that fires the
/// particle burst and a slider for the sunlight's strength.
/// </summary>
public static class ShowcaseUiBuilder
{
    /// <summary>
    /// Serves as both anchors and the pivot in PlaceTopLeft. Offsets count upwards from there,
    /// which is why that method negates y: a box asked for at y 66 gets offset -66.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);

    public static void Build(DirectionalLight sun, ParticleBurst burst)
    {
        var root = new SceneObject("Showcase Canvas");
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(540f, 960f);
        scaler.MatchWidthOrHeight = 0.5f;

        var title = UiParts.Label(root, "Title", "Vellumor engine showcase", 34, Color.White, UiAlignment.MiddleCenter);
        // The anchors span the parent's width, so the -40 is relative to it: a 540-wide canvas
        // gives a 500-wide title.
        UiParts.Place(title.LayoutRect, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(-40f, 56f));
        UiParts.Outline(title.SceneObject, new Color(0.05f, 0.08f, 0.2f, 1f), 2f);
        UiParts.Shadow(title.SceneObject, new Color(0f, 0f, 0f, 0.6f), new Vector2(3f, -4f));

        var panel = UiParts.Box(root, "Panel", new Color(0.07f, 0.09f, 0.16f, 0.86f));
        UiParts.Place(panel.LayoutRect, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(480f, 270f));

        var warning = UiParts.Label(panel.SceneObject, "Coins Message", "金币余额不足", 32, new Color(1f, 0.82f, 0.3f), UiAlignment.MiddleCenter);
        PlaceTopLeft(warning.LayoutRect, 20f, 16f, 440f, 44f);
        UiParts.Outline(warning.SceneObject, new Color(0.35f, 0.1f, 0f, 1f), 2f);

        var chests = UiParts.Label(panel.SceneObject, "Chest Message", "还可开启3/5次宝箱", 26, Color.White, UiAlignment.MiddleCenter);
        PlaceTopLeft(chests.LayoutRect, 20f, 66f, 440f, 38f);
        UiParts.Shadow(chests.SceneObject, new Color(0f, 0f, 0f, 0.75f), new Vector2(2f, -3f));

        var buttonImage = UiParts.Box(panel.SceneObject, "Next Button", new Color(0.25f, 0.7f, 0.38f));
        // Centred by arithmetic: 140 + 200 + 140 fills the panel's 480.
        PlaceTopLeft(buttonImage.LayoutRect, 140f, 118f, 200f, 64f);
        var button = buttonImage.SceneObject.AddComponent<Button>();
        button.TargetGraphic = buttonImage;
        button.OnClick.AddListener(burst.Play);
        var label = UiParts.Label(buttonImage.SceneObject, "Label", "下一关", 30, Color.White, UiAlignment.MiddleCenter);
        UiParts.Place(label.LayoutRect, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        UiParts.Outline(label.SceneObject, new Color(0.05f, 0.3f, 0.12f, 1f), 1.5f);
        // Keeps the text from taking the pointer from the button image beneath it.
        label.RaycastTarget = false;

        var track = UiParts.Box(panel.SceneObject, "Light Slider", new Color(0.2f, 0.23f, 0.32f));
        PlaceTopLeft(track.LayoutRect, 60f, 212f, 360f, 18f);
        var slider = track.SceneObject.AddComponent<Slider>();
        var fill = UiParts.Box(track.SceneObject, "Fill", new Color(1f, 0.78f, 0.3f));
        UiParts.Place(fill.LayoutRect, Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        fill.RaycastTarget = false;
        var handle = UiParts.Box(track.SceneObject, "Handle", Color.White);
        UiParts.Place(handle.LayoutRect, Vector2.Zero, new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(28f, 16f));
        slider.FillRect = fill.LayoutRect;
        slider.HandleRect = handle.LayoutRect;
        slider.Min = 0f;
        slider.Max = 1.5f;
        // The range is set before the value so that the light's strength is read against 0 to 1.5,
        // and the listener is added last so that this first assignment is not written back through
        // it.
        slider.Value = sun.Intensity;
        slider.OnValueChanged.AddListener(value => sun.Intensity = value);
    }

    /// <summary>A box at (x, y) from the parent's top-left corner, y down.</summary>
    private static void PlaceTopLeft(LayoutRect rect, float x, float y, float width, float height) =>
        UiParts.Place(rect, TopLeft, TopLeft, TopLeft, new Vector2(x, -y), new Vector2(width, height));
}
