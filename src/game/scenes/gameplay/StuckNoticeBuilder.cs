using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// The card that says the level can no longer be finished: a light panel at the foot of the
/// screen, over the store button and clear of the maze, with the message, a gentle hint and the
/// fail screen's green replay button. Only the button takes touches, so swipes over the card
/// still reach the maze.
/// </summary>
public static class StuckNoticeBuilder
{
    private static readonly Vector2 CardSize = new(860f, 310f);
    private static readonly Color Hint = new(0.13f, 0.12f, 0.2f, 0.72f);

    public static StuckNotice Build(SceneObject canvasRoot)
    {
        var node = UiParts.Node(canvasRoot, "Stuck Notice");
        UiParts.Stretch(LayoutRect.Of(node));

        var card = OverlayParts.Picture(node, "Stuck Card", "panel", Vector2.Zero, CardSize, OverlayParts.PanelFace, sliced: true);
        UiParts.Place(card.LayoutRect, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), UiParts.Centre, new Vector2(0f, 205f), CardSize);
        var fade = card.SceneObject.AddComponent<FadeGroup>();

        var message = UiParts.Label(card.SceneObject, "Message", StuckNotice.MESSAGE, 56, OverlayParts.Ink);
        UiParts.PlaceAt(message, UiParts.Centre, new Vector2(0f, 92f), new Vector2(780f, 80f));
        var hint = UiParts.Label(card.SceneObject, "Hint", StuckNotice.HINT, 40, Hint);
        UiParts.PlaceAt(hint, UiParts.Centre, new Vector2(0f, 30f), new Vector2(780f, 56f));

        var replay = OverlayParts.ButtonFace(card.SceneObject, "Replay Button", "button-green", new Vector2(0f, -72f), new Vector2(500f, 112f), OverlayParts.GreenFace);
        OverlayParts.Picture(replay.SceneObject, "Replay Icon", "icon-replay", new Vector2(-150f, 4f), new Vector2(78f, 78f), Color.White);
        OverlayParts.Caption(replay.SceneObject, "Caption", StuckNotice.REPLAY_CAPTION, 52, new Vector2(36f, 4f), new Vector2(300f, 84f));

        var notice = node.AddComponent<StuckNotice>();
        notice.card = card.SceneObject;
        notice.fade = fade;
        notice.replayButton = replay;
        return notice;
    }
}
