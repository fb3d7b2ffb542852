namespace Vellumor.Platform;

/// <summary>One engine's loaded resources, one instance per name and type, shared by every caller.</summary>
public sealed class ResourceCache
{
    private readonly Dictionary<(string Name, Type Type), object> assets = new();

    public int Count => assets.Count;

    public bool TryGet<T>(string? name, out T asset) where T : class
    {
        if (name is not null && assets.TryGetValue((name, typeof(T)), out var cached))
        {
            asset = (T)cached;
            return true;
        }
        asset = null!;
        return false;
    }

    public void Add<T>(string name, T asset) where T : class => assets[(name, typeof(T))] = asset;
}
