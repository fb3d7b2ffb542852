/*
 * Builds the chest room's object tree and wires it to a ChestRoomController, which then drives it.
 * Build creates the controller first and passes it to the helpers, which store in its fields the
 * images, texts and panels it will use. Only when those fields and the design data are in place is
 * the controller attached to the room object. The canvas is then hidden, and a colour module is
 * linked to the backdrop, glow and prize box. The controller stays on the room object, outside the
 * hidden canvas.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.UI;

namespace Vellumor;

/// <summary>
/// The key chest room: its own full-screen canvas over the gameplay scene with a backdrop coloured
/// by the room's presets, the coin counter, the main prize on show, nine closed chests, the three
/// keys and, in their place once they are spent, the extra-keys offer.
/// </summary>
public static class ChestRoomBuilder
{
    public const string TITLE = "选择宝箱";
    public const string PRIZE_CAPTION = "大奖";
    public const string EXTRA_KEYS_TITLE = "额外钥匙";
    public const string GET_KEYS_CAPTION = "获得钥匙";
    public const string CLOSE_CAPTION = "关闭";
    public const int SortOrder = 60;
    public const string PresetsResource = "themes/ChestRoomPresets";

    /// <summary>
    /// Shared by the glow and the prize box, so moving it keeps the rays centred on the prize.
    /// </summary>
    private static readonly Vector2 PrizePlace = new(0f, 560f);
    /// <summary>
    /// Shared by the keys and the extra-keys offer, so that one can stand in for the other on the
    /// same spot.
    /// </summary>
    private static readonly Vector2 KeysPlace = new(0f, -720f);
    private const float ChestSpacingX = 310f;
    private const float ChestSpacingY = 290f;
    /// <summary>
    /// The top row's centre; with the spacing above, rows sit at y 130, -160 and -450, and columns
    /// at x -310, 0 and 310.
    /// </summary>
    private const float GridTopY = 130f;

    /// <summary>
    /// Returns the controller with its canvas inactive, so the room stays unseen until the canvas
    /// is activated.
    /// </summary>
    public static ChestRoomController Build(SceneObject? parent = null)
    {
        var room = new SceneObject("Chest Room", parent);
        var (canvasRoot, canvas, scaler) = UiParts.Canvas("Chest Room Canvas", SortOrder, GameplayUiBuilder.Reference, 0f, room);
        var fit = canvasRoot.AddComponent<CanvasRatioFit>();
        fit.scaler = scaler;

        var backdrop = UiParts.Box(canvasRoot, "Backdrop", new Color(0.14f, 0.1f, 0.3f, 0.95f));
        UiParts.Stretch(backdrop);

        var panel = UiParts.Node(canvasRoot, "Main Panel");
        // Spans the whole canvas, so the centred positions used for its children are measured from
        // the middle of the screen.
        UiParts.Place(panel.GetComponent<LayoutRect>()!, Vector2.Zero, Vector2.One, UiParts.Centre, Vector2.Zero, Vector2.Zero);

        // A null result is logged and building goes on: the room still appears, and the controller
        // keeps its own starting values for the four settings copied further down.
        var settings = Resources.LoadAsset(ChestRoomSettings.ResourceName, DesignDataJson.Default.ChestRoomSettings);
        if (settings is null) Log.Error("The chest room's design data is missing; its chests pay nothing.");

        // Filled in before it joins the room: its creation step reads the design data.
        var controller = new ChestRoomController();
        var glow = OverlayParts.Picture(panel, "Prize Glow", "rays", PrizePlace, new Vector2(760f, 760f), new Color(1f, 0.85f, 0.4f, 0.3f));
        glow.SceneObject.AddComponent<FlatSpinner>().DegreesPerSecond = 14f;
        // The box is kept because the colour module needs it later, along with the backdrop and
        // the glow.
        var prizePanel = BuildPrize(panel, controller);
        BuildCounter(panel, controller);
        OverlayParts.Caption(panel, "Choose Chest Text", TITLE, 64, new Vector2(0f, 340f), new Vector2(700f, 90f));
        BuildChests(panel, controller);
        BuildKeys(panel, controller);
        BuildExtraKeysOffer(panel, controller);

        controller.mainCanvas = canvas;
        controller.mainPanel = panel.GetComponent<LayoutRect>();
        controller.mainCanvasScaler = scaler;
        controller.canvasObject = canvasRoot;
        controller.maxKeyScale = new Vector3(1.25f, 1.25f, 1.25f);
        controller.keyScaleTime = 0.5f;
        if (settings is not null)
        {
            controller.mainPrizeChance = settings.mainPrizeChance;
            // The controller gets a list of its own, so adding or removing rewards there leaves
            // the loaded settings as they were.
            controller.coinsRewardsList = new List<int>(settings.coinsRewardsList);
            controller.extraKeysAmount = settings.extraKeysAmount;
            controller.firstLaunchMainPrizeWinGuarantee = settings.firstLaunchMainPrizeWinGuarantee;
        }
        room.AddComponent(controller);
        // Hides the canvas and not the room, so the components on the room object are not switched
        // off with it.
        canvasRoot.SetActive(false);

        var colours = room.AddComponent<ColorsModuleController>();
        colours.colorPresetsDatabase = ColorPresetsFile.Load(PresetsResource);
        if (colours.colorPresetsDatabase is null) Log.Error("The chest room's backdrop presets are missing; the backdrop keeps its colour.");
        // Pictures left out of this list, such as the ribbon, the counter and the chests, are not
        // handed to the module and keep the colours given while building.
        colours.uIImageReferences = [new UIImageReference { image = backdrop }, new UIImageReference { image = glow }, new UIImageReference { image = prizePanel }];
        room.AddComponent<PresetImageColours>().module = colours;
        controller.backdropColors = colours;
        return controller;
    }

    /// <summary>
    /// Stores two forms of the prize in the controller, a coin stack with its amount and a single
    /// picture. Both are centred at (0, -20) in the box and overlap, and neither is hidden here.
    /// </summary>
    private static Image BuildPrize(SceneObject panel, ChestRoomController parts)
    {
        var box = OverlayParts.Picture(panel, "Prize Panel", "panel-inner", PrizePlace, new Vector2(560f, 300f), OverlayParts.PanelDark, sliced: true);
        // Assigned after Picture returns, so this colour stands whatever was done with the tint
        // passed to it.
        box.Color = new Color(0.23f, 0.18f, 0.43f, 0.9f);
        var ribbon = OverlayParts.Picture(box.SceneObject, "Prize Ribbon", "ribbon", new Vector2(0f, 150f), new Vector2(440f, 110f), new Color(0.92f, 0.3f, 0.32f));
        OverlayParts.Caption(ribbon.SceneObject, "Prize Caption", PRIZE_CAPTION, 52, new Vector2(0f, 6f), new Vector2(300f, 70f));

        var coins = UiParts.Node(box.SceneObject, "Main Prize Coins");
        UiParts.Place(coins.GetComponent<LayoutRect>()!, UiParts.Centre, UiParts.Centre, UiParts.Centre, new Vector2(0f, -20f), new Vector2(480f, 200f));
        OverlayParts.Picture(coins, "Main Prize Coin Stack", "coin-stack", new Vector2(-110f, 0f), new Vector2(190f, 160f), OverlayParts.Gold);
        // The amount is read from the controller's constant, so the two cannot drift apart, and
        // the invariant culture keeps its format the same on every device.
        OverlayParts.Caption(coins, "Main Prize Amount", ChestRoomController.MAIN_PRIZE_COINS.ToString(System.Globalization.CultureInfo.InvariantCulture), 76, new Vector2(100f, 0f), new Vector2(240f, 100f), OverlayParts.Gold);
        parts.mainPrizeCoins = coins;

        var image = OverlayParts.Picture(box.SceneObject, "Main Prize Image", "skin-locked", new Vector2(0f, -20f), new Vector2(200f, 200f), new Color(0.6f, 0.62f, 0.7f));
        image.PreserveAspect = true;
        image.Color = Color.White;
        parts.mainPrizeImage = image;
        return box;
    }

    private static void BuildCounter(SceneObject panel, ChestRoomController parts)
    {
        var pill = UiParts.Box(panel, "Coins Panel", new Color(0.1f, 0.11f, 0.2f, 0.7f), VectorArt.LoadSprite("panel-dark"));
        pill.Type = ImageType.Sliced;
        pill.RaycastTarget = false;
        // Pinned by its top-left corner, 24 in from the left and 18 down from the top, so it keeps
        // to that corner when the canvas changes shape.
        UiParts.Place(pill.LayoutRect, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, -18f), new Vector2(280f, 80f));
        OverlayParts.Picture(pill.SceneObject, "Coins Icon", "coin", new Vector2(-96f, 0f), new Vector2(64f, 64f), OverlayParts.Gold);
        parts.coinsText = OverlayParts.Caption(pill.SceneObject, "Coins Text", "0", 46, new Vector2(36f, 0f), new Vector2(180f, 70f), alignment: UiAlignment.MiddleLeft);
    }

    /// <summary>
    /// Lays the chests out in reading order, left to right and then down, and stores them in that
    /// order: the chest at a given row and column has index row * 3 + column.
    /// </summary>
    private static void BuildChests(SceneObject panel, ChestRoomController parts)
    {
        var chests = new List<ChestUIBehaviour>();
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                // Column 1 is the middle one, hence the minus one. Row 2, column 0 gives (-310,
                // 130 - 580), that is (-310, -450).
                var place = new Vector2((column - 1) * ChestSpacingX, GridTopY - row * ChestSpacingY);
                // Names count from 1 while the array counts from 0: row 1, column 2 is "Chest 6"
                // at index 5.
                chests.Add(BuildChest(panel, $"Chest {row * 3 + column + 1}", place));
            }
        }
        parts.chestsBehavioursArray = chests.ToArray();
    }

    /// <summary>
    /// Makes one chest as a button with three overlapping children: the closed picture, an item
    /// reward and a coin reward. Nothing here chooses between them; their references go to
    /// ChestUIBehaviour, and the item picture and coin text hold placeholders.
    /// </summary>
    private static ChestUIBehaviour BuildChest(SceneObject panel, string name, Vector2 place)
    {
        var face = OverlayParts.ButtonFace(panel, name, "panel-inner", place, new Vector2(270f, 250f), new Color(1f, 1f, 1f, 0.12f));
        face.TargetGraphic!.Color = new Color(1f, 1f, 1f, 0.16f);
        var chest = face.SceneObject.AddComponent<ChestUIBehaviour>();
        chest.buttonRef = face;
        chest.chestImageObject = OverlayParts.Picture(face.SceneObject, "Chest Image", "chest-closed", new Vector2(0f, 4f), new Vector2(210f, 210f), OverlayParts.OrangeFace).SceneObject;

        var item = UiParts.Node(face.SceneObject, "Item Reward Panel");
        UiParts.Stretch(item.GetComponent<LayoutRect>()!);
        OverlayParts.Picture(item, "Item Glow", "chest-glow", Vector2.Zero, new Vector2(250f, 250f), new Color(1f, 0.9f, 0.4f, 0.4f));
        chest.itemRewardImage = OverlayParts.Picture(item, "Item Reward Image", "skin-locked", Vector2.Zero, new Vector2(170f, 170f), Color.White);
        chest.itemRewardImage.PreserveAspect = true;
        chest.itemRewardPanel = item;

        var coins = UiParts.Node(face.SceneObject, "Coins Reward Panel");
        UiParts.Stretch(coins.GetComponent<LayoutRect>()!);
        OverlayParts.Picture(coins, "Coin Reward Icon", "coin-stack", new Vector2(0f, 30f), new Vector2(150f, 125f), OverlayParts.Gold);
        chest.coinRewardText = OverlayParts.Caption(coins, "Coin Reward Text", "0", 56, new Vector2(0f, -78f), new Vector2(240f, 70f), OverlayParts.Gold);
        chest.coinsRewardPanel = coins;
        return chest;
    }

    /// <summary>
    /// The order matters: the sprites and colours are stored in the controller first, because Key
    /// reads them back from there.
    /// </summary>
    private static void BuildKeys(SceneObject panel, ChestRoomController parts)
    {
        var keys = UiParts.Node(panel, "Keys Container");
        UiParts.Place(keys.GetComponent<LayoutRect>()!, UiParts.Centre, UiParts.Centre, UiParts.Centre, KeysPlace, new Vector2(640f, 180f));
        parts.keysContainerObject = keys;
        parts.keysPanelCanvasGroup = keys.AddComponent<FadeGroup>();
        var back = OverlayParts.Picture(keys, "Keys Back", "panel-dark", Vector2.Zero, new Vector2(640f, 180f), new Color(0.1f, 0.1f, 0.2f, 0.6f), sliced: true);
        back.Color = new Color(1f, 1f, 1f, 0.7f);

        parts.keySprite = VectorArt.LoadSprite("key");
        // White leaves the sprite's own colours unchanged; without a sprite the plain box needs
        // gold to stand out.
        parts.keyColor = parts.keySprite is null ? OverlayParts.Gold : Color.White;
        // The spent look lives in its own picture, with no tint: the extra-keys offer gives back the
        // picture but not the colour, so a tint would leave the returned keys looking spent.
        parts.keyUncollectedSprite = VectorArt.LoadSprite("key-spent") ?? parts.keySprite;
        // The two sprites are equal when the spent picture is missing and the normal one replaced
        // it, or when both are missing. Only the tint can then tell a spent key from a held one,
        // so it turns dark; otherwise both states share a colour.
        parts.keyUncollectedColor = parts.keyUncollectedSprite == parts.keySprite ? new Color(0.25f, 0.25f, 0.35f, 0.7f) : parts.keyColor;
        // Keys are 140 wide and 200 apart, leaving gaps of 60; the outer edges reach 270 from the
        // centre, inside the container's 320.
        parts.leftKeyImage = Key(keys, "Left Key", -200f, parts);
        parts.middleKeyImage = Key(keys, "Middle Key", 0f, parts);
        parts.rightKeyImage = Key(keys, "Right Key", 200f, parts);
    }

    /// <summary>
    /// Needs keyColor and keySprite already set on the controller. The key ignores the pointer,
    /// being a display and not a control.
    /// </summary>
    private static Image Key(SceneObject keys, string name, float x, ChestRoomController parts)
    {
        var key = UiParts.Box(keys, name, parts.keyColor, parts.keySprite);
        key.RaycastTarget = false;
        key.PreserveAspect = true;
        UiParts.PlaceAt(key, UiParts.Centre, new Vector2(x, 0f), new Vector2(140f, 140f));
        return key;
    }

    /// <summary>
    /// Builds the offer at the keys' place and hides it once its children and references are
    /// complete.
    /// </summary>
    private static void BuildExtraKeysOffer(SceneObject panel, ChestRoomController parts)
    {
        var offer = UiParts.Node(panel, "Extra Keys Panel");
        UiParts.Place(offer.GetComponent<LayoutRect>()!, UiParts.Centre, UiParts.Centre, UiParts.Centre, KeysPlace, new Vector2(900f, 260f));
        parts.extraKeysPanelObject = offer;
        parts.extraKeysPanelCanvasGroup = offer.AddComponent<FadeGroup>();

        OverlayParts.Caption(offer, "Extra Keys Title", EXTRA_KEYS_TITLE, 50, new Vector2(0f, 80f), new Vector2(600f, 70f), OverlayParts.Gold);
        var get = OverlayParts.ButtonFace(offer, "Get Extra Keys Button", "button-green", new Vector2(-190f, -50f), new Vector2(420f, 130f), OverlayParts.GreenFace);
        OverlayParts.Picture(get.SceneObject, "Get Keys Icon", "key", new Vector2(-140f, 4f), new Vector2(80f, 80f), OverlayParts.Gold);
        OverlayParts.Caption(get.SceneObject, "Get Keys Text", GET_KEYS_CAPTION, 50, new Vector2(40f, 6f), new Vector2(300f, 90f));
        // The controller is looked up at each click and not captured, so a click with no current
        // instance does nothing.
        get.OnClick.AddListener(() => ChestRoomController.Instance?.GetExtraKeysButton());

        var close = OverlayParts.ButtonFace(offer, "Close Chest Room Button", "button-grey", new Vector2(230f, -50f), new Vector2(320f, 130f), new Color(0.55f, 0.57f, 0.62f));
        OverlayParts.Caption(close.SceneObject, "Close Text", CLOSE_CAPTION, 50, new Vector2(0f, 6f), new Vector2(280f, 90f));
        close.OnClick.AddListener(() => ChestRoomController.Instance?.CloseChestRoomButton());
        // Starts out unclickable; the controller receives the button in closeChestRoomButton and
        // can enable it from there.
        close.Interactable = false;
        parts.closeChestRoomButton = close;
        offer.SetActive(false);
    }
}
