/*
 * Assembles the overlay's object tree on one canvas root and collects its parts in the fields of a
 * single CommonUI component. Create only wraps Build in a template, so the tree is made when that
 * template is instantiated. Build adds CommonUI first, then fills its fields from the private
 * helpers and from the screen builders, which hang their screens on the same root. The order
 * counts where one step uses another's result: the timed chest can be seated only after the side
 * buttons and the online chest are both stored.
 */
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// The shared overlay's template: one canvas drawn above every scene, with the coin balance in
/// the top right corner, the floating message template, the corners kept for a native advert and
/// the interface sounds. The side buttons, win screen and level chest are built onto the same
/// root by their own builders and connected to <see cref="CommonUI"/>'s fields.
/// </summary>
public static class OverlayTemplate
{
    public const string Name = "CommonUI";
    public const int SortOrder = 100;

    private static readonly Color Ink = new(0.13f, 0.14f, 0.22f);

    public static Template Create() => new(Name, Build);

    private static SceneObject Build(SceneObject? parent)
    {
        // The match value 0 scales the canvas by its width; CanvasRatioFit is handed the same
        // scaler below.
        var (root, _, scaler) = UiParts.Canvas(Name, SortOrder, MenuSceneLayout.Reference, 0f, parent);
        var fit = root.AddComponent<CanvasRatioFit>();
        fit.scaler = scaler;

        var overlay = root.AddComponent<CommonUI>();
        // The two markers span a box by fractions of the canvas: x from 0.06 to 0.94 and y from
        // 0.08 to 0.45. On a canvas 1000 units wide they sit at x = 60 and x = 940.
        overlay.nadMin = Corner(root, "NAd Min", new Vector2(0.06f, 0.08f));
        overlay.nadMax = Corner(root, "NAd Max", new Vector2(0.94f, 0.45f));
        overlay.msgTemplate = MessageTemplate();
        // Loads "chest-00" to "chest-39". The result is added even when a picture is missing, so
        // the list index stays equal to the frame number.
        for (int i = 0; i < 40; i++) overlay.openChestSprites.Add(VectorArt.LoadSprite($"chest-{i:00}"));
        // The order fixes the indexes: 0 is the coin, 1 the ticket.
        overlay.rewardSprites.Add(VectorArt.LoadSprite("coin"));
        overlay.rewardSprites.Add(VectorArt.LoadSprite("ticket"));

        overlay.gameButtons = GameButtonsBuilder.Build(root);
        overlay.gameWin = GameWinBuilder.Build(root);
        overlay.chestSystem = ChestSystemBuilder.Build(root);
        overlay.gameSetting = GameSettingBuilder.Build(root);
        overlay.gameFail = GameFailBuilder.Build(root);
        overlay.skinStore = SkinStoreBuilder.Build(root);
        overlay.onlineChest = OnlineChestBuilder.Build(root);
        // Reads onlineChest and gameButtons from the overlay, so it must follow both builders; run
        // earlier it would return without doing anything.
        SeatTimedChest(overlay);
        overlay.devPanel = DevPanelBuilder.Build(root);
        root.AddComponent<EscapeKeyHandler>();
        // Last, so the balance shows over every screen while rewards come in.
        overlay.coinBalance = BuildCoinBalance(root);

        // A missing list is not fatal: it is logged, and the hand-over below gets an empty clip
        // array instead.
        var list = Resources.LoadAsset(InterfaceSoundList.ResourceName, DesignDataJson.Default.InterfaceSoundList);
        if (list is null) Log.Error("The overlay's sound list is missing; interface sounds are silent.");
        root.AddComponent<InterfaceClipHandOver>().Watch(overlay, list?.audioClips ?? [], GameSoundLibrary.Batches, waitNow: root.Engine.Options.Headless);
        return root;
    }

    /// <summary>
    /// The side buttons' chest place holds the timed chest's button: it sits (and slides) with the
    /// side buttons, counts only while they show, and its own picture, countdown and press take over.
    /// </summary>
    private static void SeatTimedChest(CommonUI overlay)
    {
        // If either part is missing, both stay as their builders left them.
        var timed = overlay.onlineChest?.onlineChest;
        var place = overlay.gameButtons?.chestBtn;
        if (timed is null || place is null) return;
        timed.SceneObject.SetParent(place.SceneObject, keepWorldPlacement: false);
        // Placed again because the old placement belonged to another parent: 170 by 200, centred
        // 20 below the middle of the side button.
        UiParts.Place(LayoutRect.Of(timed.SceneObject), UiParts.Centre, UiParts.Centre, UiParts.Centre, new Vector2(0f, -20f), new Vector2(170f, 200f));
        // Only the pictures on the place itself are switched off. The object must stay active,
        // since the timed chest is now its child and would vanish with it.
        foreach (var image in place.SceneObject.GetComponents<Image>()) image.Enabled = false;
        for (int i = 0; i < place.SceneObject.ChildCount; i++)
        {
            var child = place.SceneObject.GetChild(i);
            // The timed chest is among the children by now and has to be skipped.
            if (child != timed.SceneObject) child.SetActive(false);
        }
        // Leaves the press to the timed chest's own button.
        place.Interactable = false;
    }

    /// <summary>
    /// Equal anchors and zero size make the node a bare point at a fraction of the root, so it
    /// moves with the canvas size.
    /// </summary>
    private static SceneObject Corner(SceneObject root, string name, Vector2 anchor)
    {
        var corner = UiParts.Node(root, name);
        UiParts.Place(corner.GetComponent<LayoutRect>()!, anchor, anchor, UiParts.Centre, Vector2.Zero, Vector2.Zero);
        return corner;
    }

    private static CoinBalanceDisplay BuildCoinBalance(SceneObject root)
    {
        var pill = UiParts.Box(root, "Coin Balance", new Color(0.1f, 0.11f, 0.2f, 0.55f), VectorArt.LoadSprite("panel-dark"));
        pill.Type = ImageType.Sliced;
        pill.RaycastTarget = false;
        // Anchor and pivot are both the top right corner, so the offset runs from corner to
        // corner: the pill ends 24 left of the canvas edge and 18 below its top.
        UiParts.Place(pill.LayoutRect, Vector2.One, Vector2.One, new Vector2(1f, 1f), new Vector2(-24f, -18f), new Vector2(250f, 72f));
        InterfaceKeepOut.Mark(pill);

        var icon = UiParts.Box(pill.SceneObject, "Coin Icon", new Color(1f, 0.8f, 0.2f), VectorArt.LoadSprite("coin"));
        if (icon.Sprite is not null) icon.Color = Color.White;
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        UiParts.PlaceAt(icon, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(60f, 60f));

        var balance = UiParts.Label(pill.SceneObject, "Coin Amount", "0", 42, Color.White, UiAlignment.MiddleRight);
        // Stretched over the pill but 110 narrower and moved 10 right: 140 of the 250 units, from
        // x = 65 to x = 205, beside the icon that ends at 70.
        UiParts.Place(balance.LayoutRect, Vector2.Zero, Vector2.One, UiParts.Centre, new Vector2(10f, 0f), new Vector2(-110f, 0f));
        UiParts.Outline(balance.SceneObject, Ink, 3f);

        var display = pill.SceneObject.AddComponent<CoinBalanceDisplay>();
        display.balance = balance;
        display.icon = icon.SceneObject;
        return display;
    }

    /// <summary>
    /// The lambda runs for each message instantiated. A message has no canvas of its own, so a null
    /// parent throws instead of building a pill outside the overlay.
    /// </summary>
    private static Template MessageTemplate() => new("Message", parent =>
    {
        var pill = UiParts.Box(parent ?? throw new InvalidOperationException("A message needs the overlay."), "Message", new Color(0.1f, 0.11f, 0.2f, 0.8f), VectorArt.LoadSprite("message-pill"));
        pill.Type = ImageType.Sliced;
        pill.RaycastTarget = false;
        if (pill.Sprite is not null) pill.Color = Color.White;
        UiParts.PlaceAt(pill, UiParts.Centre, Vector2.Zero, new Vector2(760f, 120f));

        var text = UiParts.Label(pill.SceneObject, "Text", "", 52, Color.White);
        UiParts.Stretch(text, 12f);
        // ShowMessage is handed its text, outline and background directly, so these must exist
        // before it is wired.
        var message = pill.SceneObject.AddComponent<ShowMessage>();
        message.msg = text;
        message.outline = UiParts.Outline(text.SceneObject, Color.Black, 3f);
        message.background = pill;
        return pill.SceneObject;
    });
}
