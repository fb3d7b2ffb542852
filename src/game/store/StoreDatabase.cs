/*
 * Holds the catalogue loaded from JSON and answers queries on it by page, type and ownership.
 * StoreController loads it, calls Init once so that each product can prepare itself, and then
 * unlocks the default products when the record is empty. Queries scan the products array on each
 * call and return new collections, so callers may change the results freely.
 */
using System.Text.Json.Serialization;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>The store catalogue: every product with its page and kind, the two prices and the advert reward.</summary>
public sealed class StoreDatabase
{
    /// <summary>Name of the catalogue asset in the resource folder.</summary>
    public const string AssetName = "StoreDatabase";

    public StoreProduct[] products = [];
    public int characterSkinPrice;
    public int environmentSkinPrice;
    public int coinsForAdsAmount;

    /// <summary>
    /// The public fields carry the JSON data; these read-only views are left out of it.
    /// </summary>
    [JsonIgnore] public StoreProduct[] Products => products;

    [JsonIgnore] public int CharacterSkinPrice => characterSkinPrice;

    [JsonIgnore] public int EnvironmentSkinPrice => environmentSkinPrice;

    [JsonIgnore] public int CoinsForAdsAmount => coinsForAdsAmount;

    public void Init()
    {
        foreach (var product in products) product.Init();
    }

    /// <summary>
    /// Any type other than CharacterSkin gets the environment price, so a new type would need its
    /// own case here.
    /// </summary>
    public int GetProductPrice(StoreProductType type) => type == StoreProductType.CharacterSkin ? characterSkinPrice : environmentSkinPrice;

    public List<int> GetDefaultSkinsIDs()
    {
        // Keeps catalogue order. StoreController unlocks and tries to select the ids in turn, so a
        // later default of a type can replace an earlier one as the selection.
        var ids = products.Where(product => product.isDefault).Select(product => product.id).ToList();
        if (ids.Count == 0)
        {
            Log.Error("[Store Module] No default skins was found. You probably need to add at least one. Default skins will be unlocked and selected on the first launch.");
        }
        return ids;
    }

    public List<StoreProduct> GetProductsByPage(StorePageName page, StoreProductType productType) =>
        products.Where(product => product.page == page && product.type == productType).ToList();

    public List<StoreProduct> GetAllProductsByPage(StorePageName page) => products.Where(product => product.page == page).ToList();

    public Dictionary<StorePageName, List<StoreProduct>> GetProductsByPageDictionary(StoreProductType productType)
    {
        var pages = new Dictionary<StorePageName, List<StoreProduct>>();
        // Each page gets an entry, with an empty list where the type has no products.
        foreach (var page in Enum.GetValues<StorePageName>()) pages[page] = GetProductsByPage(page, productType);
        return pages;
    }

    public List<int> GetPagesAmountPerProducts()
    {
        var counts = new List<int>();
        foreach (var productType in Enum.GetValues<StoreProductType>())
        {
            // Counts the distinct pages in use, one number per type in enum order. Products on
            // Page1, Page1 and Page2 count as 2.
            counts.Add(products.Where(product => product.type == productType).Select(product => product.page).Distinct().Count());
        }
        return counts;
    }

    public StoreProduct? GetRandomLockedProduct()
    {
        // Dummy products are left out, so a random unlock cannot land on a placeholder cell.
        var locked = products.Where(product => product.behaviourType != BehaviourType.Dummy && !product.IsUnlocked()).ToList();
        return locked.Count == 0 ? null : locked[RandomNumbers.Range(0, locked.Count)];
    }
}
