using System.Numerics;

namespace Vellumor.Platform;

/// <summary>
/// A node of the scene: name, tag, placement relative to its parent, activation and components.
/// World placement is cached and recomputed lazily after any change up the chain.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private SceneObject? parent;
    // The lists' counts and first component kept beside the flags: the activation walk passes
    // leaves and objects without components, and reaches a sole component, without looking into
    // the lists, which are scattered through memory apart from the objects.
    private int childCount;
    private int componentCount;
    private Component? firstComponent;
    private Quietness quietness;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private bool activeSelf = true;
    private bool worldDirty = true;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    // The inverse of the world matrix, made when first needed after a change: laying out a level
    // places hundreds of copies under one container, which would otherwise invert it for each.
    private Matrix4x4 inverseWorldMatrix;
    private bool inverseKnown;
    private bool invertible;

    internal bool activeInHierarchy;
    internal bool keepAcrossSceneChanges;
    internal int creationOrder;

    public SceneObject(string name = "Object", SceneObject? parent = null)
    {
        Engine = Engine.Current ?? throw new InvalidOperationException("No engine is running: create a host before scene objects.");
        Name = name;
        creationOrder = Engine.NextCreationOrder();
        this.parent = parent;
        if (parent is null)
        {
            Engine.Roots.Add(this);
            activeInHierarchy = true;
        }
        else
        {
            parent.AddChild(this);
            activeInHierarchy = parent.activeInHierarchy;
        }
    }

    private enum Quietness : byte { Unknown, Quiet, Noisy }

    public Engine Engine { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Free-form layer number, used by cameras and hit tests that filter by layer.</summary>
    public int Layer { get; set; }

    public bool IsDestroyed { get; private set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;

    public SceneObject? Parent => parent;

    public IReadOnlyList<SceneObject> Children => children;

    public int ChildCount => childCount;

    internal int ComponentCount => componentCount;

    internal Component? FirstComponent => firstComponent;

    public IReadOnlyList<Component> Components => components;

    public bool KeepsAcrossSceneChanges => keepAcrossSceneChanges;

    /// <summary>
    /// How often an object of the running engine has turned inactive, by its own flag or by moving
    /// under an inactive parent. Whoever reads the same count again knows that no object has turned
    /// inactive in between: a pool resumes its search for a free copy where it stopped.
    /// </summary>
    public static int Inactivations => Engine.Current?.Lifecycle.InactivationCount ?? 0;

    // ---- activation -------------------------------------------------------------------------

    public void SetActive(bool active)
    {
        if (IsDestroyed || activeSelf == active) return;
        activeSelf = active;
        if (!active) Engine.Lifecycle.CountInactivation();
        bool parentActive = parent?.activeInHierarchy ?? true;
        Engine.Lifecycle.ChangeHierarchyActivity(this, parentActive && active);
    }

    internal void SetHierarchyActiveFlag(bool value) => activeInHierarchy = value;

    // ---- hierarchy --------------------------------------------------------------------------

    /// <summary>Moves the object under a new parent (null: scene root).</summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPlacement = true)
    {
        if (IsDestroyed || newParent == parent) return;
        for (var ancestor = newParent; ancestor is not null; ancestor = ancestor.parent)
        {
            if (ancestor == this)
            {
                Log.Error($"Cannot parent \"{Name}\" under its own descendant \"{newParent!.Name}\".");
                return;
            }
        }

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
            LocalScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }
        MarkWorldDirty();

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
        for (var node = this; node is not null; node = node.parent)
        {
            if (node == ancestor) return true;
        }
        return false;
    }

    // ---- components -------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"Scene object \"{Name}\" is destroyed.");
        if (component.SceneObject is not null) throw new InvalidOperationException("The component already belongs to a scene object.");
        component.SceneObject = this;
        component.runsOwnActivationSteps = (StepKindCache.For(component.GetType()) & StepKinds.OwnActivation) != 0;
        components.Add(component);
        CountComponents();
        Engine.Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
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
        Engine.Lifecycle.DestroyComponent(component);
        components.Remove(component);
        CountComponents();
    }

    // ---- placement --------------------------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkWorldDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkWorldDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkWorldDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerRotation.FromQuaternion(localRotation);
        set => LocalRotation = EulerRotation.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get { UpdateWorld(); return worldMatrix.Translation; }
        set
        {
            if (parent is null) { LocalPosition = value; return; }
            LocalPosition = parent.WorldToLocal(value);
        }
    }

    public Quaternion Rotation
    {
        get { UpdateWorld(); return worldRotation; }
        set
        {
            LocalRotation = parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(parent.Rotation));
        }
    }

    public Vector3 EulerAngles
    {
        get => EulerRotation.FromQuaternion(Rotation);
        set => Rotation = EulerRotation.ToQuaternion(value);
    }

    /// <summary>World scale, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Matrix4x4 WorldMatrix
    {
        get { UpdateWorld(); return worldMatrix; }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Turns the object so that its forward (+Z) axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        Vector3 forward = target - Position;
        if (forward.LengthSquared() < 1e-12f) return;
        forward = Vector3.Normalize(forward);
        Vector3 right = Vector3.Cross(worldUp, forward);
        if (right.LengthSquared() < 1e-12f) right = Vector3.Cross(Vector3.UnitZ, forward);
        right = Vector3.Normalize(right);
        Vector3 up = Vector3.Cross(forward, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        Rotation = Quaternion.CreateFromRotationMatrix(basis);
    }

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => WorldToLocal(worldPoint);

    private Vector3 WorldToLocal(Vector3 worldPoint)
    {
        UpdateWorld();
        if (!inverseKnown)
        {
            invertible = Matrix4x4.Invert(worldMatrix, out inverseWorldMatrix);
            inverseKnown = true;
        }
        if (invertible) return Vector3.Transform(worldPoint, inverseWorldMatrix);
        // A chain scaled to zero on some axis (a pop-in at its start) has no inverse; undo the
        // placement without that scale so the point stays finite and reappears when it grows.
        Vector3 offset = Vector3.Transform(worldPoint - Position, Quaternion.Inverse(Rotation));
        Vector3 scale = LossyScale;
        return new Vector3(SafeDivide(offset.X, scale.X), SafeDivide(offset.Y, scale.Y), SafeDivide(offset.Z, scale.Z));
    }

    private void MarkWorldDirty()
    {
        if (worldDirty) return;
        worldDirty = true;
        inverseKnown = false;
        foreach (var child in children) child.MarkWorldDirty();
    }

    private void UpdateWorld()
    {
        if (!worldDirty) return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent is null)
        {
            worldMatrix = local;
            worldRotation = localRotation;
        }
        else
        {
            worldMatrix = local * parent.WorldMatrix;
            worldRotation = Quaternion.Normalize(Quaternion.Concatenate(localRotation, parent.Rotation));
        }
        worldDirty = false;
    }

    private static float SafeDivide(float value, float divisor) => MathF.Abs(divisor) < 1e-8f ? value : value / divisor;

    // ---- lookup and lifetime ----------------------------------------------------------------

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

    internal List<SceneObject> ChildList => children;

    internal List<Component> ComponentList => components;

    internal void DetachAfterDestroy()
    {
        if (parent is null) Engine.Roots.Remove(this);
        else parent.RemoveChild(this);
        parent = null;
    }

    private void CountComponents()
    {
        componentCount = components.Count;
        firstComponent = componentCount > 0 ? components[0] : null;
        ForgetQuietness();
    }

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

    /// <summary>
    /// True when no component of this object or its descendants has activation steps of its own:
    /// switching the subtree on or off then runs no game code, so nothing can change the tree
    /// while it is walked. Worked out when first asked after a change below.
    /// </summary>
    internal bool HasQuietSubtree
    {
        get
        {
            if (quietness == Quietness.Unknown) WorkOutQuietness();
            return quietness == Quietness.Quiet;
        }
    }

    private void WorkOutQuietness()
    {
        bool quiet = true;
        foreach (var component in components) quiet &= !component.runsOwnActivationSteps;
        // Every child is worked out, so a known object only has known descendants and a change
        // can stop forgetting at the first ancestor that is not known.
        foreach (var child in children) quiet &= child.HasQuietSubtree;
        quietness = quiet ? Quietness.Quiet : Quietness.Noisy;
    }

    private void ForgetQuietness()
    {
        for (var node = this; node is not null && node.quietness != Quietness.Unknown; node = node.parent)
        {
            node.quietness = Quietness.Unknown;
        }
    }

    public override string ToString() => Name;
}
