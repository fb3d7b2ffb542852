/*
 * Assembles the level menu's object tree and hands its parts to a GameLevelMenu component. Build
 * creates that component first, because the helpers fill its fields and the return button is bound
 * to one of its methods. List, header, pool and blocker are then added under the same node in that
 * order, which puts the blocker above the rest. The whole tree is switched off before it is
 * returned, so it has to be activated to be seen.
 */
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// The level menu inside the menu canvas: the sliding header bar (return button, title, list
/// switch and the picture naming the list), the clipped vertical list with its content, the pool
/// of entries out of sight with the medal and next-level markers, and the input blocker on top.
/// </summary>
public static class LevelMenuBuilder
{
    private static readonly Color HeaderColor = new(0.18f, 0.24f, 0.45f, 0.92f);

    public static GameLevelMenu Build(SceneObject canvas)
    {
        var node = UiParts.Node(canvas, "Level Menu");
        UiParts.Place(node.GetComponent<LayoutRect>()!, Vector2.Zero, Vector2.One, UiParts.Centre, Vector2.Zero, Vector2.Zero);
        var menu = node.AddComponent<GameLevelMenu>();
        menu.levelTypeSprites.AddRange([VectorArt.LoadSprite("header-base"), VectorArt.LoadSprite("header-extended")]);
        menu.levelTypeTemplate = MenuEntryTemplates.Group();
        menu.levelTemplate = MenuEntryTemplates.Level();
        menu.chestTemplate = MenuEntryTemplates.Chest();
        menu.chestSprite = VectorArt.LoadSprite("chest-marker");

        menu.content = BuildList(node);
        BuildHeader(node, menu);

        // Being inactive, the pool hides whatever is parked under it, so both markers start
        // invisible until they are moved to an active parent.
        menu.pool = new SceneObject("Pool", node);
        menu.pool.AddComponent<LayoutRect>();
        menu.pool.SetActive(false);
        menu.medal = Marker(menu.pool, "Medal", VectorArt.LoadSprite("got-medal-silver"), new Vector2(170f, 170f));
        menu.newLevel = Marker(menu.pool, "New Level", VectorArt.LoadSprite("new-level-marker"), new Vector2(96f, 96f));

        // Fully transparent yet stretched over the whole menu: while active, it takes the touches
        // that would otherwise reach the list and header.
        var blocker = UiParts.Box(node, "Unclick", Color.Clear);
        UiParts.Stretch(blocker);
        menu.unclick = blocker.SceneObject;

        node.SetActive(false);
        return menu;
    }

    private static LayoutRect BuildList(SceneObject node)
    {
        var view = UiParts.Node(node, "Scroll View");
        // The anchors span the full height, so the size's y is an offset from the parent's height:
        // -330 - 40 = -370. On a 1920-high canvas the list is 1550 high, from 330 below the top to
        // 40 above the bottom.
        UiParts.Place(view.GetComponent<LayoutRect>()!, new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
            new Vector2(0f, -MenuSceneLayout.ListTop), new Vector2(MenuSceneLayout.ListWidth, -MenuSceneLayout.ListTop - 40f));
        var scroll = view.AddComponent<ScrollView>();
        view.AddComponent<RectMask>();
        // The list's empty parts still take drags.
        view.AddComponent<Image>().Color = Color.Clear;

        var content = UiParts.Node(view, "Content").GetComponent<LayoutRect>()!;
        // The top-left pivot keeps that corner fixed, so a change of height extends the content
        // downwards, and entry positions count from its left edge.
        UiParts.Place(content, new Vector2(0f, 1f), Vector2.One, new Vector2(0f, 1f), Vector2.Zero, new Vector2(0f, 600f));
        scroll.Content = content;
        scroll.Horizontal = false;
        return content;
    }

    private static void BuildHeader(SceneObject node, GameLevelMenu menu)
    {
        var bar = UiParts.Box(node, "Top", HeaderColor, VectorArt.LoadSprite("panel-dark"));
        bar.Type = ImageType.Sliced;
        // The header colour serves only while the panel picture is missing; white lets a loaded
        // picture keep its own colours.
        if (bar.Sprite is not null) bar.Color = Color.White;
        UiParts.Place(bar.LayoutRect, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, MenuSceneLayout.HeaderHeight));
        menu.top = bar.LayoutRect;

        menu.title = UiParts.Label(bar.SceneObject, "Title", "", 66, Color.White);
        UiParts.PlaceAt(menu.title, UiParts.Centre, Vector2.Zero, new Vector2(560f, 110f));
        UiParts.Outline(menu.title.SceneObject, MenuSceneLayout.Ink, 4f);

        var back = UiParts.Box(bar.SceneObject, "Return Button", new Color(0.3f, 0.55f, 0.95f), VectorArt.LoadSprite("button-round-blue"));
        if (back.Sprite is not null) back.Color = Color.White;
        UiParts.PlaceAt(back, new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(116f, 116f));
        var backIcon = UiParts.Box(back.SceneObject, "Icon", Color.White, VectorArt.LoadSprite("icon-back"));
        backIcon.RaycastTarget = false;
        backIcon.PreserveAspect = true;
        UiParts.Stretch(backIcon, 22f);
        // Needs the menu component to exist already, since the press is bound here, unlike those
        // of the two switch buttons below.
        menu.returnBtn = UiParts.Button(back, menu.ClickReturn);

        // Both switch buttons get the same place and size, so while both are active the extend
        // button lies over the base one.
        menu.baseBtn = SwitchButton(bar.SceneObject, "Base Button", "button-orange", new Color(0.98f, 0.6f, 0.25f), "基础关卡");
        menu.extendBtn = SwitchButton(bar.SceneObject, "Extend Button", "button-green", new Color(0.35f, 0.78f, 0.45f), "扩展关卡");

        var listPicture = UiParts.Box(bar.SceneObject, "Level Type", new Color(1f, 0.85f, 0.4f), VectorArt.LoadSprite("header-base"));
        if (listPicture.Sprite is not null) listPicture.Color = Color.White;
        listPicture.RaycastTarget = false;
        listPicture.PreserveAspect = true;
        // Anchored to the bar's lower edge, so it moves with the bar and hangs in the gap that
        // ListTop leaves between the 150-high header and the list.
        UiParts.PlaceAt(listPicture, new Vector2(0.5f, 0f), new Vector2(0f, -90f), new Vector2(480f, 130f));
        menu.levelType = listPicture;
    }

    private static Button SwitchButton(SceneObject bar, string name, string picture, Color fallback, string label)
    {
        var image = UiParts.Box(bar, name, fallback, VectorArt.LoadSprite(picture));
        image.Type = ImageType.Sliced;
        if (image.Sprite is not null) image.Color = Color.White;
        UiParts.PlaceAt(image, new Vector2(0f, 0.5f), new Vector2(160f, 0f), new Vector2(260f, 104f));
        var text = UiParts.Label(image.SceneObject, "Label", label, 44, Color.White);
        UiParts.Stretch(text, 6f);
        UiParts.Outline(text.SceneObject, MenuSceneLayout.Ink, 3f);
        // The menu connects the press itself when it first shows.
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>
    /// Builds a marker that lets touches through to the entry it is laid on; a null sprite leaves a
    /// plain yellow box of the same size.
    /// </summary>
    private static Image Marker(SceneObject pool, string name, Sprite? sprite, Vector2 size)
    {
        var marker = UiParts.Box(pool, name, new Color(1f, 0.85f, 0.3f), sprite);
        if (sprite is not null) marker.Color = Color.White;
        marker.RaycastTarget = false;
        marker.PreserveAspect = true;
        UiParts.PlaceAt(marker, UiParts.Centre, Vector2.Zero, size);
        return marker;
    }
}
