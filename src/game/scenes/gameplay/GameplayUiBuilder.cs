using System.Numerics;
using Vellumor.Platform;
using Vellumor.UI;

namespace Vellumor;

/// <summary>
/// The gameplay scene's interface: the swipe surface under everything, and the top bar with the
/// current and next level numbers either side of the painted-progress bar.
/// </summary>
public static class GameplayUiBuilder
{
    public static readonly Vector2 Reference = new(1080f, 1920f);

    private static readonly Color Ink = new(0.16f, 0.17f, 0.24f);
    private static readonly Color BarBack = new(1f, 1f, 1f, 0.55f);
    private static readonly Color BarFill = new(1f, 0.55f, 0.3f);

    public static void Build()
    {
        var (root, _, scaler) = UiParts.Canvas("Game Canvas", 0, Reference);

        var surface = UiParts.Box(root, "Swipe Surface", Color.Clear);
        UiParts.Stretch(surface);
        surface.SceneObject.AddComponent<UITouchHandler>();

        var bar = UiParts.Node(root, "Top Bar");
        UiParts.Place(bar.GetComponent<LayoutRect>()!, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(-120f, 120f));

        var current = LevelBadge(bar, "Current Level", new Vector2(0f, 0.5f), new Vector2(60f, 0f), BarFill);
        var next = LevelBadge(bar, "Next Level", new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Color(0.75f, 0.77f, 0.82f));

        var track = UiParts.Box(bar, "Progress Track", BarBack);
        UiParts.Place(track.LayoutRect, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), UiParts.Centre, Vector2.Zero, new Vector2(-260f, 34f));
        track.RaycastTarget = false;
        var fill = UiParts.Box(track.SceneObject, "Progress Fill", BarFill);
        UiParts.Stretch(fill, 5f);
        fill.RaycastTarget = false;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;

        var ui = root.AddComponent<UIController>();
        var game = root.AddComponent<GameUIController>();
        ui.gameUIController = game;
        game.canvasScalerRef = scaler;
        game.currentLevelText = current;
        game.nextLevelText = next;
        game.levelProgressionFill = fill;

        StoreScreenBuilder.Build(Reference);
    }

    private static Text LevelBadge(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Color color)
    {
        var badge = UiParts.Box(parent, name + " Badge", color);
        UiParts.PlaceAt(badge, anchor, offset, new Vector2(112f, 112f));
        badge.RaycastTarget = false;
        var number = UiParts.Label(badge.SceneObject, name, "1", 54, Color.White);
        UiParts.Stretch(number);
        UiParts.Outline(number.SceneObject, Ink, 3f);
        return number;
    }
}
