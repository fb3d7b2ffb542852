using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// The scene's registry of pools by name. Designer pools are registered and filled when the
/// component is created; other code adds pools at run time with <see cref="AddPool"/>.
/// </summary>
public sealed class PoolManager : Component
{
    public const string CACHE_FILE_NAME = "PoolManagerCache";

    public static PoolManager? instance;
    private static int spawnedObjectAmount;

    /// <summary>Designer-set; the pools keep their own containers.</summary>
    public SceneObject? objectsContainer;

    /// <summary>Designer pools first, then pools added at run time.</summary>
    public List<Pool> poolsList = new();

    internal Dictionary<string, Pool> poolsDictionary = new();
    public bool isInited;
    public PoolManagerCache cache = new();
    public string currentCacheId = "";
    private bool registryBuilt;

    static PoolManager() => ClassWideState.RegisterReset(() =>
    {
        instance = null;
        spawnedObjectAmount = 0;
    });

    /// <summary>Copies created by all pools so far; the last one's name ends in this number.</summary>
    public static int SpawnedObjectsAmount => spawnedObjectAmount;

    protected override void OnCreate() => BuildRegistry();

    // A lookup made before this component's own creation step builds the registry early; the
    // creation step then keeps it rather than filling every pool a second time.
    private void BuildRegistry()
    {
        instance = this;
        if (registryBuilt) return;
        registryBuilt = true;

        poolsDictionary = new Dictionary<string, Pool>();
        foreach (var pool in poolsList)
        {
            if (!poolsDictionary.TryAdd(pool.name, pool))
                Log.Warning("[PoolManager] Pool name \"" + pool.name + "\" is listed twice; lookups find the first one.");
        }
        foreach (var pool in poolsList) pool.Initialize();
    }

    private static PoolManager? Registered()
    {
        if (instance is not null && !instance.IsDestroyed) return instance;
        var found = Engine.Current?.FindComponent<PoolManager>();
        found?.BuildRegistry();
        return found;
    }

    public static Pool? GetPoolByName(string poolName)
    {
        var manager = Registered();
        if (manager is null) return null;
        return manager.poolsDictionary.TryGetValue(poolName, out var pool) ? pool : null;
    }

    public static bool PoolExists(string name) => Registered()?.poolsDictionary.ContainsKey(name) ?? false;

    /// <summary>Creates, registers and fills a pool; none when the name is taken or there is no manager.</summary>
    public static Pool? AddPool(PoolSettings poolBuilder)
    {
        string name = poolBuilder.name ?? "";
        var manager = Registered();
        if (manager is null)
        {
            Log.Error("[Pool manager] Adding a new pool failed. There's no pool manager in the scene for pool \"" + name + "\".");
            return null;
        }
        if (manager.poolsDictionary.ContainsKey(name))
        {
            Log.Error("[Pool manager] Adding a new pool failed. Name \"" + name + "\" already exists.");
            return null;
        }

        var pool = new Pool(poolBuilder);
        manager.poolsDictionary.Add(pool.name, pool);
        manager.poolsList.Add(pool);
        pool.Initialize();
        return pool;
    }

    public static SceneObject SpawnObject(Template template, SceneObject? parent)
    {
        spawnedObjectAmount++;
        return template.Instantiate(parent);
    }

    public bool IsAllTemplatesAssignedAtPool(int poolIndex)
    {
        if (poolIndex < 0 || poolIndex >= poolsList.Count) return true;
        return poolsList[poolIndex].IsAllTemplatesAssigned();
    }

    public void RecalculateWeightsAtPool(int poolIndex)
    {
        if (poolIndex < 0 || poolIndex >= poolsList.Count) return;
        poolsList[poolIndex].RecalculateWeights();
    }
}
