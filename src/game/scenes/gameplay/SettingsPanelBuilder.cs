using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// The settings panel on a scene canvas: a round settings button in the top-left corner with the
/// column below it: the sound switch, the vibration switch, the link button (shown only when the
/// link data holds an address) and the never-available no-ads and restore buttons.
/// </summary>
public static class SettingsPanelBuilder
{
    public const float BUTTON_SIZE = 130f;
    public static readonly Vector2 SettingsButtonPlace = new(110f, -300f);
    public const float ELEMENT_SPACE = 150f;

    public enum Kind { Fade, Position, Scale }

    public static SettingsPanel Build(SceneObject canvasRoot, Kind kind = Kind.Scale, string? linkAddress = null)
    {
        var root = UiParts.Node(canvasRoot, "Settings Panel");
        UiParts.Stretch(root.GetComponent<LayoutRect>()!);
        // The panel's creation step reads its column, so it waits until the column is complete.
        root.SetActive(false);

        var settings = Round(root, "Settings Button", "button-round-blue", "icon-settings", SettingsButtonPlace, OverlayParts.BlueFace);
        settings.Image.RaycastTarget = true;

        var sound = Round(root, "Sound Toggle", "button-round-green", "icon-sound", Vector2.Zero, OverlayParts.GreenFace);
        var soundButton = sound.Node.AddComponent<SettingsSoundToggleButton>();
        soundButton.imageRef = sound.Icon;
        soundButton.activeSprite = sound.Icon.Sprite;
        soundButton.disableSprite = VectorArt.LoadSprite("icon-sound-off");

        var vibration = Round(root, "Vibration Toggle", "button-round-green", "icon-vibration", Vector2.Zero, OverlayParts.GreenFace);
        var vibrationButton = vibration.Node.AddComponent<SettingsVibrationToggleButton>();
        vibrationButton.imageRef = vibration.Icon;
        vibrationButton.activeSprite = vibration.Icon.Sprite;
        vibrationButton.disableSprite = VectorArt.LoadSprite("icon-vibration-off");

        var link = Round(root, "Link Button", "button-round-orange", "icon-menu", Vector2.Zero, OverlayParts.OrangeFace);
        var linkButton = link.Node.AddComponent<SettingsLinkButton>();
        linkButton.url = linkAddress ?? Resources.LoadAsset(SettingsLinks.ResourceName, FrameworkDataJson.Default.SettingsLinks)?.settingsLink ?? "";

        var noAds = Round(root, "No Ads Button", "button-round-orange", "icon-ad", Vector2.Zero, OverlayParts.OrangeFace);
        var noAdsButton = noAds.Node.AddComponent<SettingsNoAdsButton>();
        var restore = Round(root, "Restore Button", "button-round-blue", "icon-replay", Vector2.Zero, OverlayParts.BlueFace);
        var restoreButton = restore.Node.AddComponent<SettingsRestoreButton>();

        var panel = root.AddComponent<SettingsPanel>();
        panel.settingsAnimation = Animation(kind);
        panel.xPanelPosition = SettingsButtonPlace.X;
        panel.yPanelPosition = SettingsButtonPlace.Y - ELEMENT_SPACE;
        panel.elementSpace = ELEMENT_SPACE;
        SettingsButtonBase[] column = [soundButton, vibrationButton, linkButton, noAdsButton, restoreButton];
        panel.settingsButtonsInfo = column.Select(button => (SettingsButtonInfo?)new SettingsButtonInfo { SettingsButton = button }).ToArray();

        UiParts.Button(settings.Image, panel.SettingsButton);
        foreach (var button in column) UiParts.Button(button.SceneObject.GetComponent<Image>()!, button.OnClick);
        root.SetActive(true);
        return panel;
    }

    /// <summary>The animation asset of a kind with the game's timings.</summary>
    public static SettingsAnimation Animation(Kind kind) => kind switch
    {
        Kind.Fade => new SettingsFadeAnimation { initialDelay = 0.05f, elementDelay = 0.08f, elementFadeDuration = 0.25f },
        Kind.Position => new SettingsPositionAnimation { initialDelay = 0.05f, elementDelay = 0.08f, elementMovementDuration = 0.3f, offsetPosition = -260f },
        _ => new SettingsScaleAnimation { initialDelay = 0.05f, elementDelay = 0.08f, elementMovementDuration = 0.25f },
    };

    private static (SceneObject Node, Image Image, Image Icon) Round(SceneObject root, string name, string face, string icon, Vector2 place, Color fallback)
    {
        var image = OverlayParts.Picture(root, name, face, Vector2.Zero, new Vector2(BUTTON_SIZE, BUTTON_SIZE), fallback);
        image.RaycastTarget = true;
        UiParts.Place(image.LayoutRect, UiParts.TopLeft, UiParts.TopLeft, UiParts.Centre, place, new Vector2(BUTTON_SIZE, BUTTON_SIZE));
        var picture = OverlayParts.Picture(image.SceneObject, name + " Icon", icon, Vector2.Zero, new Vector2(80f, 80f), Color.White);
        return (image.SceneObject, image, picture);
    }
}
