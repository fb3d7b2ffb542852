using Vellumor.Platform;

namespace Vellumor.UI;

// Opening a room: its prize, full keys, the backdrop of the level and the keys panel fading in.
public sealed partial class ChestRoomController
{
    public void OpenChestRoomDev() => OpenChestRoom(DEV_ROOM_COINS, null);

    public static void OpenChestRoom(int currentCoinsAmount, StoreProduct? prize)
    {
        var room = instance;
        if (room is null)
        {
            Log.Warning("[ChestRoom] There is no chest room in this scene.");
            return;
        }
        delayedCloseTween?.Kill();
        delayedCloseTween = null;

        mainPrize = prize;
        extraKeysUsed = false;
        isTopPrizeOwned = false;
        coinsAmount = currentCoinsAmount;

        if (prize is not null)
        {
            room.mainPrizeCoins?.SetActive(false);
            room.mainPrizeImage?.SceneObject.SetActive(true);
            if (room.mainPrizeImage is not null) room.mainPrizeImage.Sprite = VectorArt.LoadSprite(prize.unlockedIcon);
        }
        else
        {
            room.mainPrizeCoins?.SetActive(true);
            room.mainPrizeImage?.SceneObject.SetActive(false);
        }

        room.UpdateCoins();
        foreach (var chest in room.chestsBehavioursArray) chest.Reset();

        foreach (var key in room.Keys())
        {
            if (key is null) continue;
            key.Sprite = room.keySprite;
            key.Color = room.keyColor;
        }
        keysLeft = KEYS_PER_ROOM;
        room.RunKeyScaleAnimation(room.GetActiveKeyImage());

        if (room.backdropColors is not null && room.backdropColors.IsActiveAndEnabled)
        {
            ColorsModuleController.LoadPresetByLevel((GameDatas.gamesManager?.CurGameLevels?.curLevel ?? 0) + 1);
        }

        room.canvasObject?.SetActive(true);
        room.keysContainerObject?.SetActive(true);
        if (room.keysPanelCanvasGroup is not null)
        {
            room.keysPanelCanvasGroup.Alpha = 0f;
            room.keysPanelCanvasGroup.DOFade(1f, FADE_TIME);
        }
        room.extraKeysPanelObject?.SetActive(false);
        if (room.extraKeysPanelCanvasGroup is not null) room.extraKeysPanelCanvasGroup.Alpha = 0f;
    }
}
