using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>How a handed-out copy is prepared; the Set steps chain.</summary>
public sealed class PooledObjectSettings
{
    private bool activate;
    private bool useActiveOnHierarchy;
    private Vector3 position;
    private bool applyPosition;
    private Vector3 localPosition;
    private bool applyLocalPosition;
    private Vector3 eulerRotation;
    private bool applyEulerRotation;
    private Vector3 localScale;
    private bool applyLocalScale;
    private SceneObject? parrent;
    private bool applyParrent;

    /// <param name="activate">State the copy is left in.</param>
    /// <param name="useActiveOnHierarchy">A copy counts as in use when active in the hierarchy (true) or when its own flag is set (false).</param>
    public PooledObjectSettings(bool activate, bool useActiveOnHierarchy)
    {
        this.activate = activate;
        this.useActiveOnHierarchy = useActiveOnHierarchy;
    }

    public bool Activate => activate;
    public bool UseActiveOnHierarchy => useActiveOnHierarchy;
    public Vector3 Position => position;
    public bool ApplyPosition => applyPosition;
    public Vector3 LocalPosition => localPosition;
    public bool ApplyLocalPosition => applyLocalPosition;
    public Vector3 EulerRotation => eulerRotation;
    public bool ApplyEulerRotation => applyEulerRotation;
    public Vector3 LocalScale => localScale;
    public bool ApplyLocalScale => applyLocalScale;
    public SceneObject? Parrent => parrent;
    public bool ApplyParrent => applyParrent;

    public PooledObjectSettings SetActivate(bool activate)
    {
        this.activate = activate;
        return this;
    }

    public PooledObjectSettings SetPosition(Vector3 position)
    {
        this.position = position;
        applyPosition = true;
        return this;
    }

    public PooledObjectSettings SetLocalPosition(Vector3 localPosition)
    {
        this.localPosition = localPosition;
        applyLocalPosition = true;
        return this;
    }

    public PooledObjectSettings SetEulerRotation(Vector3 eulerRotation)
    {
        this.eulerRotation = eulerRotation;
        applyEulerRotation = true;
        return this;
    }

    public PooledObjectSettings SetLocalScale(Vector3 localScale)
    {
        this.localScale = localScale;
        applyLocalScale = true;
        return this;
    }

    public PooledObjectSettings SetParrent(SceneObject? parrent)
    {
        this.parrent = parrent;
        applyParrent = true;
        return this;
    }

    /// <summary>Back to the state of a new object, so the short request forms can reuse one.</summary>
    internal void Restart(bool activate, bool useActiveOnHierarchy)
    {
        this.activate = activate;
        this.useActiveOnHierarchy = useActiveOnHierarchy;
        applyPosition = applyLocalPosition = applyEulerRotation = applyLocalScale = applyParrent = false;
        parrent = null;
    }
}
