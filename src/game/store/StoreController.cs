using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// The store's side of what the player has: it reads "VM_StoreData.dat" into the wardrobe with
/// each gameplay scene, unlocks the catalogue's default skins on the first start, and owns and
/// selects products through the wardrobe, which keeps the pack's skin list in step.
/// </summary>
public sealed class StoreController : Component
{
    public const string SAVE_FILE_NAME = "VM_StoreData.dat";
    public const string MIGRATED_VERSION = "v1.1";

    /// <summary>Where a store file that could not be read is kept, so a later build can still recover it.</summary>
    public const string DAMAGED_FILE_SUFFIX = ".damaged";

    public StoreDatabase? storeDatabase;

    private static StoreController? instance;

    static StoreController() => ClassWideState.RegisterReset(() =>
    {
        instance = null;
        IsInitialized = false;
        OnProductSelected = null;
    });

    public static event StoreCallBack? OnProductSelected;

    public static StoreController? Instance => instance;

    public static StoreDatabase? Database => instance?.storeDatabase;

    public static bool IsInitialized { get; private set; }

    public static int SelectedCharacterSkinId => Wardrobe.WornId(StoreProductType.CharacterSkin);

    public static int SelectedEnvironmentSkinId => Wardrobe.WornId(StoreProductType.EnvironmentSkin);

    /// <summary>The loaded ownership record, for inspection.</summary>
    internal static StoreSaveData SavedData => Wardrobe.Record;

    protected override void OnCreate()
    {
        instance = this;
        storeDatabase ??= Resources.LoadAsset(StoreDatabase.AssetName, DesignDataJson.Default.StoreDatabase);
        if (storeDatabase is null)
        {
            Log.Error("[Store Module] The store catalogue is missing; the store stays empty.");
            storeDatabase = new StoreDatabase();
        }
        storeDatabase.Init();
        IsInitialized = true;
        LoadSave();
        SceneObject.Engine.FocusLost += Save;
    }

    protected override void OnDestroy()
    {
        SceneObject.Engine.FocusLost -= Save;
        Save();
        if (instance == this) instance = null;
    }

    // ---- saving ----

    public void Save() => Wardrobe.SaveRecord();

    public void LoadSave()
    {
        var fromFile = Serializer.DeserializeFromPDP<StoreSaveData>(SAVE_FILE_NAME, Serializer.SerializeType.Binary, "", logIfFileNotExists: false);
        Wardrobe.Use(fromFile);
        var pack = GameDatas.gamesManager?.CurGame;
        string versionKey = pack is null ? "" : pack.gameName + " version";
        bool copied = pack is not null && Preferences.GetString(versionKey, "") == MIGRATED_VERSION;

        if (Wardrobe.Record.unlockedProductsIds.Count == 0)
        {
            bool damaged = Serializer.FileExistsAtPDP(SAVE_FILE_NAME);
            if (damaged) KeepDamagedFile();
            // A damaged file would otherwise cost every purchase: once the ownership has been
            // copied into the pack's skin list, that copy gives it back.
            if (damaged && copied && Wardrobe.JoinSkinList(recordChoiceWins: false))
            {
                Log.Warning($"[Store Module] Ownership of {Wardrobe.Record.unlockedProductsIds.Count} products was recovered from the skin list.");
            }
            else
            {
                Log.Info("[Store Module] Default skins initialization.");
                foreach (int id in storeDatabase!.GetDefaultSkinsIDs()) UnlockProduct(id);
            }
        }

        // Before the first copy the store's choice goes into the skin list; after it, the list's
        // choice is the one the scene has been showing.
        Wardrobe.JoinSkinList(recordChoiceWins: !copied);
        if (pack?.skinDatabase is not null && !copied) Preferences.SetString(versionKey, MIGRATED_VERSION);
    }

    private static void KeepDamagedFile()
    {
        string path = Serializer.persistentDataPath + SAVE_FILE_NAME;
        var bytes = DataFiles.ReadAllBytes(path);
        if (bytes is not null && DataFiles.WriteAllBytes(path + DAMAGED_FILE_SUFFIX, bytes))
        {
            Log.Warning($"[Store Module] The store file holds no owned product; it is kept as \"{SAVE_FILE_NAME}{DAMAGED_FILE_SUFFIX}\".");
        }
    }

    // ---- catalogue ----

    public static int GetSelectedProductSkinID(StoreProductType productType) => Wardrobe.WornId(productType);

    /// <summary>The product with the id; a missing id is logged and the first product stands in (null for an empty catalogue).</summary>
    public static StoreProduct? GetProduct(int id)
    {
        var products = Database?.products ?? [];
        foreach (var product in products)
        {
            if (product.ID == id) return product;
        }
        Log.Error("Product with id: " + id + " is not found.");
        return products.Length > 0 ? products[0] : null;
    }

    public static T? GetProduct<T>(int id) where T : StoreProduct
    {
        var product = GetProduct(id);
        if (product is null or T) return product as T;
        Log.Error($"Product with id: {id} is a {product.GetType().Name}, not a {typeof(T).Name}.");
        return null;
    }

    public static StoreProduct? GetSelectedProduct(StoreProductType type) => GetProduct(GetSelectedProductSkinID(type));

    public static T? GetSelectedProduct<T>(StoreProductType type) where T : StoreProduct => GetProduct<T>(GetSelectedProductSkinID(type));

    public static bool IsProductUnlocked(int id) => Wardrobe.IsOwned(id);

    public static bool IsProductUnlocked(StoreProduct product) => Wardrobe.IsOwned(product.ID);

    // ---- owning and selecting ----

    public static void UnlockProduct(int productId)
    {
        Wardrobe.Own(productId);
        TryToSelectProduct(productId);
        Wardrobe.SaveRecord();
    }

    public static void UnlockProduct(StoreProduct product) => UnlockProduct(product.ID);

    public static bool TryToBuyProduct(int productId) => GetProduct(productId) is { } product && TryToBuyProduct(product);

    /// <summary>Applies, owns and selects a product; the store screen has charged for it before.</summary>
    public static bool TryToBuyProduct(StoreProduct product)
    {
        if (!product.CanBeUnlocked()) return false;
        product.Unlock();
        Wardrobe.Own(product.ID);
        TryToSelectProduct(product.ID);
        Wardrobe.SaveRecord();
        return true;
    }

    public static bool TryToSelectProduct(int id) => GetProduct(id) is { } product && TryToSelectProduct(product);

    public static bool TryToSelectProduct(StoreProduct product)
    {
        if (!product.IsUnlocked() || GetSelectedProductSkinID(product.Type) == product.ID) return false;
        Wardrobe.Wear(product.ID);
        OnProductSelected?.Invoke(product);
        return true;
    }

    public static StoreProduct? GetRandomLockedProduct() => Database?.GetRandomLockedProduct();
}
