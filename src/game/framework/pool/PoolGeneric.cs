using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>A pool that also hands out one component of kind <typeparamref name="T"/> of every copy.</summary>
public class PoolGeneric<T> : Pool where T : Component
{
    /// <summary>Components of the copies, in copy order; a copy without one is left out.</summary>
    public List<T> pooledComponents = new();

    /// <summary>One list per entry, parallel to the entry's copies.</summary>
    public List<List<T?>> multiPooledComponents = new();

    public PoolGeneric()
    {
    }

    public PoolGeneric(PoolSettings settings) : base(settings)
    {
    }

    protected internal override void InitGenericSingleObject(SceneObject copy)
    {
        var component = copy.GetComponent<T>();
        if (component is not null) pooledComponents.Add(component);
        else Log.Error("There's no attached component of type: " + typeof(T).Name + " on prefab at pool called: " + name);
    }

    protected internal override void InitGenericMultiObject(int poolIndex, SceneObject copy)
    {
        while (multiPooledComponents.Count < poolIndex + 1) multiPooledComponents.Add(new List<T?>());
        multiPooledComponents[poolIndex].Add(copy.GetComponent<T>());
    }

    protected internal override void OnPoolCleared()
    {
        pooledComponents.Clear();
        foreach (var components in multiPooledComponents) components.Clear();
        multiPooledComponents.Clear();
    }

    public T? GetPooledComponent(bool activateObject) => GetPooledComponent(true, activateObject, false, Vector3.Zero);

    public T? GetPooledComponent(Vector3 position, bool activateObject) => GetPooledComponent(true, activateObject, true, position);

    public T? GetHierarchyPooledComponent(bool activateObject) => GetPooledComponent(false, activateObject, false, Vector3.Zero);

    public T? GetHierarchyPooledComponent(Vector3 position, bool activateObject) => GetPooledComponent(false, activateObject, true, position);

    public T? GetPooledComponent(bool checkTypeActiveSelf, bool activateObject, bool setPosition, Vector3 position)
    {
        var settings = TakeSettings(checkTypeActiveSelf, activateObject, setPosition, position);
        var component = GetPooledComponent(settings);
        ReturnSettings(settings);
        return component;
    }

    public T? GetPooledComponent(PooledObjectSettings settings) =>
        type == PoolType.Multi ? GetPooledComponentMultiType(settings, -1) : GetPooledComponentSingleType(settings);

    public T? GetPooledComponentSingleType(PooledObjectSettings settings)
    {
        int index = HandOutSingle(settings);
        return index < 0 ? null : ComponentAt(pooledObjects[index], pooledComponents, index);
    }

    public T? GetPooledComponentMultiType(PooledObjectSettings settings, int poolIndex)
    {
        int index = HandOutMulti(settings, ref poolIndex);
        if (index < 0) return null;
        var copy = multiPooledObjects[poolIndex][index];
        return poolIndex < multiPooledComponents.Count ? ComponentAt(copy, multiPooledComponents[poolIndex], index) : copy.GetComponent<T>();
    }

    // The lists run parallel to the copies unless a copy lacked the component; then the copy
    // itself is asked, so a caller never gets another copy's component.
    private static T? ComponentAt(SceneObject copy, IReadOnlyList<T?> components, int index)
    {
        if (index < components.Count && components[index] is { } recorded && recorded.SceneObject == copy) return recorded;
        return copy.GetComponent<T>();
    }
}
