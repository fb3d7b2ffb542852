/*
 * Shows whether a store tab is the active one and passes taps on with the tab's product type. A
 * tap does not change the look by itself: it goes to StoreUIController, and the colours change
 * only when SetActiveState is called.
 */
using Vellumor.Platform;

namespace Vellumor.UI;

/// <summary>A tab of the store for one product type.</summary>
public sealed class StoreTab : Component
{
    public StoreProductType type;
    public Color selectedTextColor = Color.White;
    public Color neutralTextColor = Color.White;
    public Color frontSelectedColor = Color.White;
    public Color frontNeutralColor = Color.White;
    public Color backSelectedColor = Color.White;
    public Color backNeutralColor = Color.White;
    public Sprite? selectedPanelSprite;
    public Sprite? neutralPanelSprite;
    public Image? backPanelImage;
    public Image? frontPanelImage;
    public Text? text;

    public StoreProductType Type => type;

    public bool IsActive { get; private set; }

    /// <summary>
    /// Sets the whole look from the flag, so repeated calls are harmless; parts that are not
    /// assigned are skipped.
    /// </summary>
    public void SetActiveState(bool active)
    {
        IsActive = active;
        if (frontPanelImage is not null) frontPanelImage.Color = active ? frontSelectedColor : frontNeutralColor;
        if (backPanelImage is not null)
        {
            backPanelImage.Color = active ? backSelectedColor : backNeutralColor;
            var sprite = active ? selectedPanelSprite : neutralPanelSprite;
            // Without a sprite for the new state the panel keeps its current one, and only the
            // colour tells the states apart.
            if (sprite is not null) backPanelImage.Sprite = sprite;
        }
        if (text is not null) text.Color = active ? selectedTextColor : neutralTextColor;
    }

    public void OnClick() => StoreUIController.instance?.OnTabPressed(type);
}
