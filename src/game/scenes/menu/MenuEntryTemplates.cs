using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>The level menu's entry templates: a group entry, a level entry and a chest marker.</summary>
public static class MenuEntryTemplates
{
    public static readonly Vector2 GroupSize = new(872f, 280f);
    public static readonly Vector2 LevelSize = new(180f, 180f);

    /// <summary>
    /// A group entry. Its pivot is its right edge, so at x = 0 of the content it lies wholly left
    /// of the list and at 436 + width / 2 it rests centred.
    /// </summary>
    public static Template Group() => new("Level Type Item", parent =>
    {
        var background = UiParts.Box(Required(parent), "Level Type Item", LevelTypeItem.FallbackColors[0], VectorArt.LoadSprite("group-fresh"));
        background.Type = ImageType.Sliced;
        UiParts.Place(background.LayoutRect, UiParts.TopLeft, UiParts.TopLeft, new Vector2(1f, 0.5f), Vector2.Zero, GroupSize);

        var item = background.SceneObject.AddComponent<LevelTypeItem>();
        UiParts.Button(background, item.Click);

        item.typeName = UiParts.Label(background.SceneObject, "Type Name", "", 76, Color.White, UiAlignment.MiddleLeft);
        UiParts.Place(item.typeName.LayoutRect, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(64f, 34f), new Vector2(520f, 100f));
        UiParts.Outline(item.typeName.SceneObject, MenuSceneLayout.Ink, 4f);

        item.clearProgress = UiParts.Label(background.SceneObject, "Clear Progress", "", 52, Color.White, UiAlignment.MiddleLeft);
        UiParts.Place(item.clearProgress.LayoutRect, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(68f, -58f), new Vector2(400f, 70f));
        UiParts.Outline(item.clearProgress.SceneObject, MenuSceneLayout.Ink, 3f);

        item.medal = UiParts.Box(background.SceneObject, "Medal", Color.White);
        item.medal.PreserveAspect = true;
        item.medal.RaycastTarget = false;
        UiParts.PlaceAt(item.medal, new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(190f, 190f));
        return background.SceneObject;
    });

    public static Template Level() => new("Level Item", parent =>
    {
        var background = UiParts.Box(Required(parent), "Level Item", LevelItem.FallbackColors[1], VectorArt.LoadSprite("level-locked"));
        UiParts.Place(background.LayoutRect, UiParts.TopLeft, UiParts.TopLeft, UiParts.Centre, Vector2.Zero, LevelSize);

        var item = background.SceneObject.AddComponent<LevelItem>();
        item.image = background;
        UiParts.Button(background, item.ClickLevel);

        item.levelNum = UiParts.Label(background.SceneObject, "Level Num", "", 78, Color.White);
        UiParts.Stretch(item.levelNum);
        UiParts.Outline(item.levelNum.SceneObject, MenuSceneLayout.Ink, 4f);

        var lockIcon = UiParts.Box(background.SceneObject, "Lock", new Color(0.35f, 0.37f, 0.42f), VectorArt.LoadSprite("icon-lock"));
        if (lockIcon.Sprite is not null) lockIcon.Color = Color.White;
        lockIcon.RaycastTarget = false;
        lockIcon.PreserveAspect = true;
        UiParts.PlaceAt(lockIcon, UiParts.Centre, Vector2.Zero, new Vector2(84f, 84f));
        item.lockImage = lockIcon.SceneObject;
        return background.SceneObject;
    });

    public static Template Chest() => new("Chest Marker", parent =>
    {
        var marker = UiParts.Box(Required(parent), "Chest Marker", new Color(0.95f, 0.7f, 0.25f));
        marker.RaycastTarget = false;
        marker.PreserveAspect = true;
        var size = new Vector2(GameLevelMenu.ChestMarkerSize, GameLevelMenu.ChestMarkerSize);
        UiParts.Place(marker.LayoutRect, Vector2.Zero, Vector2.Zero, ChestMarkerPivot, GameLevelMenu.ChestMarkerPosition, size);
        return marker.SceneObject;
    });

    /// <summary>Room between a chest marker and the top-right corner of its level entry.</summary>
    public const float ChestMarkerInset = 6f;

    /// <summary>
    /// Measured from the entry's lower-left corner, the menu's anchored position for a chest marker
    /// lands it in the entry's top-right corner, wholly within the entry, with this pivot.
    /// </summary>
    public static readonly Vector2 ChestMarkerPivot = Vector2.One
        - (LevelSize - new Vector2(ChestMarkerInset) - GameLevelMenu.ChestMarkerPosition) / GameLevelMenu.ChestMarkerSize;

    private static SceneObject Required(SceneObject? parent) =>
        parent ?? throw new InvalidOperationException("Menu entries are built inside the level menu.");
}
