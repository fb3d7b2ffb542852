namespace Vellumor.Platform;

// The object's own active flag; the lifecycle carries the change down the subtree.
public sealed partial class SceneObject
{
    public void SetActive(bool active)
    {
        if (IsDestroyed || activeSelf == active) return;
        activeSelf = active;
        if (!active) Engine.Lifecycle.CountInactivation();
        bool parentActive = parent?.activeInHierarchy ?? true;
        Engine.Lifecycle.ChangeHierarchyActivity(this, parentActive && active);
    }

    internal void SetHierarchyActiveFlag(bool value) => activeInHierarchy = value;
}
