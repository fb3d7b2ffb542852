using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// The settings panel on a scene canvas: a round settings button in the top-left corner with the
/// column below it: the sound switch, the vibration switch, in the menu the language button, the link button (shown only when the
/// link data holds an address) and the never-available no-ads and restore buttons.
/// </summary>
public static class SettingsPanelBuilder
{
    public const float BUTTON_SIZE = 130f;
    public static readonly Vector2 SettingsButtonPlace = new(110f, -300f);
    public const float ELEMENT_SPACE = 150f;

    public enum Kind { Fade, Position, Scale }

    /// <summary>
    /// In the menu the gear sits in the bottom-left corner, in the margin left of the lists, and the
    /// column rises from it over the empty foot of a level grid.
    /// </summary>
    public static readonly Vector2 MenuSettingsButtonPlace = new(56f, 90f);
    public const float MENU_BUTTON_SIZE = 96f;
    public const float MENU_ELEMENT_SPACE = 112f;

    public static SettingsPanel Build(SceneObject canvasRoot, Kind kind = Kind.Scale, string? linkAddress = null) =>
        Build(canvasRoot, UiParts.TopLeft, SettingsButtonPlace, ELEMENT_SPACE, BUTTON_SIZE, kind, linkAddress, withLanguage: false);

    public static SettingsPanel BuildRising(SceneObject canvasRoot) =>
        Build(canvasRoot, Vector2.Zero, MenuSettingsButtonPlace, -MENU_ELEMENT_SPACE, MENU_BUTTON_SIZE, Kind.Scale, null, withLanguage: true);

    private static SettingsPanel Build(SceneObject canvasRoot, Vector2 corner, Vector2 gearPlace, float elementSpace, float size, Kind kind, string? linkAddress, bool withLanguage)
    {
        var root = UiParts.Node(canvasRoot, "Settings Panel");
        UiParts.Stretch(root.GetComponent<LayoutRect>()!);
        // The panel's creation step reads its column, so it waits until the column is complete.
        root.SetActive(false);

        var settings = Round(root, "Settings Button", "button-round-blue", "icon-settings", corner, gearPlace, size, OverlayParts.BlueFace);
        settings.Image.RaycastTarget = true;

        var sound = Round(root, "Sound Toggle", "button-round-green", "icon-sound", corner, Vector2.Zero, size, OverlayParts.GreenFace);
        var soundButton = sound.Node.AddComponent<SettingsSoundToggleButton>();
        soundButton.imageRef = sound.Icon;
        soundButton.activeSprite = sound.Icon.Sprite;
        soundButton.disableSprite = VectorArt.LoadSprite("icon-sound-off");

        var vibration = Round(root, "Vibration Toggle", "button-round-green", "icon-vibration", corner, Vector2.Zero, size, OverlayParts.GreenFace);
        var vibrationButton = vibration.Node.AddComponent<SettingsVibrationToggleButton>();
        vibrationButton.imageRef = vibration.Icon;
        vibrationButton.activeSprite = vibration.Icon.Sprite;
        vibrationButton.disableSprite = VectorArt.LoadSprite("icon-vibration-off");

        SettingsLanguageButton? languageButton = withLanguage ? LanguageButton(root, corner, size) : null;

        var link = Round(root, "Link Button", "button-round-orange", "icon-menu", corner, Vector2.Zero, size, OverlayParts.OrangeFace);
        var linkButton = link.Node.AddComponent<SettingsLinkButton>();
        linkButton.url = linkAddress ?? Resources.LoadAsset(SettingsLinks.ResourceName, FrameworkDataJson.Default.SettingsLinks)?.settingsLink ?? "";

        var noAds = Round(root, "No Ads Button", "button-round-orange", "icon-ad", corner, Vector2.Zero, size, OverlayParts.OrangeFace);
        var noAdsButton = noAds.Node.AddComponent<SettingsNoAdsButton>();
        var restore = Round(root, "Restore Button", "button-round-blue", "icon-replay", corner, Vector2.Zero, size, OverlayParts.BlueFace);
        var restoreButton = restore.Node.AddComponent<SettingsRestoreButton>();

        var panel = root.AddComponent<SettingsPanel>();
        panel.settingsAnimation = Animation(kind);
        panel.xPanelPosition = gearPlace.X;
        panel.yPanelPosition = gearPlace.Y - elementSpace;
        panel.elementSpace = elementSpace;
        SettingsButtonBase[] column = languageButton is null
            ? [soundButton, vibrationButton, linkButton, noAdsButton, restoreButton]
            : [soundButton, vibrationButton, languageButton, linkButton, noAdsButton, restoreButton];
        panel.settingsButtonsInfo = column.Select(button => (SettingsButtonInfo?)new SettingsButtonInfo { SettingsButton = button }).ToArray();

        UiParts.Button(settings.Image, panel.SettingsButton);
        foreach (var button in column) UiParts.Button(button.SceneObject.GetComponent<Image>()!, button.OnClick);
        root.SetActive(true);
        return panel;
    }

    private static SettingsLanguageButton LanguageButton(SceneObject root, Vector2 corner, float size)
    {
        var language = Round(root, "Language Toggle", "button-round-blue", "icon-language", corner, Vector2.Zero, size, OverlayParts.BlueFace);
        var button = language.Node.AddComponent<SettingsLanguageButton>();
        // The language's own name says more than a picture, so it takes the picture's place.
        language.Icon.Enabled = false;
        button.caption = UiParts.Label(language.Node, "Caption", LanguageChoice.OwnName(LanguageChoice.Current), (int)(size * 0.34f), Color.White);
        UiParts.PlaceAt(button.caption, UiParts.Centre, new Vector2(0f, size * 0.03f), new Vector2(size * 0.82f, size * 0.5f));
        UiParts.Outline(button.caption.SceneObject, OverlayParts.Ink, 2f);
        return button;
    }

    /// <summary>The animation asset of a kind with the game's timings.</summary>
    public static SettingsAnimation Animation(Kind kind) => kind switch
    {
        Kind.Fade => new SettingsFadeAnimation { initialDelay = 0.05f, elementDelay = 0.08f, elementFadeDuration = 0.25f },
        Kind.Position => new SettingsPositionAnimation { initialDelay = 0.05f, elementDelay = 0.08f, elementMovementDuration = 0.3f, offsetPosition = -260f },
        _ => new SettingsScaleAnimation { initialDelay = 0.05f, elementDelay = 0.08f, elementMovementDuration = 0.25f },
    };

    private static (SceneObject Node, Image Image, Image Icon) Round(SceneObject root, string name, string face, string icon, Vector2 corner, Vector2 place, float size, Color fallback)
    {
        var image = OverlayParts.Picture(root, name, face, Vector2.Zero, new Vector2(size, size), fallback);
        image.RaycastTarget = true;
        UiParts.Place(image.LayoutRect, corner, corner, UiParts.Centre, place, new Vector2(size, size));
        float iconSize = size * 80f / BUTTON_SIZE;
        var picture = OverlayParts.Picture(image.SceneObject, name + " Icon", icon, Vector2.Zero, new Vector2(iconSize, iconSize), Color.White);
        return (image.SceneObject, image, picture);
    }
}
