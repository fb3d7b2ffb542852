/*
 * Moves objects between parents, orders siblings and walks the tree by path or ancestry. An object
 * without a parent is listed in the engine's roots, otherwise in its parent's children, and
 * re-parenting keeps that list and the parent link in step. SetParent then restores the world
 * placement if asked, marks cached matrices stale and lets the lifecycle carry any change of
 * activity down the subtree, before announcing the new hierarchy.
 */
using System.Numerics;

namespace Vellumor.Platform;

// Parent, children and sibling order.
public sealed partial class SceneObject
{
    /// <summary>Moves the object under a new parent (null: scene root).</summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPlacement = true)
    {
        if (IsDestroyed || newParent == parent) return;
        // The walk begins at the new parent itself, so parenting an object to itself is refused
        // along with any deeper loop; a loop would make every walk up the parents endless.
        for (var ancestor = newParent; ancestor is not null; ancestor = ancestor.parent)
        {
            if (ancestor == this)
            {
                Log.Error($"Cannot parent \"{Name}\" under its own descendant \"{newParent!.Name}\".");
                return;
            }
        }

        // Read before relinking, because these values are computed through the old parent.
        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;

        if (parent is null) Engine.Roots.Remove(this);
        else parent.RemoveChild(this);
        parent = newParent;
        if (parent is null) Engine.Roots.Add(this);
        else parent.AddChild(this);

        if (keepWorldPlacement)
        {
            Position = position;
            Rotation = rotation;
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale: a world scale of 2 under a parent scaled 4
            // becomes a local 0.5. An axis where the parent is near zero keeps the world value.
            LocalScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }
        // Needed when the placement is not kept: no setter has run then, yet the world matrix
        // still reflects the old parent.
        MarkWorldDirty();

        // Taken before the lifecycle call, which overwrites the flag; comparing the two tells
        // whether the move itself switched the object off.
        bool wasActive = activeInHierarchy;
        bool parentActive = parent?.activeInHierarchy ?? true;
        Engine.Lifecycle.ChangeHierarchyActivity(this, parentActive && activeSelf);
        if (wasActive && !activeInHierarchy) Engine.Lifecycle.CountInactivation();
        Engine.NotifyHierarchyChanged();
    }

    public int SiblingIndex
    {
        get => parent is null ? Engine.Roots.IndexOf(this) : parent.children.IndexOf(this);
        set
        {
            // A destroyed object is in no list; re-ordering it must not put it back into one.
            if (IsDestroyed) return;
            var list = parent is null ? Engine.Roots : parent.children;
            // Clamped to the last index, which is also the end of the list once this object is
            // taken out. With three siblings, int.MaxValue becomes 2, and inserting at 2 into the
            // remaining two appends.
            int index = Math.Clamp(value, 0, list.Count - 1);
            list.Remove(this);
            list.Insert(index, this);
            Engine.NotifyHierarchyChanged();
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public SceneObject GetChild(int index) => children[index];

    /// <summary>Finds a descendant by name; a path "a/b" walks child names.</summary>
    public SceneObject? FindChild(string path)
    {
        SceneObject? current = this;
        // Each part is matched against direct children only: "arm/hand" finds hand below arm,
        // while "hand" alone gives null. The first child with a matching name is followed, without
        // trying later namesakes.
        foreach (string part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var child in current!.children)
            {
                if (child.Name == part) { next = child; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(SceneObject ancestor)
    {
        // Counts the object as a child of itself, as the walk starts there.
        for (var node = this; node is not null; node = node.parent)
        {
            if (node == ancestor) return true;
        }
        return false;
    }

    internal List<SceneObject> ChildList => children;

    /// <summary>
    /// Updates only this side of the link; the caller sets the child's own parent field.
    /// </summary>
    private void AddChild(SceneObject child)
    {
        children.Add(child);
        childCount = children.Count;
        ForgetQuietness();
    }

    private void RemoveChild(SceneObject child)
    {
        children.Remove(child);
        childCount = children.Count;
        ForgetQuietness();
    }
}
