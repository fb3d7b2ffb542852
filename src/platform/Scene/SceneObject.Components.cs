/*
 * Keeps the object's component list and answers lookups by type on the object, its descendants or
 * its ancestors. Adding a component links it to this object, refreshes the cached counts and only
 * then hands it to the lifecycle, which may run its steps at once or hold them until an open build
 * closes. Removal goes the other way: the lifecycle tears the component down first, then it leaves
 * the list. In between it is still listed but flagged as destroyed, so lookups test that flag.
 */
namespace Vellumor.Platform;

// Adding components and finding them by kind, on the object, below it or above it.
public sealed partial class SceneObject
{
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"Scene object \"{Name}\" is destroyed.");
        if (component.SceneObject is not null) throw new InvalidOperationException("The component already belongs to a scene object.");
        component.SceneObject = this;
        // Decided by the runtime type, before any step runs: the lifecycle reads this flag to
        // choose whether a step is called inside its exception guard.
        component.runsOwnActivationSteps = (StepKindCache.For(component.GetType()) & StepKinds.OwnActivation) != 0;
        components.Add(component);
        CountComponents();
        // Outside a build this can run OnCreate and OnActivate before AddComponent returns, so the
        // owner, list and counts must already be in place for those steps to use.
        Engine.Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            // T may be an interface or base class; the first match in the order of adding wins.
            if (component is T match && !component.isDestroyed) return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in components)
        {
            // Matches are appended and the list is never cleared, which lets
            // GetComponentsInChildren gather a whole subtree into one list.
            if (component is T match && !component.isDestroyed) results.Add(match);
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>Depth-first search of this object and its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object is only passed over itself; the search still goes on into its
        // children.
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy) GetComponents(results);
        foreach (var child in children) child.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at the object itself, and takes no account of whether a node is active.
        for (var node = this; node is not null; node = node.parent)
        {
            var found = node.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    internal void RemoveComponent(Component component)
    {
        if (!components.Contains(component)) return;
        // OnDeactivate and OnDestroy run here with SceneObject still set. It is not cleared
        // afterwards either, so a removed component cannot be added to another object.
        Engine.Lifecycle.DestroyComponent(component);
        components.Remove(component);
        CountComponents();
    }

    internal List<Component> ComponentList => components;

    /// <summary>
    /// Must follow each change to the list, since the lifecycle relies on the count and the first
    /// component to refresh a lone component without walking the list.
    /// </summary>
    private void CountComponents()
    {
        componentCount = components.Count;
        firstComponent = componentCount > 0 ? components[0] : null;
        ForgetQuietness();
    }
}
