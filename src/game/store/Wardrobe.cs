using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// What the player owns and wears, the one record behind the store screen, the skin shop, the win
/// screen's skin offer and the chest room. It is kept by store product id; every change goes at
/// once into both stored forms, the store file and the pack's skin flags, which the scene reads to
/// dress the ball and the surroundings. Loading takes everything either form owns.
/// </summary>
public static class Wardrobe
{
    /// <summary>Store ids of ball skins are their place in the pack's list plus 1; surroundings start at 10.</summary>
    public const int BallIdBase = 1;
    public const int EnvironmentIdBase = 10;

    private static StoreSaveData record = new();
    // Until the store file is read, changes reach the skin flags only; loading joins them in.
    private static bool loaded;

    static Wardrobe() => ClassWideState.RegisterReset(() =>
    {
        record = new StoreSaveData();
        loaded = false;
    });

    /// <summary>The record as the store file holds it.</summary>
    public static StoreSaveData Record => record;

    private static SkinDatabase? Skins => GameDatas.gamesManager?.CurGame?.skinDatabase;

    // ---- reading ----

    /// <summary>Owned in either stored form; they differ only before the store file is read.</summary>
    public static bool IsOwned(int productId) =>
        record.IsProductUnlocked(productId) || (Skins is { } skins && TryGetSkin(skins, productId, out int type, out int index) && !skins.skinDatas[type][index].IsLock);

    /// <summary>Whether the list is the one this record is kept in step with.</summary>
    public static bool Keeps(SkinDatabase list) => ReferenceEquals(list, Skins);

    public static int WornId(StoreProductType type) =>
        type == StoreProductType.CharacterSkin ? record.selectedCharacterSkinId : record.selectedEnvironmentSkinId;

    public static StoreProductType TypeOf(int productId) =>
        productId < EnvironmentIdBase ? StoreProductType.CharacterSkin : StoreProductType.EnvironmentSkin;

    /// <summary>The store id of a skin of the pack's list; false for a skin type the store does not sell.</summary>
    public static bool TryGetProductId(int skinType, int index, out int productId)
    {
        productId = skinType == 0 ? index + BallIdBase : index + EnvironmentIdBase;
        return index >= 0 && (skinType == 1 || (skinType == 0 && productId < EnvironmentIdBase));
    }

    // ---- loading ----

    /// <summary>Takes the record read from the store file as the one in use.</summary>
    public static void Use(StoreSaveData fromFile)
    {
        record = fromFile;
        record.unlockedProductsIds ??= new List<int>();
        loaded = true;
    }

    /// <summary>
    /// Joins the record with the pack's flags: what either owns is owned by both. With
    /// <paramref name="recordChoiceWins"/> the record's choice is worn; otherwise the flags'
    /// choice, which is what the scene has been showing. True when the record gained something.
    /// </summary>
    public static bool JoinSkinList(bool recordChoiceWins)
    {
        var skins = Skins;
        if (skins is null) return false;

        bool changed = false;
        for (int type = 0; type < Math.Min(2, skins.skinDatas.Length); type++)
        {
            var list = skins.skinDatas[type];
            for (int index = 0; index < list.Count; index++)
            {
                if (list[index].IsLock || !TryGetProductId(type, index, out int id) || record.IsProductUnlocked(id)) continue;
                record.UnlockProduct(id);
                changed = true;
            }
        }
        bool listChanged = false;
        foreach (int id in record.unlockedProductsIds) listChanged |= UnlockInList(skins, id);

        for (int type = 0; type < Math.Min(2, skins.skinDatas.Length); type++)
        {
            var productType = (StoreProductType)type;
            int worn = WornId(productType);
            if (recordChoiceWins && record.IsProductUnlocked(worn) && TypeOf(worn) == productType)
            {
                SelectInList(skins, worn);
                continue;
            }
            if (!TryGetProductId(type, skins.GettSkinId(type), out int listChoice) || listChoice == worn) continue;
            SetWorn(productType, listChoice);
            changed = true;
        }
        // Selecting stores the flags itself; unlocking leaves that to a save.
        if (listChanged) skins.Save();
        if (changed) SaveRecord();
        return changed;
    }

    // ---- changing ----

    /// <summary>Owns a product; true when it was not owned before. Both stored forms are written at once.</summary>
    public static bool Own(int productId)
    {
        bool added = !record.IsProductUnlocked(productId);
        record.UnlockProduct(productId);
        if (Skins is { } skins && UnlockInList(skins, productId)) skins.Save();
        if (added) SaveRecord();
        return added;
    }

    /// <summary>Wears an owned product; false when it is not owned or already worn. The flags are stored at once, the store file with its next save.</summary>
    public static bool Wear(int productId)
    {
        if (!IsOwned(productId)) return false;
        var type = TypeOf(productId);
        bool changed = WornId(type) != productId;
        SetWorn(type, productId);
        // The flags may still hold another choice before the store file is read.
        if (Skins is { } skins) SelectInList(skins, productId);
        return changed;
    }

    /// <summary>
    /// Pays for a product and owns it in one step: the balance and the flags change in the same
    /// frame, so they reach the preferences file in the same write. Nothing owned is sold twice.
    /// </summary>
    public static bool Buy(int productId, int price)
    {
        if (IsOwned(productId) || !GameDatas.TrySpendCoins(price)) return false;
        Own(productId);
        return true;
    }

    /// <summary>A skin of the pack's list owned, by its type and place; one the store does not sell is owned in the list alone.</summary>
    public static void OwnSkin(int skinType, int index)
    {
        if (TryGetProductId(skinType, index, out int id)) Own(id);
        else if (Skins is { } skins)
        {
            skins.UnlockSkin(skinType, index);
            skins.Save();
        }
    }

    public static void WearSkin(int skinType, int index)
    {
        if (TryGetProductId(skinType, index, out int id))
        {
            Own(id);
            Wear(id);
        }
        else Skins?.SelectSkin(skinType, index);
    }

    /// <summary>Pays for a skin of the pack's list and owns it, as <see cref="Buy"/> does for a product.</summary>
    public static bool BuySkin(int skinType, int index, int price)
    {
        if (TryGetProductId(skinType, index, out int id)) return Buy(id, price);
        if (Skins is not { } skins || index < 0 || index >= skins.GetSkinDataList(skinType).Count) return false;
        if (!skins.GetSkinDataList(skinType)[index].IsLock || !GameDatas.TrySpendCoins(price)) return false;
        OwnSkin(skinType, index);
        return true;
    }

    /// <summary>Writes the store file; before it has been read nothing is written, so a partial record never replaces it.</summary>
    public static void SaveRecord()
    {
        if (!loaded) return;
        Serializer.SerializeToPDP(record, StoreController.SAVE_FILE_NAME, Serializer.SerializeType.Binary, "");
    }

    private static void SetWorn(StoreProductType type, int id)
    {
        if (type == StoreProductType.CharacterSkin) record.selectedCharacterSkinId = id;
        else record.selectedEnvironmentSkinId = id;
    }

    // Store ids without a skin in the pack's list (a catalogue longer than the list) stay in the record alone.
    private static bool TryGetSkin(SkinDatabase skins, int productId, out int type, out int index)
    {
        type = (int)TypeOf(productId);
        index = type == 0 ? productId - BallIdBase : productId - EnvironmentIdBase;
        return type < skins.skinDatas.Length && index >= 0 && index < skins.skinDatas[type].Count;
    }

    private static bool UnlockInList(SkinDatabase skins, int productId)
    {
        if (!TryGetSkin(skins, productId, out int type, out int index) || !skins.skinDatas[type][index].IsLock) return false;
        skins.UnlockSkin(type, index);
        return true;
    }

    private static void SelectInList(SkinDatabase skins, int productId)
    {
        if (TryGetSkin(skins, productId, out int type, out int index)) skins.SelectSkin(type, index);
    }
}
