namespace Vellumor.Platform;

// Finding objects in the scene, destroying them and keeping them across scene changes.
public sealed partial class SceneObject
{
    /// <summary>First active object with this name anywhere in the scene.</summary>
    public static SceneObject? Find(string name) => Engine.Current?.FindObject(name);

    public static SceneObject? FindWithTag(string tag) => Engine.Current?.FindObjectWithTag(tag);

    /// <summary>Destroys the object and its descendants now (deactivation and destruction steps run).</summary>
    public static void Destroy(SceneObject? sceneObject)
    {
        if (sceneObject is null || sceneObject.IsDestroyed) return;
        sceneObject.Engine.Lifecycle.DestroyObject(sceneObject);
    }

    /// <summary>Keeps a root object alive when another scene loads.</summary>
    public static void KeepAcrossSceneChanges(SceneObject sceneObject)
    {
        if (sceneObject.parent is not null)
        {
            Log.Warning($"Only root objects survive scene changes; \"{sceneObject.Name}\" is moved to the root.");
            sceneObject.SetParent(null);
        }
        sceneObject.keepAcrossSceneChanges = true;
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    internal void DetachAfterDestroy()
    {
        if (parent is null) Engine.Roots.Remove(this);
        else parent.RemoveChild(this);
        parent = null;
    }
}
