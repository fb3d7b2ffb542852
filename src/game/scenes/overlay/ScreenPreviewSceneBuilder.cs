/*
 * Sets up a maze level with the overlay and leaves behind a ScreenPreview component that opens the
 * requested screen. The public build methods differ only in the value they pass to Build, which
 * selects a level, makes sure there is an overlay, builds the gameplay scene and adds the
 * component. GameDatas carries the shared state: a games manager or overlay already there is
 * reused. RewardPreviewSceneBuilder calls SelectFirstLevel and BuildOverlay for its own previews.
 */
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// Developer scenes that show one overlay screen over a running maze level, to look at a screen
/// without playing up to it: "win-preview", "chest-preview", "buttons-preview", "settings-preview",
/// "fail-preview", "panel-preview" (the settings panel's column, shown), "store-preview",
/// "store-surroundings-preview" and "skin-shop-preview".
/// </summary>
public static class ScreenPreviewSceneBuilder
{
    public const string WinPreview = "win-preview";
    public const string ChestPreview = "chest-preview";
    public const string ButtonsPreview = "buttons-preview";
    public const string SettingsPreview = "settings-preview";
    public const string FailPreview = "fail-preview";
    public const string PanelPreview = "panel-preview";
    public const string StorePreview = "store-preview";
    public const string StoreSurroundingsPreview = "store-surroundings-preview";
    public const string SkinShopPreview = "skin-shop-preview";

    public static void BuildWin() => Build(ScreenPreview.Screen.Win);

    public static void BuildChest() => Build(ScreenPreview.Screen.Chest);

    public static void BuildButtons() => Build(ScreenPreview.Screen.Buttons);

    public static void BuildSettings() => Build(ScreenPreview.Screen.Setting);

    public static void BuildFail() => Build(ScreenPreview.Screen.Fail);

    public static void BuildPanel() => Build(ScreenPreview.Screen.Panel);

    public static void BuildStore() => Build(ScreenPreview.Screen.Store);

    public static void BuildStoreSurroundings() => Build(ScreenPreview.Screen.StoreSurroundings);

    public static void BuildSkinShop() => Build(ScreenPreview.Screen.SkinShop);

    private static void Build(ScreenPreview.Screen screen)
    {
        SelectFirstLevel();
        TopOnAdsController.CheckInstance();
        // The overlay outlives a scene change, so building another without this check would leave
        // two.
        if (GameDatas.commonUI is null) GameDatas.commonUI = BuildOverlay();
        GameplaySceneBuilder.Build();
        if (screen == ScreenPreview.Screen.Panel)
        {
            // Sort order 40 keeps this canvas below the overlay, which uses 100.
            var (canvas, _, _) = UiParts.Canvas("Settings Panel Canvas", 40, GameplayUiBuilder.Reference);
            SettingsPanelBuilder.Build(canvas);
        }
        // ScreenPreview finds the overlay through GameDatas, so it is added once that is set.
        new SceneObject("Screen Preview").AddComponent<ScreenPreview>().screen = screen;
    }

    /// <summary>A bare overlay: the root canvas with the three screens built here.</summary>
    public static CommonUI BuildOverlay()
    {
        var reference = GameplayUiBuilder.Reference;
        // A window wider in shape than the reference is matched by height (1), otherwise by width
        // (0), so the layout fits. For a 9:16 reference (0.5625), a 3:4 window (0.75) counts as
        // wide. The height is raised to at least 1 to avoid dividing by zero.
        bool wide = reference.X / reference.Y < Screen.Width / (float)Math.Max(Screen.Height, 1);
        var (root, _, _) = UiParts.Canvas("Common UI", OverlayTemplate.SortOrder, reference, wide ? 1f : 0f);
        SceneObject.KeepAcrossSceneChanges(root);
        // The onlineChest and devPanel fields stay unset here;
        // RewardPreviewSceneBuilder.AddScreens fills them.
        var commonUI = root.AddComponent<CommonUI>();
        commonUI.gameButtons = GameButtonsBuilder.Build(root);
        commonUI.chestSystem = ChestSystemBuilder.Build(root);
        commonUI.gameWin = GameWinBuilder.Build(root);
        commonUI.gameSetting = GameSettingBuilder.Build(root);
        commonUI.gameFail = GameFailBuilder.Build(root);
        root.AddComponent<EscapeKeyHandler>();
        commonUI.skinStore = SkinStoreBuilder.Build(root);
        return commonUI;
    }

    public static void SelectFirstLevel()
    {
        // An existing manager keeps its current level. With no pack, or no base levels in it, the
        // method returns with the manager still null.
        if (GameDatas.gamesManager is not null) return;
        // Keeps a level loader that is already set, and is done before the pack is loaded.
        GamePackLoader.LevelLoader ??= LevelFile.Load;
        var pack = GamePackLoader.Load();
        if (pack is null || pack.baseLevelItems.Length == 0) return;
        // The manager is in place before Init runs, and the level type and group are set on it
        // afterwards.
        GameDatas.gamesManager = new GameDatabase(pack);
        GameDatas.Init();
        GameDatas.gamesManager.CurLevelType = LevelMenuType.BaseItemLevels;
        var group = pack.baseLevelItems[0];
        GameDatas.gamesManager.CurGameLevels = group;
        // Selecting through the group would start the gameplay scene in place of the preview.
        group.FirstLevel();
    }
}
