namespace Vellumor.Platform;

/// <summary>Finds the objects that handle a kind of pointer event: the hit object or its nearest ancestor with an active handler.</summary>
internal static class PointerHandlers
{
    public static SceneObject? ObjectFor<T>(SceneObject? start) where T : class
    {
        for (var node = start; node is not null; node = node.Parent)
        {
            if (Has<T>(node)) return node;
        }
        return null;
    }

    /// <summary>A drag goes to the nearest object that handles either its start or its movement.</summary>
    public static SceneObject? DragObjectFor(SceneObject? start)
    {
        for (var node = start; node is not null; node = node.Parent)
        {
            if (Has<IDragHandler>(node) || Has<IBeginDragHandler>(node)) return node;
        }
        return null;
    }

    private static bool Has<T>(SceneObject node) where T : class
    {
        var components = node.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled) return true;
        }
        return false;
    }
}
