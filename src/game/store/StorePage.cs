using Vellumor.Platform;

namespace Vellumor.UI;

/// <summary>
/// One page of the store: its cells, taken from the shared cell pool, laid out by the grid only
/// for a moment after filling so that the cells then keep their places while the page slides.
/// </summary>
public sealed class StorePage : Component
{
    public const float GRID_LAYOUT_TIME = 0.1f;

    public GridLayout? gridLayourGroup;

    private readonly List<StoreItemUI> storeItemsList = new();
    private Pool? storeItemPool;
    private TweenCase? gridOff;

    public IReadOnlyList<StoreItemUI> StoreItemsList => storeItemsList;

    public void Init(IReadOnlyList<StoreProduct> products)
    {
        storeItemPool = PoolManager.GetPoolByName(StoreUIController.STORE_ITEM_POOL_NAME) ?? StoreUIController.ItemPool;
        storeItemsList.Clear();
        if (gridLayourGroup is not null) gridLayourGroup.Enabled = true;

        int selected = StoreController.GetSelectedProductSkinID(StoreUIController.CurrentProductType);
        foreach (var product in products)
        {
            var cell = storeItemPool?.GetPooledObject(true);
            var item = cell?.GetComponent<StoreItemUI>();
            if (cell is null || item is null)
            {
                Log.Error("[Store] A store cell could not be made; the page is shown without it.");
                continue;
            }
            cell.SetParent(SceneObject, keepWorldPlacement: false);
            cell.LocalScale = System.Numerics.Vector3.One;
            storeItemsList.Add(item);
            item.Init(product, product.ID == selected);
        }

        gridOff?.Kill();
        gridOff = Tween.DelayedCall(GRID_LAYOUT_TIME, () =>
        {
            if (gridLayourGroup is not null && !gridLayourGroup.IsDestroyed) gridLayourGroup.Enabled = false;
        });
    }

    public void UpdatePage()
    {
        int selected = StoreController.GetSelectedProductSkinID(StoreUIController.CurrentProductType);
        foreach (var item in storeItemsList) item.UpdateItem(item.ProductRef?.ID == selected);
    }
}
