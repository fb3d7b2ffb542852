/*
 * Builds the chest panel under the overlay root and fills a ChestSystem component with its parts,
 * prize data and buttons; no press is connected here. Build loads the reward table, sees that the
 * CommonUI on the same root has the shared pictures, then adds counters, panel, grand prize, nine
 * chests, openings line, buttons and icon pool. Later children lie over earlier ones, which is why
 * the glows are added before the pictures they surround. The panel is returned switched off and
 * stays hidden until something activates it.
 */
using System.Globalization;
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// The level chest panel: coin and ticket counters at the top, the grand prize with its glow,
/// three rows of three chests (one chest per opening of the three batches), the openings line, the orange advert offer and a close control. Its
/// reward table and prize candidates come from the design data; the opening frames and reward
/// icons are put on the overlay.
/// </summary>
public static class ChestSystemBuilder
{
    /// <summary>
    /// Counts the pictures chest-00 to chest-39, so the last name is one less than this number.
    /// </summary>
    public const int OPENING_FRAMES = 40;
    public const int CHEST_COLUMNS = 3;
    public const int CHEST_ROWS = 3;
    private const float ChestSize = 190f;
    private const float ChestSpacingX = 270f;
    private const float ChestSpacingY = 210f;
    private const float TopChestRowY = 110f;

    private static readonly Color ChestFallback = new(0.72f, 0.45f, 0.2f);

    public static ChestSystem Build(SceneObject overlayRoot)
    {
        var root = OverlayParts.ScreenRoot(overlayRoot, "Chest System");
        OverlayParts.Backdrop(root);
        var system = root.AddComponent<ChestSystem>();

        var table = LevelChestTable.Load();
        system.rewards = table.rewards;
        system.maxRewards = table.maxRewards;
        PutSharedPictures(overlayRoot.GetComponent<CommonUI>());

        BuildCounters(root, system);

        var panel = OverlayParts.Picture(root, "Panel", "panel", new Vector2(0f, -80f), new Vector2(980f, 1320f), OverlayParts.PanelFace, sliced: true);
        BuildGrandPrize(panel.SceneObject, system);
        for (int i = 0; i < CHEST_COLUMNS * CHEST_ROWS; i++)
        {
            int column = i % CHEST_COLUMNS, row = i / CHEST_COLUMNS;
            // The index runs left to right, then down. Columns are centred round 0, giving x =
            // -270, 0 and 270; rows give y = 110, -100 and -310. Index 5 is column 2, row 1, so it
            // lands at (270, -100).
            BuildChest(panel.SceneObject, i, new Vector2((column - (CHEST_COLUMNS - 1) * 0.5f) * ChestSpacingX, TopChestRowY - row * ChestSpacingY));
        }

        system.openNumText = OverlayParts.Caption(panel.SceneObject, "Open Num Text", ChestSystem.OpenNumText(ChestSystem.OPENINGS_PER_BATCH, ChestSystem.OPENINGS_PER_BATCH),
            52, new Vector2(0f, -500f), new Vector2(860f, 80f));

        // Overlaps the openings line, whose centre is only 10 higher; while both are active the
        // button covers the middle of the text.
        var advert = OverlayParts.ButtonFace(panel.SceneObject, "Ad Button", "button-orange", new Vector2(0f, -510f), new Vector2(520f, 130f), OverlayParts.OrangeFace);
        OverlayParts.Picture(advert.SceneObject, "Ad Icon", "icon-ad", new Vector2(-150f, 4f), new Vector2(92f, 92f), Color.White);
        OverlayParts.Caption(advert.SceneObject, "Ad Openings", "+" + ChestSystem.OPENINGS_PER_BATCH.ToString(CultureInfo.InvariantCulture), 64, new Vector2(10f, 6f), new Vector2(140f, 100f));
        OverlayParts.Picture(advert.SceneObject, "Ad Chest Icon", "icon-chest", new Vector2(150f, 4f), new Vector2(96f, 96f), ChestFallback);
        system.adBtn = advert;

        var close = OverlayParts.ButtonFace(panel.SceneObject, "Close Button", "button-round-blue", new Vector2(420f, 580f), new Vector2(124f, 124f), OverlayParts.BlueFace, sliced: false);
        OverlayParts.Picture(close.SceneObject, "Close Icon", "icon-close", Vector2.Zero, new Vector2(64f, 64f), Color.White);
        system.closeBtn = close;

        system.pool = UiParts.Node(root, "Reward Pool");
        system.pool.SetActive(false);
        // The function runs when the template is instantiated, not here, and relies on being given
        // a parent. The icon takes no touches, so it does not block a button it lies over.
        system.iconTemplate = new Template("Reward Icon", parent =>
        {
            var icon = UiParts.Box(parent!, "Reward Icon", Color.White);
            icon.RaycastTarget = false;
            UiParts.PlaceAt(icon, UiParts.Centre, Vector2.Zero, new Vector2(64f, 64f));
            return icon.SceneObject;
        });

        root.SetActive(false);
        return system;
    }

    private static void PutSharedPictures(CommonUI? commonUI)
    {
        if (commonUI is null)
        {
            Log.Warning("The level chest was built without an overlay; its chests show no opening frames.");
            return;
        }
        // Filled only when empty, so building the panel again on the same overlay does not append
        // the frames twice. The position in the list equals the frame number: entry 7 is chest-07.
        if (commonUI.openChestSprites.Count == 0)
        {
            for (int i = 0; i < OPENING_FRAMES; i++) commonUI.openChestSprites.Add(VectorArt.LoadSprite("chest-" + i.ToString("00", CultureInfo.InvariantCulture)));
        }
        if (commonUI.rewardSprites.Count == 0)
        {
            // The order sets the index: 0 is the coin, 1 the ticket.
            commonUI.rewardSprites.Add(VectorArt.LoadSprite("coin"));
            commonUI.rewardSprites.Add(VectorArt.LoadSprite("ticket"));
        }
    }

    private static void BuildCounters(SceneObject root, ChestSystem system)
    {
        (system.coinTarget, system.coinText) = Counter(root, "Coin", "coin", -250f, OverlayParts.Gold);
        (system.ticketTarget, system.ticketText) = Counter(root, "Ticket", "ticket", 250f, new Color(0.95f, 0.45f, 0.6f));
    }

    /// <summary>
    /// Anchored to the top centre, 250 down. With x at -250 and 250 and a width of 380, the two
    /// pills leave 120 between them. The returned target is the icon, not the pill, so its position
    /// is that of the picture.
    /// </summary>
    private static (SceneObject Target, Text Amount) Counter(SceneObject root, string name, string picture, float x, Color fallback)
    {
        var pill = UiParts.Box(root, name + " Counter", OverlayParts.PanelDark, VectorArt.LoadSprite("message-pill"));
        if (pill.Sprite is not null) pill.Color = Color.White;
        pill.Type = ImageType.Sliced;
        pill.RaycastTarget = false;
        UiParts.Place(pill.LayoutRect, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), UiParts.Centre, new Vector2(x, -250f), new Vector2(380f, 104f));
        var icon = OverlayParts.Picture(pill.SceneObject, name + " Target", picture, new Vector2(-140f, 0f), new Vector2(88f, 88f), fallback);
        var amount = OverlayParts.Caption(pill.SceneObject, name + " Text", "0", 56, new Vector2(40f, 0f), new Vector2(240f, 80f));
        return (icon.SceneObject, amount);
    }

    private static void BuildGrandPrize(SceneObject panel, ChestSystem system)
    {
        // Glow and picture share this centre; the value's centre sits 165 lower, which keeps the
        // text clear of the 170-high picture.
        var place = new Vector2(0f, 430f);
        var glow = OverlayParts.Picture(panel, "Max Reward Effect", "chest-glow", place, new Vector2(440f, 440f), new Color(1f, 0.85f, 0.35f, 0.35f));
        system.maxRewardEffect = glow.SceneObject;
        system.maxRewardImage = OverlayParts.Picture(panel, "Max Reward Image", "coin-stack", place, new Vector2(200f, 170f), OverlayParts.Gold);
        system.maxRewardValue = OverlayParts.Caption(panel, "Max Reward Value", "0", 60, new Vector2(0f, 265f), new Vector2(400f, 76f), OverlayParts.Gold);
    }

    private static void BuildChest(SceneObject panel, int index, Vector2 position)
    {
        var holder = UiParts.Node(panel, "Chest " + (index + 1).ToString(CultureInfo.InvariantCulture));
        // The holder is 210 high, the same as the row spacing, so neighbouring rows touch without
        // overlapping, and 230 wide, which leaves 40 between columns.
        UiParts.Place(holder.GetComponent<LayoutRect>()!, UiParts.Centre, UiParts.Centre, UiParts.Centre, position, new Vector2(ChestSize + 40f, ChestSize + 20f));
        var item = holder.AddComponent<ChestItem>();
        // Zero-based, unlike the object's name, which counts from 1.
        item.id = index;

        var effect = OverlayParts.Picture(holder, "Effect", "chest-glow", Vector2.Zero, new Vector2(ChestSize + 40f, ChestSize + 40f), new Color(1f, 0.9f, 0.4f, 0.3f));
        item.effect = effect.SceneObject;

        var chest = OverlayParts.ButtonFace(holder, "Chest", "chest-00", Vector2.Zero, new Vector2(ChestSize, ChestSize), ChestFallback, sliced: false);
        item.chest = chest;
        item.anim = chest.SceneObject.AddComponent<AnimationTriggers>();

        var reward = UiParts.Node(holder, "Reward");
        UiParts.Place(reward.GetComponent<LayoutRect>()!, UiParts.Centre, UiParts.Centre, UiParts.Centre, Vector2.Zero, new Vector2(240f, 120f));
        item.reward = reward;
        item.icon = OverlayParts.Picture(reward, "Icon", "coin", new Vector2(-48f, 0f), new Vector2(64f, 64f), OverlayParts.Gold);
        item.rewardText = UiParts.Label(reward, "Reward Text", "0", 52, OverlayParts.Gold, UiAlignment.MiddleLeft);
        // Pivot and alignment are both at the left, so a longer amount grows to the right. The
        // text starts at -4, leaving 12 after the icon, whose right edge is at -48 + 32 = -16.
        UiParts.Place(item.rewardText.LayoutRect, UiParts.Centre, UiParts.Centre, new Vector2(0f, 0.5f), new Vector2(-4f, 0f), new Vector2(140f, 70f));
        UiParts.Outline(item.rewardText.SceneObject, OverlayParts.Ink, 3f);
    }
}
