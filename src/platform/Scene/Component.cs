using System.Collections;

namespace Vellumor.Platform;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle, in order:
///   OnCreate          once, the first time the object is active in the hierarchy (after a build finishes);
///   OnActivate        each time the component becomes active and enabled;
///   OnFirstActivate   once, before the component's first frame step;
///   FixedStep / FrameStep / LateStep   while active and enabled;
///   OnDeactivate      each time it stops being active and enabled;
///   OnDestroy         once, when destroyed after OnCreate ran.
/// Routines hosted by the component stop when its object leaves the active hierarchy or is destroyed.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    internal bool isCreated;
    internal bool isActivated;
    internal bool isStarted;
    internal bool isStartQueued;
    internal bool isDestroyed;
    internal bool isRegisteredForSteps;
    // Until its object knows its kind, a component counts as one with activation steps of its own.
    internal bool runsOwnActivationSteps = true;
    // Made when the first routine starts: most components never host one, and deactivating them
    // should not have to look into an empty list.
    internal List<Routine>? routines;

    public SceneObject SceneObject { get; internal set; } = null!;

    public string Name => SceneObject.Name;

    /// <summary>Disabled components get no activation or steps; their object is unaffected.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            SceneObject?.Engine.Lifecycle.Refresh(this);
        }
    }

    public bool IsActiveAndEnabled => isActivated;

    public bool IsDestroyed => isDestroyed;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnActivate() { }
    protected internal virtual void OnFirstActivate() { }
    protected internal virtual void FrameStep() { }
    protected internal virtual void LateStep() { }
    protected internal virtual void FixedStep() { }
    protected internal virtual void OnDeactivate() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>A trigger volume on this object started touching <paramref name="other"/>.</summary>
    protected internal virtual void OnTriggerEntered(TriggerVolume other) { }

    /// <summary>A trigger volume on this object stopped touching <paramref name="other"/>.</summary>
    protected internal virtual void OnTriggerExited(TriggerVolume other) { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    /// <summary>Starts a routine hosted by this component; its first step runs now.</summary>
    public Routine StartRoutine(IEnumerator steps) => SceneObject.Engine.Routines.Start(this, steps);

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.Host != this) return;
        routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (routines is null) return;
        for (int i = routines.Count - 1; i >= 0; i--) routines[i].Stop();
        routines.Clear();
    }

    /// <summary>Removes the component from its object, running its deactivation and destruction steps.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.isDestroyed) return;
        component.SceneObject.RemoveComponent(component);
    }
}
