/*
 * Settles a click on a chest. OnChestClick greys the active key, lets WinsMainPrize choose between
 * GiveMainPrize and GiveCoins, and only then lowers keysLeft and decides what follows: the next
 * key's pulse, the extra keys offer or the delayed close. The key picture and the guarantee both
 * depend on the count from before it is lowered.
 */
using System.Globalization;
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor.UI;

// What a key pays: coins from the room's list, or the main prize once per room.
public sealed partial class ChestRoomController
{
    public static void OnChestClick(ChestUIBehaviour chestRef)
    {
        var room = instance;
        if (room is null || keysLeft <= 0) return;

        // The pulse is stopped first, or it would go on changing the scale that is reset to one
        // below.
        keyScaleAnimTween?.Kill();
        keyScaleAnimTween = null;
        var spent = room.GetActiveKeyImage();
        if (spent is not null)
        {
            spent.Sprite = room.keyUncollectedSprite;
            spent.Color = room.keyUncollectedColor;
            spent.SceneObject.LocalScale = Vector3.One;
        }

        if (room.WinsMainPrize()) room.GiveMainPrize(chestRef);
        else room.GiveCoins(chestRef);

        keysLeft--;
        if (keysLeft > 0) room.RunKeyScaleAnimation(room.GetActiveKeyImage());
        else if (extraKeysUsed) delayedCloseTween = Tween.DelayedCall(CLOSE_DELAY, CloseChestRoom);
        else room.ShowExtraKeysButton();
    }

    // No number is drawn while the first room's guarantee decides, nor once the prize is won.
    private bool WinsMainPrize()
    {
        if (isTopPrizeOwned) return false;
        // keysLeft still includes the key being spent, so 1 means the last key; the earlier keys
        // of a guaranteed room pay coins.
        if (!wasLaunched) return keysLeft == 1;
        // Each key draws on its own: at a chance of 0.1, three keys win in about 27% of rooms and
        // six in about 47%.
        return RandomNumbers.Range(0f, 1f) < mainPrizeChance;
    }

    private void GiveMainPrize(ChestUIBehaviour chestRef)
    {
        isTopPrizeOwned = true;
        if (mainPrize is not null)
        {
            chestRef.OpenItemReward(mainPrizeImage?.Sprite);
            StoreController.UnlockProduct(mainPrize);
            StoreController.TryToSelectProduct(mainPrize);
            ApplyPrize(mainPrize);
        }
        else
        {
            chestRef.OpenCoinReward(MAIN_PRIZE_COINS);
            AddCoins(MAIN_PRIZE_COINS);
        }
        // Saved when the prize is won, not when the room opens, so a room abandoned before its
        // last key keeps the guarantee for the next one.
        Preferences.SetInt(WAS_CHEST_ROOM_LAUNCHED, 1);
        Preferences.Flush();
        wasLaunched = true;
    }

    private static void ApplyPrize(StoreProduct prize)
    {
        if (prize is CharacterSkinProduct ball)
        {
            if (GameController.FindBallTemplate(ball) is { } template) LevelController.ChangeBallSkin(template);
        }
        else if (prize is EnvironmentSkinProduct surroundings)
        {
            EnvironmentController.SetEnvironment(surroundings);
        }
    }

    private void GiveCoins(ChestUIBehaviour chestRef)
    {
        if (coinsRewardsList.Count == 0)
        {
            Log.Error("[ChestRoom] The coin list is empty; the chest pays nothing.");
            chestRef.OpenCoinReward(0);
            return;
        }
        int amount = coinsRewardsList[RandomNumbers.Range(0, coinsRewardsList.Count)];
        chestRef.OpenCoinReward(amount);
        AddCoins(amount);
    }

    private void AddCoins(int amount)
    {
        // The room's displayed total and the player's balance are separate numbers, so both are
        // raised by the same amount.
        coinsAmount += amount;
        GameDatas.AddCoins(amount);
        UpdateCoins();
    }

    private void UpdateCoins()
    {
        if (coinsText is not null) coinsText.Content = coinsAmount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Nine values 25 × k + 1 with k uniform in 1..15.</summary>
    public void InitCoinsReward()
    {
        // The upper bound 16 is excluded, so values run from 26 to 376, and duplicates can occur.
        coinsRewardsList.Clear();
        for (int i = 0; i < 9; i++) coinsRewardsList.Add(25 * RandomNumbers.Range(1, 16) + 1);
    }
}
