using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// Owns what the player has in the store: the unlocked product ids and the selected product of
/// each kind, kept in "VM_StoreData.dat". On its first start it unlocks the catalogue's default
/// skins; once per pack it copies the ownership into the pack's skin list.
/// </summary>
public sealed class StoreController : Component
{
    public const string SAVE_FILE_NAME = "VM_StoreData.dat";
    public const string MIGRATED_VERSION = "v1.1";

    /// <summary>Where a store file that could not be read is kept, so a later build can still recover it.</summary>
    public const string DAMAGED_FILE_SUFFIX = ".damaged";

    public StoreDatabase? storeDatabase;

    private static StoreController? instance;
    private static StoreSaveData savedData = new();

    static StoreController() => ClassWideState.RegisterReset(() =>
    {
        instance = null;
        savedData = new StoreSaveData();
        IsInitialized = false;
        OnProductSelected = null;
    });

    public static event StoreCallBack? OnProductSelected;

    public static StoreController? Instance => instance;

    public static StoreDatabase? Database => instance?.storeDatabase;

    public static bool IsInitialized { get; private set; }

    public static int SelectedCharacterSkinId => savedData.selectedCharacterSkinId;

    public static int SelectedEnvironmentSkinId => savedData.selectedEnvironmentSkinId;

    /// <summary>The loaded ownership record, for inspection.</summary>
    internal static StoreSaveData SavedData => savedData;

    protected override void OnCreate()
    {
        instance = this;
        storeDatabase ??= Resources.LoadAsset<StoreDatabase>(StoreDatabase.AssetName);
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

    public void Save() => Serializer.SerializeToPDP(savedData, SAVE_FILE_NAME, Serializer.SerializeType.Binary, "");

    public void LoadSave()
    {
        savedData = Serializer.DeserializeFromPDP<StoreSaveData>(SAVE_FILE_NAME, Serializer.SerializeType.Binary, "", logIfFileNotExists: false);
        savedData.unlockedProductsIds ??= new List<int>();
        var pack = GameDatas.gamesManager?.CurGame;

        if (savedData.unlockedProductsIds.Count == 0)
        {
            bool damaged = Serializer.FileExistsAtPDP(SAVE_FILE_NAME);
            if (damaged) KeepDamagedFile();
            if (!(damaged && RecoverFromSkinList(pack)))
            {
                Log.Info("[Store Module] Default skins initialization.");
                foreach (int id in storeDatabase!.GetDefaultSkinsIDs()) UnlockProduct(id);
            }
        }

        CopyOwnershipInto(pack);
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

    /// <summary>
    /// A damaged store file would otherwise cost every purchase: once the ownership has been copied
    /// into the pack's skin list, that copy gives it back.
    /// </summary>
    private bool RecoverFromSkinList(SmallGameDatas? pack)
    {
        var skins = pack?.skinDatabase;
        if (skins is null || Preferences.GetString(pack!.gameName + " version", "") != MIGRATED_VERSION) return false;

        var recovered = new StoreSaveData();
        for (int type = 0; type < Math.Min(2, skins.skinDatas.Length); type++)
        {
            var list = skins.skinDatas[type];
            for (int index = 0; index < list.Count; index++)
            {
                int id = type == 0 ? index + 1 : index + 10;
                if (list[index].isLock || !HasProduct(id)) continue;
                recovered.UnlockProduct(id);
                if (skins.curSkinIds[type] == index)
                {
                    if (type == 0) recovered.selectedCharacterSkinId = id;
                    else recovered.selectedEnvironmentSkinId = id;
                }
            }
        }
        if (recovered.unlockedProductsIds.Count == 0) return false;
        savedData = recovered;
        Log.Warning($"[Store Module] Ownership of {recovered.unlockedProductsIds.Count} products was recovered from the skin list.");
        Save();
        return true;
    }

    private void CopyOwnershipInto(SmallGameDatas? pack)
    {
        if (pack is null) return;
        string versionKey = pack.gameName + " version";
        string version = Preferences.GetString(versionKey, "");
        if (!string.IsNullOrEmpty(version) && version == MIGRATED_VERSION) return;
        var skins = pack.skinDatabase;
        if (skins is null) return;

        foreach (int id in savedData.unlockedProductsIds)
        {
            if (id < 10) skins.UnlockSkin(0, id - 1);
            else skins.UnlockSkin(1, id - 10);
        }
        skins.SelectSkin(0, savedData.selectedCharacterSkinId - 1);
        skins.SelectSkin(1, savedData.selectedEnvironmentSkinId - 10);
        skins.Save();
        Preferences.SetString(versionKey, MIGRATED_VERSION);
    }

    // ---- catalogue ----

    private static bool HasProduct(int id) => Database?.products.Any(product => product.id == id) ?? false;

    public static int GetSelectedProductSkinID(StoreProductType productType) =>
        productType == StoreProductType.CharacterSkin ? savedData.selectedCharacterSkinId : savedData.selectedEnvironmentSkinId;

    private static void SetSelectedProductSkinID(StoreProductType productType, int id)
    {
        if (productType == StoreProductType.CharacterSkin) savedData.selectedCharacterSkinId = id;
        else savedData.selectedEnvironmentSkinId = id;
    }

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

    public static bool IsProductUnlocked(int id) => savedData.IsProductUnlocked(id);

    public static bool IsProductUnlocked(StoreProduct product) => savedData.IsProductUnlocked(product.ID);

    // ---- owning and selecting ----

    public static void UnlockProduct(int productId)
    {
        savedData.UnlockProduct(productId);
        MirrorIntoSkinList(productId, select: false);
        TryToSelectProduct(productId);
        SaveNow();
    }

    public static void UnlockProduct(StoreProduct product) => UnlockProduct(product.ID);

    public static bool TryToBuyProduct(int productId) => GetProduct(productId) is { } product && TryToBuyProduct(product);

    public static bool TryToBuyProduct(StoreProduct product)
    {
        if (!product.CanBeUnlocked()) return false;
        product.Unlock();
        savedData.UnlockProduct(product.ID);
        MirrorIntoSkinList(product.ID, select: false);
        TryToSelectProduct(product.ID);
        SaveNow();
        return true;
    }

    public static bool TryToSelectProduct(int id) => GetProduct(id) is { } product && TryToSelectProduct(product);

    public static bool TryToSelectProduct(StoreProduct product)
    {
        if (!product.IsUnlocked() || GetSelectedProductSkinID(product.Type) == product.ID) return false;
        SetSelectedProductSkinID(product.Type, product.ID);
        MirrorIntoSkinList(product.ID, select: true);
        OnProductSelected?.Invoke(product);
        return true;
    }

    /// <summary>
    /// The ball and the surroundings are built from the pack's skin list and the colour preset
    /// follows its selection, so each purchase and selection is written there too, by the same
    /// id numbering as the one-time copy.
    /// </summary>
    private static void MirrorIntoSkinList(int id, bool select)
    {
        var skins = GameDatas.gamesManager?.CurGame?.skinDatabase;
        if (skins is null || skins.skinDatas.Length == 0) return;
        int type = id < 10 ? 0 : 1;
        int index = id < 10 ? id - 1 : id - 10;
        if (type >= skins.skinDatas.Length || index < 0 || index >= skins.skinDatas[type].Count) return;
        skins.UnlockSkin(type, index);
        if (select) skins.SelectSkin(type, index);
        else skins.Save();
    }

    public static StoreProduct? GetRandomLockedProduct() => Database?.GetRandomLockedProduct();

    private static void SaveNow()
    {
        if (instance is null) Log.Warning("[Store Module] The store changed while no store controller runs; it is saved with the next one.");
        else instance.Save();
    }
}
