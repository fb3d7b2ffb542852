/*
 * Assembles the level-failed screen under one root that holds the GameFail component, and leaves
 * it inactive until something shows it. Build works from back to front: backdrop, panel, ribbon
 * and art, then the two buttons. Only the buttons are stored in the component; their actions are
 * not attached here.
 */
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// The level-failed screen: a dimmed backdrop and a panel under a "关卡失败" ribbon, with the green
/// replay button and the orange skip button that plays a rewarded advert.
/// </summary>
public static class GameFailBuilder
{
    public const string TITLE = "关卡失败";
    public const string REPLAY_CAPTION = "再来一次";
    public const string NEXT_CAPTION = "跳过";

    private static readonly Vector2 PanelSize = new(820f, 860f);

    public static GameFail Build(SceneObject overlayRoot)
    {
        var root = OverlayParts.ScreenRoot(overlayRoot, "Game Fail");
        OverlayParts.Backdrop(root);
        var fail = root.AddComponent<GameFail>();

        var panel = OverlayParts.Picture(root, "Panel", "panel", new Vector2(0f, 40f), PanelSize, OverlayParts.PanelFace, sliced: true);
        // The panel takes pointer hits itself, so a press between the buttons stops there instead
        // of reaching what lies behind.
        panel.RaycastTarget = true;
        // Derived from the panel's height: 860 / 2 - 10 puts the ribbon's centre 420 above the
        // panel's. At 190 high it spans 325 to 515 and so straddles the panel's top edge at 430.
        var ribbon = OverlayParts.Picture(panel.SceneObject, "Ribbon", "ribbon", new Vector2(0f, PanelSize.Y / 2f - 10f), new Vector2(760f, 190f), new Color(0.55f, 0.58f, 0.7f));
        OverlayParts.Caption(ribbon.SceneObject, "Title", TITLE, 68, new Vector2(0f, 14f), new Vector2(560f, 110f));

        OverlayParts.Picture(panel.SceneObject, "Badge", "circle-badge-grey", new Vector2(0f, 110f), new Vector2(260f, 260f), new Color(0.7f, 0.72f, 0.78f));
        OverlayParts.Picture(panel.SceneObject, "Replay Art", "icon-replay", new Vector2(0f, 110f), new Vector2(160f, 160f), OverlayParts.Ink);

        // Shared by both buttons. At 130 high, with centres at -140 and -300, they leave a gap of
        // 30 between them.
        var size = new Vector2(560f, 130f);
        fail.replayBtn = OverlayParts.ButtonFace(panel.SceneObject, "Replay Button", "button-green", new Vector2(0f, -140f), size, OverlayParts.GreenFace);
        OverlayParts.Picture(fail.replayBtn.SceneObject, "Replay Icon", "icon-replay", new Vector2(-170f, 4f), new Vector2(84f, 84f), Color.White);
        OverlayParts.Caption(fail.replayBtn.SceneObject, "Caption", REPLAY_CAPTION, 56, new Vector2(40f, 4f), new Vector2(320f, 90f));

        fail.nextBtn = OverlayParts.ButtonFace(panel.SceneObject, "Next Button", "button-orange", new Vector2(0f, -300f), size, OverlayParts.OrangeFace);
        OverlayParts.Picture(fail.nextBtn.SceneObject, "Ad Icon", "icon-ad", new Vector2(-170f, 4f), new Vector2(88f, 88f), Color.White);
        OverlayParts.Caption(fail.nextBtn.SceneObject, "Caption", NEXT_CAPTION, 56, new Vector2(40f, 4f), new Vector2(320f, 90f));

        root.SetActive(false);
        return fail;
    }
}
