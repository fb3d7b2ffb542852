/*
 * Switches one chest's widgets between a closed look and two opened looks. A click only plays a
 * sound and hands this instance to ChestRoomController; the two open methods display a result and
 * grant nothing themselves. The button's Interactable flag doubles as the opened state, so both
 * open methods turn it off and Reset turns it on again.
 */
using System.Globalization;
using Vellumor.Platform;

namespace Vellumor.UI;

/// <summary>One closed chest of the chest room; opened once per room, it shows coins or the main prize.</summary>
public sealed class ChestUIBehaviour : Component
{
    public Button? buttonRef;
    public SceneObject? chestImageObject;
    public SceneObject? itemRewardPanel;
    public Image? itemRewardImage;
    public SceneObject? coinsRewardPanel;
    public Text? coinRewardText;

    /// <summary>
    /// Read from the button rather than stored, so without a buttonRef it stays false even after a
    /// reward has been shown.
    /// </summary>
    public bool IsOpened => buttonRef is { Interactable: false };

    protected override void OnFirstActivate() => buttonRef?.OnClick.AddListener(OnChestClick);

    public void Reset()
    {
        if (buttonRef is not null) buttonRef.Interactable = true;
        chestImageObject?.SetActive(true);
        itemRewardPanel?.SetActive(false);
        coinsRewardPanel?.SetActive(false);
    }

    public void OpenItemReward(Sprite? itemSprite)
    {
        if (buttonRef is not null) buttonRef.Interactable = false;
        chestImageObject?.SetActive(false);
        coinsRewardPanel?.SetActive(false);
        itemRewardPanel?.SetActive(true);
        if (itemRewardImage is not null) itemRewardImage.Sprite = itemSprite;
    }

    public void OpenCoinReward(int amount)
    {
        if (buttonRef is not null) buttonRef.Interactable = false;
        chestImageObject?.SetActive(false);
        itemRewardPanel?.SetActive(false);
        coinsRewardPanel?.SetActive(true);
        if (coinRewardText is not null) coinRewardText.Content = amount.ToString(CultureInfo.InvariantCulture);
    }

    public void OnChestClick()
    {
        GameAudioController.PlayButtonAudio();
        ChestRoomController.OnChestClick(this);
    }
}
