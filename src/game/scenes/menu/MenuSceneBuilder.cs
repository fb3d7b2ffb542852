using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// The menu scene: services with music, a camera over a coloured backdrop, and the menu canvas
/// with the title art, the loading bar and the level menu (inactive until shown).
/// </summary>
public static class MenuSceneBuilder
{
    public const string SceneName = "Menu";

    /// <summary>The sky's middle colour, for the camera and for a missing backdrop picture.</summary>
    private static readonly Color Backdrop = new(0.42f, 0.38f, 0.93f);
    private static readonly Vector2 BackdropSize = new(3840f, 2400f);
    private static readonly Color TrackColor = new(0.1f, 0.12f, 0.25f, 0.45f);
    private static readonly Color FillColor = new(0.45f, 0.9f, 0.5f);

    public static void Build()
    {
        TopOnAdsController.CheckInstance();
        StartUpBuilder.Build(playMusic: true);

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.ClearColor = Backdrop;

        var (root, _, scaler) = UiParts.Canvas("MenuUI", 0, MenuSceneLayout.Reference);
        root.AddComponent<CanvasRatioFit>().scaler = scaler;
        var menu = root.AddComponent<MenuUI>();
        menu.commonUITemplate = OverlayTemplate.Create();
        FillPictures(menu);

        BuildBackdrop(root);
        menu.gameTitle = BuildTitle(root);
        (menu.Loading, menu.loadingProgress) = BuildLoadingBar(root);
        menu.levelMenu = LevelMenuBuilder.Build(root);

        // The settings column of the menu: sound, vibration and the link, folded behind its gear; it
        // rises from the bottom corner so that, unfolded, it covers no level tile.
        var (panelRoot, _, panelScaler) = UiParts.Canvas("Settings Panel Canvas", 50, MenuSceneLayout.Reference);
        panelRoot.AddComponent<CanvasRatioFit>().scaler = panelScaler;
        SettingsPanelBuilder.BuildRising(panelRoot);
        menu.hiddenWhileLoading.Add(panelRoot);
    }

    /// <summary>
    /// The entry pictures. Group medals by index: 0–3 and 7 the empty medal of an unfinished group,
    /// 4–6 copper (finished groups among the first three), 8–11 silver, 12–17 gold. The grid's
    /// medal: 0–7 silver (silver groups by id), 8–13 gold (gold groups, id + 6).
    /// </summary>
    private static void FillPictures(MenuUI menu)
    {
        var empty = VectorArt.LoadSprite("medal-empty");
        var copper = VectorArt.LoadSprite("medal-copper");
        var silver = VectorArt.LoadSprite("medal-silver");
        var gold = VectorArt.LoadSprite("medal-gold");
        for (int k = 0; k < 18; k++)
        {
            menu.medalSprites.Add(k switch
            {
                < 4 or 7 => empty,
                < 7 => copper,
                < 12 => silver,
                _ => gold,
            });
        }

        var gotSilver = VectorArt.LoadSprite("got-medal-silver");
        var gotGold = VectorArt.LoadSprite("got-medal-gold");
        for (int k = 0; k < 14; k++) menu.gotMedalSprites.Add(k < 8 ? gotSilver : gotGold);

        menu.levelItemSprites.AddRange([VectorArt.LoadSprite("level-cleared"), VectorArt.LoadSprite("level-locked"), VectorArt.LoadSprite("level-next")]);
        menu.levelTypeSprites.AddRange([VectorArt.LoadSprite("group-fresh"), VectorArt.LoadSprite("group-progress"), VectorArt.LoadSprite("group-locked")]);
    }

    /// <summary>
    /// The painted sky behind everything: its colours stretched over the window, the light behind the
    /// emblem, and the floating blocks at their own shape, centred; the canvas is never wider or taller
    /// than that picture on the window shapes the game meets, so it shows the picture's middle.
    /// </summary>
    private static void BuildBackdrop(SceneObject root)
    {
        var sky = Picture(root, "Menu Sky", "menu-sky");
        // A little past the window edges, where the stretched picture's edge texels blend.
        UiParts.Stretch(sky, -16f);
        var glow = Picture(root, "Menu Glow", "menu-glow");
        UiParts.PlaceAt(glow, UiParts.Centre, new Vector2(0f, 370f), new Vector2(3600f, 3600f));
        // Made for the widest and tallest windows; each window draws only the middle it shows.
        var blocks = UiParts.Box(root, "Menu Backdrop", Color.White, null);
        blocks.RaycastTarget = false;
        UiParts.PlaceAt(blocks, UiParts.Centre, Vector2.Zero, BackdropSize);
        blocks.SceneObject.AddComponent<CentredPicturePart>().Show("menu-backdrop", BackdropSize);
    }

    private static Image Picture(SceneObject root, string name, string picture)
    {
        var image = UiParts.Box(root, name, Color.White, VectorArt.LoadSprite(picture));
        // A missing picture leaves the camera's colour showing rather than a white sheet.
        if (image.Sprite is null) image.Color = new Color(1f, 1f, 1f, 0f);
        image.RaycastTarget = false;
        return image;
    }

    private static SceneObject BuildTitle(SceneObject root)
    {
        var title = UiParts.Node(root, "Game Title");
        UiParts.Place(title.GetComponent<LayoutRect>()!, UiParts.Centre, UiParts.Centre, UiParts.Centre, new Vector2(0f, 260f), new Vector2(900f, 900f));

        var logo = UiParts.Box(title, "Title Logo", new Color(1f, 1f, 1f, 0.25f), VectorArt.LoadSprite("title-logo"));
        if (logo.Sprite is not null) logo.Color = Color.White;
        logo.PreserveAspect = true;
        logo.RaycastTarget = false;
        UiParts.PlaceAt(logo, UiParts.Centre, new Vector2(0f, 110f), new Vector2(620f, 620f));

        var wordmark = VectorArt.LoadSprite("title-wordmark");
        if (wordmark is null)
        {
            // Without its picture the name is still shown, as plain outlined text.
            var label = UiParts.Label(title, "Game Name", SceneCatalogue.Gameplay, 168, Color.White);
            UiParts.PlaceAt(label, UiParts.Centre, new Vector2(0f, -330f), new Vector2(1000f, 220f));
            UiParts.Outline(label.SceneObject, MenuSceneLayout.Ink, 7f);
        }
        else
        {
            var name = UiParts.Box(title, "Game Name", Color.White, wordmark);
            name.PreserveAspect = true;
            name.RaycastTarget = false;
            UiParts.PlaceAt(name, UiParts.Centre, new Vector2(0f, -330f), new Vector2(940f, 342f));
        }
        title.SetActive(false);
        return title;
    }

    private static (SceneObject Group, Image Fill) BuildLoadingBar(SceneObject root)
    {
        var group = UiParts.Node(root, "Loading");
        UiParts.Place(group.GetComponent<LayoutRect>()!, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), UiParts.Centre, new Vector2(0f, 380f), new Vector2(820f, 72f));

        var track = UiParts.Box(group, "Loading Track", TrackColor, VectorArt.LoadSprite("loading-track"));
        track.Type = ImageType.Sliced;
        track.RaycastTarget = false;
        if (track.Sprite is not null) track.Color = Color.White;
        UiParts.Stretch(track);

        var fill = UiParts.Box(track.SceneObject, "Loading Fill", FillColor, VectorArt.LoadSprite("loading-fill"));
        fill.Type = ImageType.Sliced;
        fill.RaycastTarget = false;
        if (fill.Sprite is not null) fill.Color = Color.White;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        UiParts.Stretch(fill, 8f);
        group.SetActive(false);
        return (group, fill);
    }
}
