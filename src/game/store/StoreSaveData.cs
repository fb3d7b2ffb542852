namespace Vellumor;

/// <summary>What the player owns in the store and which product of each kind is selected.</summary>
[Serializable]
public sealed class StoreSaveData
{
    public List<int> unlockedProductsIds = new();
    public int selectedCharacterSkinId;
    public int selectedEnvironmentSkinId;

    public bool IsProductUnlocked(int id) => unlockedProductsIds.Contains(id);

    public void UnlockProduct(int id)
    {
        if (!unlockedProductsIds.Contains(id)) unlockedProductsIds.Add(id);
    }
}
