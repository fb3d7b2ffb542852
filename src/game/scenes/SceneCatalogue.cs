using Vellumor.Platform;

namespace Vellumor;

/// <summary>Every scene the application can start in, by name.</summary>
public static class SceneCatalogue
{
    public const string Showcase = "showcase";

    /// <summary>The gameplay scene; its name is the game pack's <c>gameName</c>.</summary>
    public const string Gameplay = "Vellumor";

    /// <summary>Where the application starts without --scene.</summary>
    public const string DefaultScene = Menu;

    /// <summary>The menu scene: loading bar on the first launch, the level menu afterwards.</summary>
    public const string Menu = MenuSceneBuilder.SceneName;

    private static readonly (string Name, Action Build)[] scenes =
    [
        (Menu, MenuSceneBuilder.Build),
        (Showcase, ShowcaseSceneBuilder.Build),
        (Gameplay, GameplaySceneBuilder.Build),
        (MenuPreviewSceneBuilder.MenuPreview, MenuPreviewSceneBuilder.Build),
        (ScreenPreviewSceneBuilder.WinPreview, ScreenPreviewSceneBuilder.BuildWin),
        (ScreenPreviewSceneBuilder.ChestPreview, ScreenPreviewSceneBuilder.BuildChest),
        (ScreenPreviewSceneBuilder.ButtonsPreview, ScreenPreviewSceneBuilder.BuildButtons),
        (ScreenPreviewSceneBuilder.SettingsPreview, ScreenPreviewSceneBuilder.BuildSettings),
        (ScreenPreviewSceneBuilder.FailPreview, ScreenPreviewSceneBuilder.BuildFail),
        (ScreenPreviewSceneBuilder.PanelPreview, ScreenPreviewSceneBuilder.BuildPanel),
        (ScreenPreviewSceneBuilder.StorePreview, ScreenPreviewSceneBuilder.BuildStore),
        (ScreenPreviewSceneBuilder.StoreSurroundingsPreview, ScreenPreviewSceneBuilder.BuildStoreSurroundings),
        (ScreenPreviewSceneBuilder.SkinShopPreview, ScreenPreviewSceneBuilder.BuildSkinShop),
        (RewardPreviewSceneBuilder.OnlineChestPreview, RewardPreviewSceneBuilder.BuildOnlineChest),
        (RewardPreviewSceneBuilder.ChestRoomPreview, RewardPreviewSceneBuilder.BuildChestRoom),
        (RewardPreviewSceneBuilder.DevPanelPreview, RewardPreviewSceneBuilder.BuildDevPanel),
    ];

    public static IEnumerable<string> Names => scenes.Select(scene => scene.Name);

    public static bool Contains(string name) => scenes.Any(scene => scene.Name == name);

    /// <summary>Registers every scene with the running engine and shows the stored language.</summary>
    public static void RegisterAll()
    {
        foreach (var (name, build) in scenes) SceneManager.Register(name, build);
        // Before the first scene is built, so it opens in the stored language.
        LanguageChoice.ApplyStored();
    }
}
