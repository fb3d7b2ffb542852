/*
 * Runs the exchange between the keys panel and the extra keys offer. OnChestClick calls
 * ShowExtraKeysButton when the last key is spent, and GetExtraKeys refills the keys and swaps the
 * panels back. Both chain a fade out, a swap and a fade in, and skip straight to the next step
 * when a fade group is missing.
 */
using Vellumor.Platform;

namespace Vellumor.UI;

// The one offer of extra keys once the room's keys are spent.
public sealed partial class ChestRoomController
{
    public void ShowExtraKeysButton()
    {
        var fadeOut = keysPanelCanvasGroup?.DOFade(0f, FADE_TIME);
        void Swap()
        {
            keysContainerObject?.SetActive(false);
            extraKeysPanelObject?.SetActive(true);
            var fadeIn = extraKeysPanelCanvasGroup?.DOFade(1f, FADE_TIME);
            if (fadeIn is null) EnableClose(true);
            else fadeIn.OnComplete(() => EnableClose(true));
        }
        if (fadeOut is null) Swap();
        else fadeOut.OnComplete(Swap);
    }

    public void GetExtraKeysButton()
    {
        GameAudioController.PlayButtonAudio();
        GetExtraKeys();
    }

    public void GetExtraKeys()
    {
        if (extraKeysUsed) return;
        // Set before the fades, so a second press during them adds nothing; OnChestClick also
        // reads it to close the room after these keys.
        extraKeysUsed = true;
        AddExtraKeys(extraKeysAmount);
        var fadeOut = extraKeysPanelCanvasGroup?.DOFade(0f, FADE_TIME);
        void Swap()
        {
            keysContainerObject?.SetActive(true);
            extraKeysPanelObject?.SetActive(false);
            var fadeIn = keysPanelCanvasGroup?.DOFade(1f, FADE_TIME);
            if (fadeIn is null) EnableClose(false);
            else fadeIn.OnComplete(() => EnableClose(false));
        }
        if (fadeOut is null) Swap();
        else fadeOut.OnComplete(Swap);
    }

    public void AddExtraKeys(int amount)
    {
        if (amount <= 0) return;
        // The count never exceeds three: 0 + 3 gives 3, and 2 + 3 is cut to 3. It is updated first
        // because GetActiveKeyImage picks the key to pulse from it.
        keysLeft = Math.Clamp(keysLeft + amount, 0, KEYS_PER_ROOM);
        RunKeyScaleAnimation(GetActiveKeyImage());
        if (leftKeyImage is not null) leftKeyImage.Sprite = keySprite;
        if (amount >= 2 && middleKeyImage is not null) middleKeyImage.Sprite = keySprite;
        if (amount > 2 && rightKeyImage is not null) rightKeyImage.Sprite = keySprite;
    }

    private void EnableClose(bool enabled)
    {
        if (closeChestRoomButton is not null) closeChestRoomButton.Interactable = enabled;
    }
}
