using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// Developer scenes over a running maze level for the timed chest, the key chest room and the
/// developer panel: "online-chest-preview", "chest-room-preview" and "dev-panel-preview".
/// </summary>
public static class RewardPreviewSceneBuilder
{
    public const string OnlineChestPreview = "online-chest-preview";
    public const string ChestRoomPreview = "chest-room-preview";
    public const string DevPanelPreview = "dev-panel-preview";

    public static void BuildOnlineChest() => Build(RewardPreview.Screen.OnlineChest);

    public static void BuildChestRoom() => Build(RewardPreview.Screen.ChestRoom);

    public static void BuildDevPanel() => Build(RewardPreview.Screen.DevPanel);

    private static void Build(RewardPreview.Screen screen)
    {
        ScreenPreviewSceneBuilder.SelectFirstLevel();
        if (screen == RewardPreview.Screen.OnlineChest)
        {
            // A chest whose countdown is over, as if the player had waited for it today.
            Preferences.SetInt(OnlineChest.CHEST_TIME_KEY, GameDatas.DayToInt(Calendar.Today));
            Preferences.SetInt(OnlineChest.WAIT_TIME_KEY, 0);
            Preferences.SetInt(OnlineChest.OPEN_NUM_KEY, 0);
        }
        TopOnAdsController.CheckInstance();
        if (GameDatas.commonUI is null)
        {
            var commonUI = ScreenPreviewSceneBuilder.BuildOverlay();
            AddScreens(commonUI);
            GameDatas.commonUI = commonUI;
        }
        GameplaySceneBuilder.Build();
        new SceneObject("Reward Preview").AddComponent<RewardPreview>().screen = screen;
    }

    /// <summary>The timed chest and the developer panel on an overlay built without them.</summary>
    public static void AddScreens(CommonUI commonUI)
    {
        var root = commonUI.SceneObject;
        for (int i = commonUI.openChestSprites.Count; i < 40; i++) commonUI.openChestSprites.Add(VectorArt.LoadSprite($"chest-{i:00}"));
        commonUI.onlineChest ??= OnlineChestBuilder.Build(root);
        commonUI.devPanel ??= DevPanelBuilder.Build(root);
    }
}
