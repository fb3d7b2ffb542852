/*
 * Prepares a room for play. OpenChestRoom resets the static state of the previous room, sets up
 * the prize, the chests and the keys while the canvas has yet to be switched on, then shows it and
 * fades in the keys panel. It needs a controller that has already registered itself as the
 * instance, and otherwise only logs a warning.
 */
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
        // A close still pending from the previous room could otherwise shut this one as soon as
        // its own keys are spent.
        delayedCloseTween?.Kill();
        delayedCloseTween = null;

        mainPrize = prize;
        extraKeysUsed = false;
        isTopPrizeOwned = false;
        // Only the starting number for the room's coin text; nothing is credited here.
        coinsAmount = currentCoinsAmount;

        room.ShowMainPrize(prize);
        room.UpdateCoins();
        foreach (var chest in room.chestsBehavioursArray) chest.Reset();
        room.FillKeys();

        if (room.backdropColors is not null && room.backdropColors.IsActiveAndEnabled)
        {
            ColorsModuleController.LoadPresetByLevel((GameDatas.gamesManager?.CurGameLevels?.curLevel ?? 0) + 1);
        }

        room.canvasObject?.SetActive(true);
        room.ShowKeysPanel();
    }

    // The product's picture, or the coins when the room has no product to give.
    private void ShowMainPrize(StoreProduct? prize)
    {
        if (prize is not null)
        {
            mainPrizeCoins?.SetActive(false);
            mainPrizeImage?.SceneObject.SetActive(true);
            if (mainPrizeImage is not null) mainPrizeImage.Sprite = VectorArt.LoadSprite(prize.unlockedIcon);
        }
        else
        {
            mainPrizeCoins?.SetActive(true);
            mainPrizeImage?.SceneObject.SetActive(false);
        }
    }

    private void FillKeys()
    {
        foreach (var key in Keys())
        {
            if (key is null) continue;
            key.Sprite = keySprite;
            key.Color = keyColor;
        }
        // The count must be set before the pulse starts: at 3, GetActiveKeyImage returns the right
        // key, which is spent first.
        keysLeft = KEYS_PER_ROOM;
        RunKeyScaleAnimation(GetActiveKeyImage());
    }

    private void ShowKeysPanel()
    {
        keysContainerObject?.SetActive(true);
        if (keysPanelCanvasGroup is not null)
        {
            keysPanelCanvasGroup.Alpha = 0f;
            keysPanelCanvasGroup.DOFade(1f, FADE_TIME);
        }
        extraKeysPanelObject?.SetActive(false);
        // Starts the hidden offer at zero so that its later fade in begins from fully transparent.
        if (extraKeysPanelCanvasGroup is not null) extraKeysPanelCanvasGroup.Alpha = 0f;
    }
}
