/*
 * Draws one product in a store cell and turns a tap into a selection or a locked preview.
 * StorePage calls Init when it fills a page and UpdateItem when ownership or selection may have
 * changed. The cells come from a pool, so Init must replace the product each time a cell is
 * reused.
 */
using Vellumor.Platform;

namespace Vellumor.UI;

/// <summary>One cell of a store page: the product's picture over an outline that marks the selection.</summary>
public sealed class StoreItemUI : Component
{
    public Color outlineColorNeutral = new(1f, 1f, 1f, 0.35f);
    public Color outlineColorSelected = new(1f, 0.84f, 0.3f);
    public Color lockedImageColor = new(0.55f, 0.57f, 0.66f);
    public Color dummyImageColor = new(0.55f, 0.57f, 0.66f, 0.45f);
    public Image? productImage;
    public Image? outlineImage;
    public SceneObject? questionMarkObject;

    public StoreProduct? ProductRef { get; set; }

    public void Init(StoreProduct product, bool isSelected)
    {
        ProductRef = product;
        UpdateItem(isSelected);
    }

    public void UpdateItem(bool isSelected)
    {
        var product = ProductRef;
        if (product is null)
        {
            Log.Error("Store Items is not initialized.");
            return;
        }
        // Done before the picture check, so the outline is right even on a cell without a product
        // image.
        SetHighlightState(isSelected);
        if (productImage is null) return;

        bool unlocked = product.IsUnlocked();
        var sprite = VectorArt.LoadSprite(unlocked ? product.UnlockedIcon : product.LockedIcon);
        productImage.Sprite = sprite;
        var color = unlocked ? Color.White : lockedImageColor;
        // Overrides both colours above, so a dummy looks the same whether or not it reports itself
        // unlocked.
        if (product.BehaviourType == BehaviourType.Dummy) color = dummyImageColor;
        productImage.Color = color;
    }

    public void OnClick()
    {
        var product = ProductRef;
        if (product is null) return;
        // A product not owned is only previewed; nothing is selected or applied.
        if (!product.IsUnlocked())
        {
            StoreUIController.instance?.ShowLockedPreview(product);
            return;
        }
        StoreController.TryToSelectProduct(product.ID);
        // Selecting the product already selected raises nothing, yet a locked preview may be up.
        StoreUIController.instance?.UpdateProductPreview();
        // Runs whatever the selection returned, so tapping the selected product applies it again.
        // Only the handler for the product's own class is called.
        if (product is CharacterSkinProduct ball) CharacterSkinProduct.ApplySkin?.Invoke(ball);
        else if (product is EnvironmentSkinProduct surroundings) EnvironmentSkinProduct.ApplyEnvironment?.Invoke(surroundings);
    }

    public void SetHighlightState(bool active)
    {
        if (outlineImage is not null) outlineImage.Color = active ? outlineColorSelected : outlineColorNeutral;
    }
}
