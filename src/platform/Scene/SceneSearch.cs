namespace Vellumor.Platform;

/// <summary>
/// The one walk behind the object finders: roots in order, each subtree depth first, parents
/// before children; an inactive object hides its whole subtree.
/// </summary>
internal static class SceneSearch
{
    public static SceneObject? FirstActive<TKey>(List<SceneObject> roots, TKey key, Func<SceneObject, TKey, bool> matches)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FirstActiveIn(roots[i], key, matches);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? FirstActiveIn<TKey>(SceneObject node, TKey key, Func<SceneObject, TKey, bool> matches)
    {
        if (!node.ActiveInHierarchy) return null;
        if (matches(node, key)) return node;
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FirstActiveIn(children[i], key, matches);
            if (found is not null) return found;
        }
        return null;
    }
}
