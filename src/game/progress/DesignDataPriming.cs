using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// Reads the design data the menu's start loads on a worker while the window opens, in the order
/// the start needs it: the serializer's first use of each record type is then paid off the start's path.
/// </summary>
public static class DesignDataPriming
{
    public static void Start(string contentPath) => Resources.PrimeAssets(
        contentPath,
        Resources.Primer(GamePackLoader.PackAssetName, () => DesignDataJson.Default.SmallGameDatas),
        Resources.Primer(InterfaceSoundList.ResourceName, () => DesignDataJson.Default.InterfaceSoundList),
        Resources.Primer(StoreDatabase.AssetName, () => DesignDataJson.Default.StoreDatabase),
        Resources.Primer(LevelChestTable.AssetName, () => DesignDataJson.Default.LevelChestTable),
        Resources.Primer(OnlineChestSeries.ResourceName, () => DesignDataJson.Default.OnlineChestSeries));
}
