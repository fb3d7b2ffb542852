namespace Vellumor.Platform;

/// <summary>A design data asset to read ahead (<see cref="Resources.PrimeAssets"/>): given the resources folder, it reads and drops it.</summary>
public sealed class AssetPrimer(Action<string> read)
{
    public void Read(string resourcesFolder) => read(resourcesFolder);
}
