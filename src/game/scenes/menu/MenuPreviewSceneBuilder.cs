using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// A developer scene, "menu-preview": the menu scene as a return from the first level shows it, on
/// the first group's level grid with the settings column unfolded, to look at it without playing.
/// </summary>
public static class MenuPreviewSceneBuilder
{
    public const string MenuPreview = "menu-preview";

    public static void Build()
    {
        ScreenPreviewSceneBuilder.SelectFirstLevel();
        if (GameDatas.commonUI is null)
        {
            GameDatas.commonUI = OverlayTemplate.Create().Instantiate().GetComponent<CommonUI>();
        }
        GameDatas.isGameLoading = true;
        GameDatas.isGamePlaying = true;
        MenuSceneBuilder.Build();
        new SceneObject("Menu Preview").AddComponent<MenuPreview>();
    }
}
