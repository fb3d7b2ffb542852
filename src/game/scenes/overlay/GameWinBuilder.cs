/*
 * Builds the win screen and hands its pieces to the GameWin component, which decides what is shown
 * and when. Everything but the backdrop hangs under one stretched node, "Show Win", so it can be
 * switched as a whole. Build adds the rays, coins and ribbon itself, then calls a helper for each
 * further group. The helpers share the skinIcons list and append to it in call order. Alternative
 * states such as the skin offer and the granted skin are all created at once, with just the root
 * turned off.
 */
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// The win screen: a dimmed backdrop; the ribbon with the cleared level over turning rays and a
/// coin stack; the skin progress panel; the coin line, the orange advert offer and the green
/// continue button, which the screen component places and reveals.
/// </summary>
public static class GameWinBuilder
{
    /// <summary>
    /// Shared by the rays, the coin stack, the skin offer and the granted skin, which all occupy
    /// this one spot. Changing it moves them together.
    /// </summary>
    private static readonly Vector2 RewardArtPlace = new(0f, 300f);

    public static GameWin Build(SceneObject overlayRoot)
    {
        var root = OverlayParts.ScreenRoot(overlayRoot, "Game Win");
        OverlayParts.Backdrop(root);
        var win = root.AddComponent<GameWin>();

        var showWin = UiParts.Node(root, "Show Win");
        UiParts.Stretch(showWin.GetComponent<LayoutRect>()!);
        win.showWin = showWin;

        var rays = OverlayParts.Picture(showWin, "Rays", "rays", RewardArtPlace, new Vector2(980f, 980f), new Color(1f, 0.9f, 0.5f, 0.25f));
        // At 18 degrees a second a full turn takes 20 seconds.
        rays.SceneObject.AddComponent<FlatSpinner>().DegreesPerSecond = 18f;
        OverlayParts.Picture(showWin, "Coin Stack", "coin-stack", RewardArtPlace, new Vector2(360f, 300f), OverlayParts.Gold);

        var ribbon = OverlayParts.Picture(showWin, "Ribbon", "ribbon", new Vector2(0f, 640f), new Vector2(900f, 210f), new Color(0.92f, 0.3f, 0.32f));
        // Starts empty because the level isn't known while building; the text is filled in through
        // this field.
        win.levelText = OverlayParts.Caption(ribbon.SceneObject, "Level Text", "", 64, new Vector2(0f, 12f), new Vector2(760f, 110f));

        // The order of these calls fixes the order of win.skinIcons: the progress icon first, then
        // the offer's large icon, its button icon, and the granted one. It also sets which group
        // lies in front, later ones covering earlier ones.
        BuildProgress(showWin, win);
        BuildSkinOffer(showWin, win);
        BuildGrantedSkin(showWin, win);
        BuildRewardLines(showWin, win);
        BuildButtons(showWin, win);

        // An empty node with no picture or place of its own, added last so that its contents would
        // lie over the other groups.
        win.showMultiple = UiParts.Node(showWin, "Show Multiple");
        root.SetActive(false);
        return win;
    }

    private static void BuildProgress(SceneObject showWin, GameWin win)
    {
        var panel = OverlayParts.Picture(showWin, "Chest", "panel-inner", new Vector2(0f, -190f), new Vector2(860f, 230f), OverlayParts.PanelDark, sliced: true);
        win.chest = panel.SceneObject;

        OverlayParts.Picture(panel.SceneObject, "Skin Badge", "circle-badge", new Vector2(-310f, 0f), new Vector2(180f, 180f), new Color(1f, 1f, 1f, 0.85f));
        // All entries of skinIcons start as the locked picture. The list lets the screen put one
        // skin's picture in every place it appears.
        win.skinIcons.Add(OverlayParts.Picture(panel.SceneObject, "Skin Icon", "skin-locked", new Vector2(-310f, 0f), new Vector2(140f, 140f), new Color(0.6f, 0.62f, 0.7f)));

        var track = OverlayParts.Picture(panel.SceneObject, "Progress Track", "bar-track", new Vector2(90f, -28f), new Vector2(540f, 56f), new Color(0.1f, 0.1f, 0.16f), sliced: true);
        var fill = OverlayParts.Picture(track.SceneObject, "Progress Fill", "bar-fill-green", Vector2.Zero, Vector2.Zero, OverlayParts.GreenFace, sliced: true);
        // Inset by 6 on each side, the fill measures 528 by 44 inside the 540 by 56 track.
        UiParts.Stretch(fill, 6f);
        // Progress is shown by revealing part of the full-size picture from one side, not by
        // resizing it, so FillAmount runs from 0 to 1. It starts at 0 to agree with the "0%" text
        // below.
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        win.chestProgress = fill;

        win.chestValue = OverlayParts.Caption(panel.SceneObject, "Chest Value", "0%", 56, new Vector2(90f, 46f), new Vector2(540f, 72f), OverlayParts.Gold);
    }

    private static void BuildSkinOffer(SceneObject showWin, GameWin win)
    {
        var panel = OverlayParts.Picture(showWin, "New Skin", "panel", RewardArtPlace, new Vector2(640f, 600f), OverlayParts.PanelFace, sliced: true);
        win.newSkin = panel.SceneObject;
        var glow = OverlayParts.Picture(panel.SceneObject, "New Skin Glow", "chest-glow", new Vector2(0f, 70f), new Vector2(420f, 420f), new Color(1f, 0.9f, 0.4f, 0.3f));
        // Faster than the rays behind: 40 degrees a second makes a full turn in 9 seconds.
        glow.SceneObject.AddComponent<FlatSpinner>().DegreesPerSecond = 40f;
        win.skinIcons.Add(OverlayParts.Picture(panel.SceneObject, "New Skin Icon", "skin-locked", new Vector2(0f, 70f), new Vector2(260f, 260f), new Color(0.6f, 0.62f, 0.7f)));

        var button = OverlayParts.ButtonFace(panel.SceneObject, "Get Skin Button", "button-orange", new Vector2(0f, -195f), new Vector2(420f, 130f), OverlayParts.OrangeFace);
        OverlayParts.Picture(button.SceneObject, "Get Skin Ad Icon", "icon-ad", new Vector2(-70f, 4f), new Vector2(88f, 88f), Color.White);
        win.skinIcons.Add(OverlayParts.Picture(button.SceneObject, "Get Skin Icon", "skin-locked", new Vector2(60f, 4f), new Vector2(92f, 92f), new Color(0.6f, 0.62f, 0.7f)));
        win.getSkinBtn = button;
    }

    private static void BuildGrantedSkin(SceneObject showWin, GameWin win)
    {
        // A plain node without a picture, so turning showSkin on or off takes the effect, icon and
        // tick with it.
        var holder = UiParts.Node(showWin, "Show Skin");
        UiParts.Place(holder.GetComponent<LayoutRect>()!, UiParts.Centre, UiParts.Centre, UiParts.Centre, RewardArtPlace, new Vector2(600f, 600f));
        win.showSkin = holder;

        var effect = OverlayParts.Picture(holder, "Skin Effect", "rays", Vector2.Zero, new Vector2(760f, 760f), new Color(1f, 0.95f, 0.6f, 0.35f));
        // Unlike the other rays and the glow, this one gets no FlatSpinner here; only its object
        // is passed on.
        win.skinEffect = effect.SceneObject;
        win.skinIcons.Add(OverlayParts.Picture(holder, "Granted Skin Icon", "skin-locked", Vector2.Zero, new Vector2(320f, 320f), new Color(0.6f, 0.62f, 0.7f)));
        OverlayParts.Picture(holder, "Granted Tick", "icon-tick", new Vector2(130f, -130f), new Vector2(110f, 110f), OverlayParts.GreenFace);
    }

    private static void BuildRewardLines(SceneObject showWin, GameWin win)
    {
        (win.coinImage, win.coinNum) = RewardLine(showWin, "Coin Image", "Coin Num", 96f);
        (win.adCoinImage, win.adCoinNum) = RewardLine(showWin, "Ad Coin Image", "Ad Coin Num", 112f);
    }

    // The coin sits left of the amount, so the local position the screen sets is the coin's centre.
    private static (Image Coin, Text Amount) RewardLine(SceneObject parent, string name, string amountName, float size)
    {
        var coin = OverlayParts.Picture(parent, name, "coin", Vector2.Zero, new Vector2(size, size), OverlayParts.Gold);
        // The amount is a child of the coin, so moving or hiding the coin carries the text along.
        // Its font is three quarters of the coin's size: 72 for 96 and 84 for 112.
        var amount = UiParts.Label(coin.SceneObject, amountName, "+0", (int)(size * 0.75f), OverlayParts.Gold, UiAlignment.MiddleLeft);
        // Hung from the coin's right edge by its own left edge, the text grows rightwards only.
        // For the 96 coin it begins 48 + 18 = 66 from the coin's centre however long the number
        // is.
        UiParts.Place(amount.LayoutRect, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(320f, size));
        UiParts.Outline(amount.SceneObject, OverlayParts.Ink, 4f);
        return (coin, amount);
    }

    private static void BuildButtons(SceneObject showWin, GameWin win)
    {
        // Both buttons are created at the origin and overlap there until GameWin places them.
        var advert = OverlayParts.ButtonFace(showWin, "Ad Button", "button-orange", Vector2.Zero, new Vector2(560f, 120f), OverlayParts.OrangeFace);
        OverlayParts.Picture(advert.SceneObject, "Ad Icon", "icon-ad", new Vector2(-160f, 4f), new Vector2(92f, 92f), Color.White);
        win.multipleText = OverlayParts.Caption(advert.SceneObject, "Multiple Text", "x 5倍", 64, new Vector2(50f, 6f), new Vector2(300f, 100f));
        win.adBtn = advert;

        var next = OverlayParts.ButtonFace(showWin, "Next Button", "button-green", Vector2.Zero, new Vector2(460f, 108f), OverlayParts.GreenFace);
        win.nextText = OverlayParts.Caption(next.SceneObject, "Next Text", GameWin.NEXT_CAPTION, 50, new Vector2(0f, 10f), new Vector2(420f, 70f));
        win.line = UiParts.Label(next.SceneObject, "Line", GameWin.NEXT_LINE, 30, new Color(1f, 1f, 1f, 0.8f));
        // The caption is raised by 10 and this smaller line lowered by 30, so the two share the
        // button's height of 108.
        UiParts.PlaceAt(win.line, UiParts.Centre, new Vector2(0f, -30f), new Vector2(300f, 30f));
        win.nextBtn = next;
    }
}
