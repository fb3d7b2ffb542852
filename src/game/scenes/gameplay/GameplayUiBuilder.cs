using System.Numerics;
using Vellumor.Platform;
using Vellumor.UI;

namespace Vellumor;

/// <summary>
/// The gameplay scene's interface: the swipe surface under everything, the top bar with the
/// current and next level numbers either side of the painted-progress bar, and the card that
/// says when the level can no longer be finished.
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
        // A fixed width, so a wide window does not stretch the bar across the screen.
        UiParts.Place(bar.GetComponent<LayoutRect>()!, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(960f, 120f));
        InterfaceKeepOut.Mark(bar.GetComponent<LayoutRect>()!);

        var track = UiParts.Box(bar, "Progress Track", Picture("bar-track", BarBack), VectorArt.LoadSprite("bar-track"));
        track.Type = ImageType.Sliced;
        UiParts.Place(track.LayoutRect, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), UiParts.Centre, Vector2.Zero, new Vector2(-200f, 44f));
        track.RaycastTarget = false;
        var fill = UiParts.Box(track.SceneObject, "Progress Fill", Picture("bar-fill", BarFill), VectorArt.LoadSprite("bar-fill"));
        fill.Type = ImageType.Sliced;
        UiParts.Stretch(fill, 6f);
        fill.RaycastTarget = false;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;

        // The badges sit over the bar's ends.
        var current = LevelBadge(bar, "Current Level", new Vector2(0f, 0.5f), new Vector2(60f, 0f), "circle-badge", BarFill);
        var next = LevelBadge(bar, "Next Level", new Vector2(1f, 0.5f), new Vector2(-60f, 0f), "circle-badge-grey", new Color(0.75f, 0.77f, 0.82f));

        var ui = root.AddComponent<UIController>();
        var game = root.AddComponent<GameUIController>();
        ui.gameUIController = game;
        game.canvasScalerRef = scaler;
        game.currentLevelText = current;
        game.nextLevelText = next;
        game.levelProgressionFill = fill;

        // The store of skins for coins, at the bottom where a thumb finds it, and low enough that the
        // win screen's continue button above it stays clear of it.
        var storeButton = UiParts.Box(root, "Store Button", Picture("button-blue", new Color(0.23f, 0.53f, 1f)), VectorArt.LoadSprite("button-blue"));
        storeButton.Type = ImageType.Sliced;
        UiParts.PlaceAt(storeButton, new Vector2(0.5f, 0f), new Vector2(0f, 68f), new Vector2(280f, 104f));
        UiParts.Button(storeButton, GameUIController.OpenStoreButton);
        InterfaceKeepOut.Mark(storeButton);
        var storeLabel = UiParts.Label(storeButton.SceneObject, "Label", "商店", 50, Color.White);
        UiParts.Stretch(storeLabel);
        UiParts.Outline(storeLabel.SceneObject, Ink, 3f);

        StuckNoticeBuilder.Build(root);
        StoreScreenBuilder.Build(Reference);
    }

    /// <summary>White when the picture exists (its own colours show), else a plain colour for the box.</summary>
    private static Color Picture(string name, Color fallback) => VectorArt.LoadSprite(name) is null ? fallback : Color.White;

    private static Text LevelBadge(SceneObject parent, string name, Vector2 anchor, Vector2 offset, string picture, Color color)
    {
        var badge = UiParts.Box(parent, name + " Badge", Picture(picture, color), VectorArt.LoadSprite(picture));
        UiParts.PlaceAt(badge, anchor, offset, new Vector2(124f, 124f));
        badge.RaycastTarget = false;
        var number = UiParts.Label(badge.SceneObject, name, "1", 54, Color.White);
        UiParts.Stretch(number);
        UiParts.Outline(number.SceneObject, Ink, 3f);
        return number;
    }
}
