using Vellumor.Platform;

namespace Vellumor.UI;

// Keeping the page dots, the preview, the tabs and the random unlock button in step with the selection.
public sealed partial class StoreUIController
{
    public void UpdateCurrentPage(bool redrawStorePage)
    {
        UpdatePagePoints();
        skinsOnCurrentPageList = ProductsOfPage(currentPageIndex);
        closedSkinsOnCurrentPageIndexes.Clear();
        for (int i = 0; i < skinsOnCurrentPageList.Count; i++)
        {
            var product = skinsOnCurrentPageList[i];
            if (!product.IsUnlocked() && product.BehaviourType != BehaviourType.Dummy) closedSkinsOnCurrentPageIndexes.Add(i);
        }
        unlockRandomButtonObject?.SetActive(closedSkinsOnCurrentPageIndexes.Count > 0);
        if (redrawStorePage && currentPageIndex < pagesList.Count) pagesList[currentPageIndex].UpdatePage();
    }

    public void UpdatePagePoints()
    {
        for (int i = 0; i < pageDotsImagesList.Count; i++)
        {
            pageDotsImagesList[i].Color = new Color(1f, 1f, 1f, i == currentPageIndex ? 1f : DOT_DIM_ALPHA);
        }
    }

    public void UpdateProductPreview()
    {
        if (previewImage is null) return;
        var product = StoreController.GetSelectedProduct(CurrentProductType);
        var sprite = product is null ? null : VectorArt.LoadSprite(product.UnlockedIcon);
        previewImage.Sprite = sprite;
        previewImage.Color = sprite is null ? new Color(0.6f, 0.62f, 0.7f) : Color.White;
        previewUnlockObject?.SetActive(false);
    }

    /// <summary>
    /// A tapped locked product shows in the preview as it would look, with the random unlock's
    /// price beside it; a placeholder shows its name instead. The selection stays as it was.
    /// </summary>
    public void ShowLockedPreview(StoreProduct product)
    {
        if (previewImage is null) return;
        bool placeholder = product.BehaviourType == BehaviourType.Dummy;
        var sprite = VectorArt.LoadSprite(placeholder ? product.LockedIcon : product.UnlockedIcon);
        previewImage.Sprite = sprite;
        previewImage.Color = sprite is null ? new Color(0.6f, 0.62f, 0.7f) : Color.White;
        previewUnlockObject?.SetActive(true);
        previewUnlockPrice?.SetActive(!placeholder);
        if (previewUnlockText is not null)
        {
            previewUnlockText.Content = placeholder ? product.Name : (StoreController.Database?.GetProductPrice(product.Type) ?? 0).ToString();
            // The price sits right of its lock and coin; a name has the note to itself.
            var rect = LayoutRect.Of(previewUnlockText.SceneObject);
            rect.AnchoredPosition = new System.Numerics.Vector2(placeholder ? 0f : UNLOCK_NOTE_PRICE_X, rect.AnchoredPosition.Y);
        }
    }

    public void UpdateTabsState()
    {
        foreach (var tab in tabsList) tab.SetActiveState(tab.Type == CurrentProductType);
    }

    public void OnTabPressed(StoreProductType productType)
    {
        if (isAnimationRunning || productType == CurrentProductType) return;
        GameDatas.commonUI?.PlayClick();
        InitStoreUI(productType);
    }

    public static void OnNewSkinSelected(StoreProduct product)
    {
        foreach (var page in pagesList) page.UpdatePage();
        instance?.UpdateProductPreview();
        ColorController.NextEnvironmentPreset();
    }
}
