/// <summary>The interstitial placement: always ready, shows nothing.</summary>
public sealed class TopOnInterstitial
{
    public const string mPlacementId_interstitial_all = "vm_inters_0001";
    public const string showingScenario = "vm_inscen_0001";

    public bool HasAdReady() => true;

    public void Load() { }

    public void Show() { }
}
