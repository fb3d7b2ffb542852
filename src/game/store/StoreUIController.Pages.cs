/*
 * Rebuilds the store screen for one product type. InitStoreUI returns the pooled cells, pages and
 * dots, loads the page count and products, and rests the holder on the selected product's page.
 * Only then does it add the pages and refresh the preview, dots and tabs. The page index, holder
 * position and lists are static state that swiping and the refresh methods read as well.
 */
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor.UI;

// Building the paged grids of one product type.
public sealed partial class StoreUIController
{
    public void InitStoreUI(StoreProductType type)
    {
        CurrentProductType = type;
        // Must come before the new data is loaded and pagesList is cleared: ending a running
        // roulette reveals its product, which may redraw the old page from those lists.
        ReturnPagesToPools();
        LoadTypeData(type);

        var selected = StoreController.GetSelectedProduct(type);
        // A page past the end is clamped: with 3 pages, Page 5 gives 2. The inner Max keeps the
        // upper bound at 0 when there are no pages, as Math.Clamp throws if it falls below the
        // lower one.
        currentPageIndex = selected is not null && selected.Type == type ? Math.Clamp((int)selected.Page, 0, Math.Max(0, pagesAmount - 1)) : 0;

        float step = PageStep;
        // Page p sits at step * p, so the holder moves the opposite way: with a step of 1080, page
        // 2 rests at -2160.
        pagesHolderLocalPosition = new Vector3(-step * currentPageIndex, HOLDER_Y, 0f);
        if (pagesHolderRectTransform is not null) pagesHolderRectTransform.AnchoredPosition = new Vector2(pagesHolderLocalPosition.X, pagesHolderLocalPosition.Y);

        pagesList.Clear();
        if (pageDotsLayout is not null) pageDotsLayout.Enabled = pagesAmount > 1;
        for (int p = 0; p < pagesAmount; p++) AddPage(p, step);

        UpdateProductPreview();
        UpdateCurrentPage(false);
        UpdateTabsState();
    }

    private void ReturnPagesToPools()
    {
        storeItemPool?.ReturnToPoolEverything(true);
        pagesPool?.ReturnToPoolEverything(false);
        pageDotsPool?.ReturnToPoolEverything(false);
        pageDotsImagesList.Clear();
        FinishRouletteNow();
        isAnimationRunning = false;
        holderTween?.Kill();
    }

    // The page count, the prices shown and the products of each page.
    private void LoadTypeData(StoreProductType type)
    {
        var database = StoreController.Database;
        int typeIndex = (int)type;
        pagesAmount = typeIndex < pagesAmountForEachProductType.Count ? pagesAmountForEachProductType[typeIndex] : 0;
        if (unlockRandomPriceText is not null) unlockRandomPriceText.Content = (database?.GetProductPrice(type) ?? 0).ToString();
        if (coinsForAdsText is not null) coinsForAdsText.Content = "+" + (database?.CoinsForAdsAmount ?? 0);
        productsByGroupDictionary = database?.GetProductsByPageDictionary(type) ?? new Dictionary<StorePageName, List<StoreProduct>>();
    }

    // A page one step to the right of the one before, with its dot when there is more than one page.
    private void AddPage(int p, float step)
    {
        var pageObject = pagesPool?.GetPooledObject(true);
        var page = pageObject?.GetComponent<StorePage>();
        if (pageObject is null || page is null)
        {
            Log.Error("[Store] A store page could not be made.");
            return;
        }
        var rect = LayoutRect.Of(pageObject);
        rect.AnchoredPosition = new Vector2(step * p, rect.AnchoredPosition.Y);
        pagesList.Add(page);

        if (pagesAmount > 1 && pageDotsPool?.GetPooledObject(true)?.GetComponent<Image>() is { } dot)
        {
            pageDotsImagesList.Add(dot);
            dot.Color = new Color(1f, 1f, 1f, p == currentPageIndex ? 1f : DOT_DIM_ALPHA);
        }
        InitPage(pagesList.Count - 1);
    }

    public void InitPage(int pageIndex)
    {
        if (pageIndex < 0 || pageIndex >= pagesList.Count) return;
        pagesList[pageIndex].Init(ProductsOfPage(pageIndex));
    }

    /// <summary>
    /// A page without an entry gets a new empty list, so callers can loop over it without a null
    /// check.
    /// </summary>
    private static List<StoreProduct> ProductsOfPage(int pageIndex) =>
        productsByGroupDictionary.TryGetValue((StorePageName)pageIndex, out var products) ? products : new List<StoreProduct>();
}
