/*
 * Builds the side buttons on two thin strips, one for each screen edge, and hands them to the
 * GameButtons component on the hidden root. Build calls Edge twice for the strips, then Round for
 * each button, storing the results in the component's fields. Resting heights and the parking
 * distance are read from GameButtons, so the builder and the component that moves the buttons
 * share one set of numbers.
 */
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// The in-level side buttons: round buttons on both screen edges. Left: settings, next (with an
/// advert badge) and return; right: store, timed chest and replay. The sliding ones start parked
/// beyond the edge; the screen component moves them.
/// </summary>
public static class GameButtonsBuilder
{
    public const float BUTTON_SIZE = 150f;
    private const float EdgeMargin = 28f;
    private const float TopRowY = 600f;

    public static GameButtons Build(SceneObject overlayRoot)
    {
        var root = OverlayParts.ScreenRoot(overlayRoot, "Game Buttons");
        var buttons = root.AddComponent<GameButtons>();
        root.AddComponent<SideButtonsCover>();

        // The inset is signed: positive moves the left strip inwards, negative does the same for
        // the right one.
        var left = Edge(root, "Left Edge", 0f, EdgeMargin);
        var right = Edge(root, "Right Edge", 1f, -EdgeMargin);

        buttons.settingBtn = Round(left, "Setting Button", "button-round-blue", "icon-settings", 0f, new Vector2(0f, TopRowY), OverlayParts.BlueFace);
        // Parked buttons already have their resting height and are shifted only sideways, minus
        // PARKED_OFFSET on the left strip and plus on the right, so sliding in changes x alone.
        buttons.nextBtn = Round(left, "Next Button", "button-round-orange", "icon-skip", 0f, new Vector2(-GameButtons.PARKED_OFFSET, GameButtons.NextResting.Y), OverlayParts.OrangeFace);
        var badge = OverlayParts.Picture(buttons.nextBtn.SceneObject, "Ad Badge", "icon-ad", new Vector2(48f, 48f), new Vector2(64f, 64f), Color.White);
        // The badge reaches 48 + 32 = 80 from the button's centre, past the button's own 75.
        // Taking no pointer hits, it doesn't widen the touch area.
        badge.RaycastTarget = false;
        buttons.returnBtn = Round(left, "Return Button", "button-round-blue", "icon-home", 0f, new Vector2(-GameButtons.PARKED_OFFSET, GameButtons.ReturnResting.Y), OverlayParts.BlueFace);

        buttons.storeBtn = Round(right, "Store Button", "button-round-green", "icon-store", 1f, new Vector2(0f, TopRowY), OverlayParts.GreenFace);
        buttons.chestBtn = Round(right, "Chest Button", "button-round-orange", "icon-chest", 1f, new Vector2(0f, TopRowY - GameButtons.CHEST_BELOW_STORE), OverlayParts.OrangeFace);
        buttons.replayBtn = Round(right, "Replay Button", "button-round-green", "icon-replay", 1f, new Vector2(GameButtons.PARKED_OFFSET, GameButtons.ReplayResting.Y), OverlayParts.GreenFace);

        root.SetActive(false);
        return buttons;
    }

    // A zero-width strip along one screen edge, inset by the margin; buttons rest against it.
    private static SceneObject Edge(SceneObject root, string name, float side, float inset)
    {
        var edge = UiParts.Node(root, name);
        UiParts.Place(edge.GetComponent<LayoutRect>()!, new Vector2(side, 0f), new Vector2(side, 1f), new Vector2(side, 0.5f), new Vector2(inset, 0f), Vector2.Zero);
        return edge;
    }

    /// <summary>
    /// The side must match the strip the button is put on: 0 for left, 1 for right. It serves as
    /// anchor and pivot, so at x = 0 the button's outer edge touches the strip and the button
    /// covers 28 to 178 units from the screen edge.
    /// </summary>
    private static Button Round(SceneObject edge, string name, string face, string icon, float side, Vector2 position, Color fallback)
    {
        var button = OverlayParts.ButtonFace(edge, name, face, Vector2.Zero, new Vector2(BUTTON_SIZE, BUTTON_SIZE), fallback, sliced: false);
        var anchor = new Vector2(side, 0.5f);
        // ButtonFace has only given a provisional place, so the rectangle is anchored again here,
        // before it is marked as a keep-out area.
        UiParts.Place(button.TargetGraphic!.LayoutRect, anchor, anchor, anchor, position, new Vector2(BUTTON_SIZE, BUTTON_SIZE));
        OverlayParts.Picture(button.SceneObject, name + " Icon", icon, Vector2.Zero, new Vector2(88f, 88f), Color.White);
        InterfaceKeepOut.Mark(button.TargetGraphic!);
        return button;
    }
}
