/*
 * Builds the timed chest in two separate parts: the small button that stays on the overlay, and
 * the reward panel, which is a hidden screen of its own. BuildButton loads the chest series and
 * fills an OnlineChest, BuildPanel fills an OpenOnlineChest, and Build then links the two
 * components to each other. The panel is the one returned, and the button is reached through it.
 */
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// The timed chest: a chest button on the overlay's right edge with its countdown and ready
/// marker, and its panel — a dimmed backdrop, a ribbon, the glow and reward display in the middle
/// where the chest lands, the green open button, then the advert offer and the plain take.
/// </summary>
public static class OnlineChestBuilder
{
    public const string PANEL_TITLE = "免费宝箱";
    public const string OPEN_CAPTION = "打开";
    public const string TAKE_CAPTION = "领取";

    private static readonly Vector2 RewardPlace = new(0f, 180f);

    /// <summary>Builds both onto the overlay and returns the panel; its <see cref="OpenOnlineChest.onlineChest"/> is the button.</summary>
    public static OpenOnlineChest Build(SceneObject overlayRoot)
    {
        var button = BuildButton(overlayRoot);
        var panel = BuildPanel(overlayRoot);
        // Each side needs the other, so the links can only be set once both exist. Neither helper
        // may rely on them while building.
        panel.onlineChest = button;
        button.openPanel = panel;
        return panel;
    }

    private static OnlineChest BuildButton(SceneObject overlayRoot)
    {
        var holder = UiParts.Node(overlayRoot, "Online Chest");
        var anchor = new Vector2(1f, 0.5f);
        // Anchor and pivot are both the middle of the right edge, so the holder's right side is 24
        // in from the screen edge and its centre 40 below the middle.
        UiParts.Place(holder.GetComponent<LayoutRect>()!, anchor, anchor, anchor, new Vector2(-24f, -40f), new Vector2(170f, 200f));
        InterfaceKeepOut.Mark(holder.GetComponent<LayoutRect>()!);
        var chest = holder.AddComponent<OnlineChest>();
        // A missing asset and an asset without data both end as an empty array, so chestDatas
        // isn't null and the length check below covers either case. The error is logged and
        // building goes on, as the rest of the overlay doesn't depend on it.
        chest.chestDatas = Resources.LoadAsset(OnlineChestSeries.ResourceName, DesignDataJson.Default.OnlineChestSeries)?.chestDatas ?? [];
        if (chest.chestDatas.Length == 0) Log.Error("The timed chest's series is missing; the chest stays closed.");

        var face = OverlayParts.ButtonFace(holder, "Chest Button", "chest-closed", new Vector2(0f, 20f), new Vector2(150f, 150f), OverlayParts.OrangeFace, sliced: false);
        chest.chestBtn = face;

        chest.waitTimeText = OverlayParts.Caption(holder, "Wait Time Text", "00:00", 42, new Vector2(0f, -72f), new Vector2(170f, 56f));
        UiParts.Shadow(chest.waitTimeText.SceneObject, new Color(0f, 0f, 0f, 0.5f), new Vector2(0f, -4f));

        var flag = OverlayParts.Picture(holder, "Ready Flag", "circle-badge", new Vector2(52f, 76f), new Vector2(56f, 56f), new Color(0.95f, 0.25f, 0.25f));
        // Sets the red directly on the image, so the marker is red whichever colour Picture has
        // settled on for the sprite.
        flag.Color = new Color(0.95f, 0.25f, 0.25f);
        OverlayParts.Caption(flag.SceneObject, "Ready Mark", "!", 40, new Vector2(0f, 2f), new Vector2(50f, 50f));
        // The object is stored rather than the image, so switching it also switches the "!"
        // beneath it.
        chest.flag = flag.SceneObject;
        return chest;
    }

    private static OpenOnlineChest BuildPanel(SceneObject overlayRoot)
    {
        var root = OverlayParts.ScreenRoot(overlayRoot, "Open Online Chest");
        OverlayParts.Backdrop(root);
        var panel = root.AddComponent<OpenOnlineChest>();

        var ribbon = OverlayParts.Picture(root, "Ribbon", "ribbon", new Vector2(0f, 620f), new Vector2(860f, 200f), new Color(0.92f, 0.3f, 0.32f));
        OverlayParts.Caption(ribbon.SceneObject, "Title", PANEL_TITLE, 68, new Vector2(0f, 12f), new Vector2(700f, 110f));

        var effect = OverlayParts.Picture(root, "Effect", "rays", RewardPlace, new Vector2(900f, 900f), new Color(1f, 0.9f, 0.5f, 0.25f));
        panel.effect = effect.SceneObject;

        // The reward display grows to four times its size, so it is built small.
        var target = UiParts.Node(root, "Target");
        // At four times its size this box covers 440 by 176, so sizes inside it have to be judged
        // at that scale; the 1.5 outline, for one, becomes 6.
        UiParts.Place(target.GetComponent<LayoutRect>()!, UiParts.Centre, UiParts.Centre, UiParts.Centre, RewardPlace, new Vector2(110f, 44f));
        OverlayParts.Picture(target, "Reward Coin", "coin", new Vector2(-34f, 0f), new Vector2(40f, 40f), OverlayParts.Gold);
        panel.rewardValue = UiParts.Label(target, "Reward Value", "+0", 30, OverlayParts.Gold, UiAlignment.MiddleLeft);
        // The text starts at -10 and runs right. The coin ends at -34 + 20 = -14, which leaves a
        // gap of 4 before scaling.
        UiParts.Place(panel.rewardValue.LayoutRect, UiParts.Centre, UiParts.Centre, new Vector2(0f, 0.5f), new Vector2(-10f, 0f), new Vector2(110f, 44f));
        UiParts.Outline(panel.rewardValue.SceneObject, OverlayParts.Ink, 1.5f);
        panel.target = target;

        // Shares its centre with the rays and the reward display and is added after them, so the
        // chest lies in front until it is moved or hidden.
        panel.chest = OverlayParts.Picture(root, "Chest", "chest-00", RewardPlace, new Vector2(150f, 150f), OverlayParts.OrangeFace);

        panel.getBtn = OverlayParts.ButtonFace(root, "Get Button", "button-green", new Vector2(0f, -330f), new Vector2(440f, 130f), OverlayParts.GreenFace);
        OverlayParts.Caption(panel.getBtn.SceneObject, "Get Text", OPEN_CAPTION, 60, new Vector2(0f, 6f), new Vector2(400f, 100f));

        // Covers -365 to -235 in height, which overlaps the open button's -395 to -265. The two
        // belong to different steps and shouldn't be active together, whereas the take button
        // below, topping out at -412, can be shown with this one.
        panel.adBtn = OverlayParts.ButtonFace(root, "Ad Button", "button-orange", new Vector2(0f, -300f), new Vector2(560f, 130f), OverlayParts.OrangeFace);
        OverlayParts.Picture(panel.adBtn.SceneObject, "Ad Icon", "icon-ad", new Vector2(-180f, 4f), new Vector2(92f, 92f), Color.White);
        panel.adMultiple = OverlayParts.Caption(panel.adBtn.SceneObject, "Ad Multiple", "2倍奖励", 58, new Vector2(40f, 6f), new Vector2(380f, 100f));

        panel.closeBtn = OverlayParts.ButtonFace(root, "Close Button", "button-blue", new Vector2(0f, -470f), new Vector2(400f, 116f), OverlayParts.BlueFace);
        OverlayParts.Caption(panel.closeBtn.SceneObject, "Close Text", TAKE_CAPTION, 52, new Vector2(0f, 6f), new Vector2(360f, 90f));

        // Hides the panel alone; the chest button has its own holder and stays as built.
        root.SetActive(false);
        return panel;
    }
}
