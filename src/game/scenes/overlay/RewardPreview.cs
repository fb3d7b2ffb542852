using Vellumor.Platform;
using Vellumor.UI;

namespace Vellumor;

/// <summary>
/// Opens one of the reward screens shortly after a preview scene starts: the timed chest made
/// ready, clicked and opened, the key chest room with one chest opened, or the developer panel.
/// </summary>
public sealed class RewardPreview : Component
{
    public enum Screen { OnlineChest, ChestRoom, DevPanel }

    public const float OpenDelay = 0.3f;

    public Screen screen;

    private float delay = OpenDelay;
    private bool chestOpened;

    protected override void FrameStep()
    {
        if (delay <= 0f)
        {
            OpenReadyChest();
            return;
        }
        delay -= Time.DeltaTime;
        if (delay > 0f) return;

        var commonUI = GameDatas.commonUI;
        switch (screen)
        {
            case Screen.OnlineChest:
                commonUI?.OnlineChest?.onlineChest?.chestBtn?.OnClick.Invoke();
                break;
            case Screen.ChestRoom:
                var room = ChestRoomController.Instance;
                room?.OpenChestRoomDev();
                if (room is { chestsBehavioursArray.Length: > 4 }) room.chestsBehavioursArray[4].OnChestClick();
                break;
            case Screen.DevPanel:
                commonUI?.devPanel?.Toggle();
                break;
        }
    }

    // Taps the panel's open button once it can be touched, to show the reward and its offers.
    private void OpenReadyChest()
    {
        if (screen != Screen.OnlineChest || chestOpened) return;
        var get = GameDatas.commonUI?.OnlineChest?.getBtn;
        if (get is not { IsInteractable: true }) return;
        chestOpened = true;
        get.OnClick.Invoke();
    }
}
