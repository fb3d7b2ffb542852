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
