/*
 * Lays out the settings screen and fills the fields of the GameSetting component on its root.
 * Build makes the frame and close button, then the rows from top to bottom, each helper taking the
 * row's height, and last the two wide buttons. RowIcon and RowLabel give the rows a common left
 * side, while the control on the right differs from row to row. The component receives the
 * sliders, icons, sprite pairs and buttons, but no handlers or saved values are applied here. The
 * root is switched off once everything is wired.
 */
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// The settings screen: a dimmed backdrop and a panel under a "设置" ribbon with a close button in
/// its corner; rows for the music and sound sliders, the vibration switch and the language; return
/// and home buttons at the bottom.
/// </summary>
public static class GameSettingBuilder
{
    public const string TITLE = "设置";
    public const string MUSIC_LABEL = "音乐";
    public const string SOUND_LABEL = "音效";
    public const string VIBRATION_LABEL = "震动";
    public const string VIBRATION_ON_CAPTION = "开启";
    public const string VIBRATION_OFF_CAPTION = "关闭";
    public const string RETURN_CAPTION = "返回";
    public const string HOME_CAPTION = "主页";
    public const string SWITCH_CONTEXT = "switch";
    public const string LANGUAGE_LABEL = "语言";

    /// <summary>
    /// These x positions form three columns measured from the panel's centre. The 130 wide badge
    /// covers -395 to -265, the 160 wide label -265 to -105, and a 440 wide control -85 to 355, all
    /// inside the panel's half width of 440. Widening one column means moving its neighbours.
    /// </summary>
    private const float IconX = -330f;
    private const float LabelX = -185f;
    private const float ControlX = 135f;
    private const float ControlWidth = 440f;
    private static readonly Vector2 PanelSize = new(880f, 1160f);
    // Narrow enough that the close button in the corner keeps clear of the ribbon's tail.
    private const float RibbonWidth = 580f;
    private static readonly Color Track = new(0.16f, 0.16f, 0.24f);
    private static readonly Color IconBack = new(0.36f, 0.42f, 0.62f);

    public static GameSetting Build(SceneObject overlayRoot)
    {
        var root = OverlayParts.ScreenRoot(overlayRoot, "Game Setting");
        OverlayParts.Backdrop(root);
        var setting = root.AddComponent<GameSetting>();

        var panel = OverlayParts.Picture(root, "Panel", "panel", new Vector2(0f, 20f), PanelSize, OverlayParts.PanelFace, sliced: true);
        panel.RaycastTarget = true;
        var ribbon = OverlayParts.Picture(panel.SceneObject, "Ribbon", "ribbon", new Vector2(0f, PanelSize.Y / 2f - 10f), new Vector2(RibbonWidth, 190f), new Color(0.92f, 0.3f, 0.32f));
        OverlayParts.Caption(ribbon.SceneObject, "Title", TITLE, 72, new Vector2(0f, 14f), new Vector2(500f, 110f));

        // Placed from the panel's corner: x = 880 / 2 - 40 = 400 and y = 1160 / 2 - 30 = 550. The
        // button's left edge is then at 335, clear of the ribbon, which ends at 580 / 2 = 290.
        var close = OverlayParts.ButtonFace(panel.SceneObject, "Close Button", "button-round-orange", new Vector2(PanelSize.X / 2f - 40f, PanelSize.Y / 2f - 30f), new Vector2(130f, 130f), OverlayParts.OrangeFace, sliced: false);
        OverlayParts.Picture(close.SceneObject, "Close Icon", "icon-close", Vector2.Zero, new Vector2(76f, 76f), Color.White);
        setting.closeBtn = close;

        (setting.musicVolume, setting.musicIcon) = SliderRow(panel.SceneObject, "Music", MUSIC_LABEL, "icon-music", 290f);
        // Index 0 holds the normal picture and index 1 the "off" one. The first is taken from the
        // icon SliderRow has just made, so the row has to be built before this array.
        setting.musicSprites = [setting.musicIcon.Sprite, VectorArt.LoadSprite("icon-music-off")];
        (setting.soundVolume, setting.soundIcon) = SliderRow(panel.SceneObject, "Sound", SOUND_LABEL, "icon-sound", 130f);
        setting.soundSprites = [setting.soundIcon.Sprite, VectorArt.LoadSprite("icon-sound-off")];
        // Rows sit 160 apart, at 290, 130, -30 and -190. With badges 130 high, 30 is left between
        // them, and a further row would need the panel or the bottom buttons moved.
        BuildVibrationRow(panel.SceneObject, setting, -30f);
        BuildLanguageRow(panel.SceneObject, setting, -190f);

        // Centres at -200 and 200 with a width of 360 give a gap of 40 in the middle and 60 to
        // each side of the panel.
        setting.returnBtn = WideButton(panel.SceneObject, "Return Button", "button-blue", "icon-back", RETURN_CAPTION, new Vector2(-200f, -400f), OverlayParts.BlueFace);
        setting.homeBtn = WideButton(panel.SceneObject, "Home Button", "button-orange", "icon-home", HOME_CAPTION, new Vector2(200f, -400f), OverlayParts.OrangeFace);

        root.SetActive(false);
        return setting;
    }

    /// <summary>
    /// Adds the badge first so the icon lies on top of it. Only the icon is returned, since that is
    /// the part whose sprite callers keep for swapping.
    /// </summary>
    private static Image RowIcon(SceneObject panel, string name, string picture, float y)
    {
        OverlayParts.Picture(panel, name + " Badge", "circle-badge", new Vector2(IconX, y), new Vector2(130f, 130f), IconBack);
        return OverlayParts.Picture(panel, name + " Icon", picture, new Vector2(IconX, y), new Vector2(90f, 90f), Color.White);
    }

    private static void RowLabel(SceneObject panel, string name, string label, float y) =>
        OverlayParts.Caption(panel, name + " Label", label, 54, new Vector2(LabelX, y), new Vector2(160f, 80f));

    /// <summary>
    /// Builds the icon and label, then a track that carries the Slider, with the fill and handle as
    /// its children. The caller gets the slider and the icon together, as both belong in
    /// GameSetting.
    /// </summary>
    private static (Slider Slider, Image Icon) SliderRow(SceneObject panel, string name, string label, string icon, float y)
    {
        var image = RowIcon(panel, name, icon, y);
        RowLabel(panel, name, label, y);

        var track = OverlayParts.Picture(panel, name + " Slider", "bar-track", new Vector2(ControlX, y), new Vector2(ControlWidth, 46f), Track, sliced: true);
        // The track must take pointer hits, as the Slider sits on this same object and a press
        // along the bar should reach it.
        track.RaycastTarget = true;
        var slider = track.SceneObject.AddComponent<Slider>();

        var fill = OverlayParts.Picture(track.SceneObject, name + " Fill", "bar-fill", Vector2.Zero, Vector2.Zero, OverlayParts.GreenFace, sliced: true);
        // Anchored to the track's left edge over its full height, the fill starts with no width
        // and is 46 - 12 = 34 high. Its width is left to the slider, which gets this rectangle as
        // FillRect.
        UiParts.Place(fill.LayoutRect, Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, -12f));
        var handle = OverlayParts.Picture(track.SceneObject, name + " Handle", "button-round-blue", Vector2.Zero, Vector2.Zero, OverlayParts.BlueFace);
        UiParts.Place(handle.LayoutRect, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), UiParts.Centre, Vector2.Zero, new Vector2(84f, 84f));

        slider.FillRect = fill.LayoutRect;
        slider.HandleRect = handle.LayoutRect;
        // The range is 0 to 1, so the slider's value can be read as a fraction. No starting value
        // is set here.
        slider.Min = 0f;
        slider.Max = 1f;
        return (slider, image);
    }

    private static void BuildVibrationRow(SceneObject panel, GameSetting setting, float y)
    {
        setting.vibration = RowIcon(panel, "Vibration", "icon-vibration", y);
        setting.vibrationSprites = [setting.vibration.Sprite, VectorArt.LoadSprite("icon-vibration-off")];
        RowLabel(panel, "Vibration", VIBRATION_LABEL, y);

        // The pair reads as one switch showing its state: the button shown while vibration is off
        // is the grey switch with its knob on the left, the one shown while on is the green one.
        setting.vibrationOn = Switch(panel, "Vibration On", "button-grey", new Color(0.6f, 0.62f, 0.68f), VIBRATION_OFF_CAPTION, knobRight: false, y);
        // Both switches have the same place and size and neither is hidden here, so the code that
        // applies the setting has to keep just one of them active.
        setting.vibrationOff = Switch(panel, "Vibration Off", "button-green", OverlayParts.GreenFace, VIBRATION_ON_CAPTION, knobRight: true, y);
    }

    private static void BuildLanguageRow(SceneObject panel, GameSetting setting, float y)
    {
        RowIcon(panel, "Language", "icon-language", y);
        RowLabel(panel, "Language", LANGUAGE_LABEL, y);
        setting.languageBtn = OverlayParts.ButtonFace(panel, "Language Button", "button-blue", new Vector2(ControlX, y), new Vector2(300f, 110f), OverlayParts.BlueFace);
        // Shows the current language under its own name at build time. The text is kept in
        // languageName so it can be rewritten after a change.
        setting.languageName = OverlayParts.Caption(setting.languageBtn.SceneObject, "Caption", LanguageChoice.OwnName(LanguageChoice.Current), 50, new Vector2(0f, 4f), new Vector2(250f, 90f));
    }

    private static Button Switch(SceneObject panel, string name, string face, Color fallback, string state, bool knobRight, float y)
    {
        var size = new Vector2(300f, 110f);
        const float knobTravel = 95f;
        var button = OverlayParts.ButtonFace(panel, name, face, new Vector2(ControlX, y), size, fallback);
        // One sign mirrors the whole switch. With the knob on the right it sits at 95 and the
        // caption at -45; on the left they are at -95 and 45. The knob's inner edge is at 95 - 42
        // = 53 and the caption's box ends at 50, so they don't touch.
        float side = knobRight ? 1f : -1f;
        OverlayParts.Picture(button.SceneObject, "Switch Knob", "switch-knob", new Vector2(side * knobTravel, 4f), new Vector2(84f, 84f), Color.White);
        // "关闭" reads "off" here but "close" on other buttons.
        OverlayParts.Caption(button.SceneObject, "Caption", state, 50, new Vector2(-side * 45f, 4f), new Vector2(190f, 90f)).Context = SWITCH_CONTEXT;
        return button;
    }

    /// <summary>
    /// The object's name doubles as the prefix for its icon's name, while the caption child is just
    /// "Caption". The text is centred 40 to the right to make room for the icon.
    /// </summary>
    private static Button WideButton(SceneObject panel, string name, string face, string icon, string caption, Vector2 position, Color fallback)
    {
        var size = new Vector2(360f, 130f);
        var button = OverlayParts.ButtonFace(panel, name, face, position, size, fallback);
        OverlayParts.Picture(button.SceneObject, name + " Icon", icon, new Vector2(-95f, 4f), new Vector2(80f, 80f), Color.White);
        OverlayParts.Caption(button.SceneObject, "Caption", caption, 54, new Vector2(40f, 4f), new Vector2(200f, 90f));
        return button;
    }
}
