/*
 * Builds templates, pools and managers for the pool tests, and counts logged errors. A test makes
 * a pool with Single or Multi and passes it to Manager, after which its copies can be requested.
 */
using Vellumor.Platform;

namespace Vellumor.Tests.Framework.Pooling;

internal static class PoolFixtures
{
    /// <summary>A template whose copies are one plain object called <paramref name="name"/>.</summary>
    public static Template Plain(string name) => new(name, parent => new SceneObject(name, parent));

    /// <summary>A scene object carrying a manager that registers <paramref name="pools"/>.</summary>
    public static PoolManager Manager(params Pool[] pools)
    {
        var manager = new PoolManager();
        // Filled before the component is attached, because tests read the pools' copies as soon as
        // Manager returns.
        manager.poolsList.AddRange(pools);
        new SceneObject("Pool Manager").AddComponent(manager);
        return manager;
    }

    public static Pool Single(string name, Template? template, int size, bool grow, SceneObject? container = null) =>
        new() { name = name, type = PoolType.Single, singlePoolTemplate = template, size = size, autoSizeIncrement = grow, objectsContainer = container };

    /// <summary>
    /// Growth stays at the construction value of Pool, which allows it.
    /// </summary>
    public static Pool Multi(string name, int size, params MultiPoolTemplate[] entries) =>
        new() { name = name, type = PoolType.Multi, multiPoolTemplatesList = entries.ToList(), size = size };

    /// <summary>
    /// Compares the whole message, so a changed wording counts as zero.
    /// </summary>
    public static int Errors(string text) =>
        Log.Entries.Count(entry => entry.Level == LogLevel.Error && entry.Message == text);
}
