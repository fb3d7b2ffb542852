namespace Vellumor;

public sealed class PoolManagerCache
{
    /// <summary>Pool sizes by cache identifier.</summary>
    public Dictionary<string, List<PoolCache>> poolsCache = new();
}
