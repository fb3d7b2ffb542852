/*
 * Builds the developer panel as two nested objects: a stretched holder that carries the DevPanel
 * component, and under it the visible sheet with the title and buttons. Build creates both, then
 * has Control place each button on a grid and stores the result in the matching DevPanel field.
 * Only the sheet is switched off at the end, so the component on the holder isn't disabled along
 * with it.
 */
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// The developer panel: a dark sheet along the bottom of the overlay with a title and a grid of
/// labelled sliced buttons, hidden until F1; the maze stays in view above it.
/// </summary>
public static class DevPanelBuilder
{
    public const string TITLE = "开发者面板 (F1)";

    private const float ButtonWidth = 300f;
    private const float ButtonHeight = 112f;
    private const float ColumnStep = 320f;
    private const float RowStep = 132f;

    public static DevPanel Build(SceneObject overlayRoot)
    {
        var holder = UiParts.Node(overlayRoot, "Dev Panel");
        UiParts.Stretch(holder.GetComponent<LayoutRect>()!);
        var dev = holder.AddComponent<DevPanel>();

        // Opaque: the level's own buttons under it must not show through between the controls.
        var sheet = UiParts.Box(holder, "Dev Sheet", OverlayParts.PanelDark with { a = 1f }, VectorArt.LoadSprite("panel-dark-solid"));
        sheet.Type = ImageType.Sliced;
        // The dark colour given to Box only serves when the picture is missing. With a sprite
        // loaded the tint goes back to white, or the art would be darkened by it.
        if (sheet.Sprite is not null) sheet.Color = Color.White;
        UiParts.Place(sheet.LayoutRect, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(1020f, 772f));
        dev.panel = sheet.SceneObject;

        OverlayParts.Caption(sheet.SceneObject, "Dev Title", TITLE, 50, new Vector2(0f, 321f), new Vector2(900f, 70f), OverlayParts.Gold);

        dev.firstLevelBtn = Control(sheet.SceneObject, 0, 0, "第一关", "button-blue", OverlayParts.BlueFace);
        dev.prevLevelBtn = Control(sheet.SceneObject, 0, 1, "上一关", "button-blue", OverlayParts.BlueFace);
        dev.nextLevelBtn = Control(sheet.SceneObject, 0, 2, "下一关", "button-blue", OverlayParts.BlueFace);
        dev.skipBtn = Control(sheet.SceneObject, 1, 0, "跳过", "button-orange", OverlayParts.OrangeFace);
        dev.colorBtn = Control(sheet.SceneObject, 1, 1, "颜色", "button-orange", OverlayParts.OrangeFace);
        dev.hideBtn = Control(sheet.SceneObject, 1, 2, "隐藏界面", "button-grey", new Color(0.55f, 0.57f, 0.62f));
        dev.storeBtn = Control(sheet.SceneObject, 2, 0, "商店", "button-green", OverlayParts.GreenFace);
        dev.chestRoomBtn = Control(sheet.SceneObject, 2, 1, "钥匙宝箱", "button-green", OverlayParts.GreenFace);
        // The amount comes from DevPanel.DEV_COINS, so the caption follows that constant. Control
        // also uses the caption as the object's name, so the name changes with it.
        dev.addCoinsBtn = Control(sheet.SceneObject, 2, 2, "金币+" + DevPanel.DEV_COINS, "button-green", OverlayParts.GreenFace);
        dev.failBtn = Control(sheet.SceneObject, 3, 1, "失败界面", "button-grey", new Color(0.55f, 0.57f, 0.62f));

        sheet.SceneObject.SetActive(false);
        return dev;
    }

    private static Button Control(SceneObject sheet, int row, int column, string caption, string picture, Color fallback)
    {
        // Column 1 is centred: columns 0, 1 and 2 give x = -320, 0 and 320. Rows go down from 186,
        // so row 3 lands at 186 - 3 * 132 = -210. With 300 by 112 buttons the steps leave gaps of
        // 20 both ways.
        var place = new Vector2((column - 1) * ColumnStep, 186f - row * RowStep);
        var button = OverlayParts.ButtonFace(sheet, caption, picture, place, new Vector2(ButtonWidth, ButtonHeight), fallback);
        OverlayParts.Caption(button.SceneObject, caption + " Text", caption, 44, new Vector2(0f, 6f), new Vector2(ButtonWidth - 30f, 80f));
        return button;
    }
}
