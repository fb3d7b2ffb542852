using System.Runtime.InteropServices;

namespace Vellumor.Platform;

/// <summary>
/// Runs the component lifecycle. While a build is open (a scene or template being assembled),
/// lifecycle steps wait; closing the outermost build runs every creation step in building order,
/// then every activation.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Engine engine;
    private readonly List<Component> builtComponents = new();
    private readonly List<Component> pendingStarts = new();
    private readonly List<Component> startBatch = new();
    private readonly WalkStack<SceneObject> childWalk = new();
    private readonly WalkStack<Component> componentWalk = new();
    private int buildDepth;

    /// <summary>
    /// Whether subtrees without activation steps of their own are walked in place, without the
    /// copies that guard against steps changing the tree; off only to compare both walks.
    /// </summary>
    internal bool WalksQuietSubtreesInPlace { get; set; } = true;

    public Lifecycle(Engine engine) => this.engine = engine;

    public StepList FrameSteppers { get; } = new();
    public StepList LateSteppers { get; } = new();
    public StepList FixedSteppers { get; } = new();

    public bool IsBuilding => buildDepth > 0;

    /// <summary>Times an object turned inactive by its own flag or by moving under an inactive parent.</summary>
    public int InactivationCount { get; private set; }

    public void CountInactivation() => InactivationCount++;

    public void BeginBuild() => buildDepth++;

    public void EndBuild()
    {
        if (buildDepth == 0) return;
        if (--buildDepth > 0) return;
        // Creation steps may open builds of their own; work on a private copy.
        var batch = builtComponents.ToArray();
        builtComponents.Clear();
        foreach (var component in batch)
        {
            if (component.isDestroyed || component.isCreated || !component.SceneObject.ActiveInHierarchy) continue;
            component.isCreated = true;
            RegisterSteps(component);
            Call(component, LifecycleStep.Create);
        }
        foreach (var component in batch) Refresh(component);
    }

    public void ComponentAdded(Component component)
    {
        if (IsBuilding)
        {
            builtComponents.Add(component);
            return;
        }
        Refresh(component);
    }

    /// <summary>Brings a component's lifecycle in line with its object's activity and its enabled flag.</summary>
    public void Refresh(Component component)
    {
        if (component.isDestroyed) return;
        if (IsBuilding)
        {
            // Settled when the build closes, with the components the build itself added.
            builtComponents.Add(component);
            return;
        }
        var owner = component.SceneObject;
        if (owner.ActiveInHierarchy && !component.isCreated)
        {
            component.isCreated = true;
            RegisterSteps(component);
            Call(component, LifecycleStep.Create);
            if (component.isDestroyed) return;
        }
        bool shouldBeActive = owner.ActiveInHierarchy && component.Enabled && component.isCreated;
        if (shouldBeActive && !component.isActivated)
        {
            component.isActivated = true;
            if (!component.isStarted && !component.isStartQueued)
            {
                component.isStartQueued = true;
                pendingStarts.Add(component);
            }
            Call(component, LifecycleStep.Activate);
        }
        else if (!shouldBeActive && component.isActivated)
        {
            component.isActivated = false;
            Call(component, LifecycleStep.Deactivate);
        }
        if (!owner.ActiveInHierarchy) component.StopAllRoutines();
    }

    public void ChangeHierarchyActivity(SceneObject root, bool active)
    {
        if (root.activeInHierarchy == active && !IsBuilding)
        {
            // Nothing changes for the subtree, but a re-parent under a build may still need flags.
            return;
        }
        Propagate(root, active);
    }

    private void Propagate(SceneObject node, bool parentChainActive)
    {
        if (WalksQuietSubtreesInPlace && node.HasQuietSubtree)
        {
            PropagateQuiet(node, parentChainActive);
            return;
        }
        bool active = parentChainActive && node.ActiveSelf;
        bool changed = node.activeInHierarchy != active;
        node.SetHierarchyActiveFlag(active);
        // Deactivation runs children first, activation parents first.
        if (changed && active) RefreshComponents(node);
        if (node.ChildCount > 0)
        {
            var children = node.ChildList;
            // A step run below may re-parent children; walk the list as it was.
            int from = childWalk.Push(children);
            try
            {
                // Read the node's state for every child: a step run above may have switched it off again.
                for (int i = from; i < childWalk.Top; i++) Propagate(childWalk[i], node.activeInHierarchy);
            }
            finally
            {
                childWalk.PopTo(from);
            }
        }
        if (changed && !active) RefreshComponents(node);
    }

    // The walk above without its guards: no step run here can change the tree or the flags.
    private void PropagateQuiet(SceneObject node, bool parentChainActive)
    {
        bool active = parentChainActive && node.ActiveSelf;
        bool changed = node.activeInHierarchy != active;
        node.SetHierarchyActiveFlag(active);
        if (changed && active) RefreshQuietComponents(node);
        if (node.ChildCount > 0)
        {
            foreach (var child in CollectionsMarshal.AsSpan(node.ChildList)) PropagateQuiet(child, active);
        }
        if (changed && !active) RefreshQuietComponents(node);
    }

    private void RefreshQuietComponents(SceneObject node)
    {
        int count = node.ComponentCount;
        if (count == 0) return;
        if (count == 1)
        {
            Refresh(node.FirstComponent!);
            return;
        }
        foreach (var component in CollectionsMarshal.AsSpan(node.ComponentList)) Refresh(component);
    }

    private void RefreshComponents(SceneObject node)
    {
        int count = node.ComponentCount;
        if (count == 0) return;
        if (count == 1)
        {
            Refresh(node.FirstComponent!);
            return;
        }
        var list = node.ComponentList;
        // A step may add or destroy components of this object; walk the list as it was.
        int from = componentWalk.Push(list);
        try
        {
            for (int i = from; i < componentWalk.Top; i++) Refresh(componentWalk[i]);
        }
        finally
        {
            componentWalk.PopTo(from);
        }
    }

    public void RunPendingStarts()
    {
        while (pendingStarts.Count > 0)
        {
            startBatch.AddRange(pendingStarts);
            pendingStarts.Clear();
            foreach (var component in startBatch)
            {
                component.isStartQueued = false;
                if (component.isDestroyed || component.isStarted || !component.isActivated) continue;
                component.isStarted = true;
                Call(component, LifecycleStep.FirstActivate);
            }
            startBatch.Clear();
        }
    }

    public void DestroyObject(SceneObject root)
    {
        var nodes = new List<SceneObject>();
        Collect(root, nodes);
        foreach (var node in nodes) node.MarkDestroyed();
        // Children are torn down before their parents.
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var list = nodes[i].ComponentList;
            for (int c = list.Count - 1; c >= 0; c--) TearDown(list[c]);
            nodes[i].SetHierarchyActiveFlag(false);
        }
        root.DetachAfterDestroy();
        engine.NotifyHierarchyChanged();
    }

    public void DestroyComponent(Component component) => TearDown(component);

    private void TearDown(Component component)
    {
        if (component.isDestroyed) return;
        component.isDestroyed = true;
        component.StopAllRoutines();
        if (component.isActivated)
        {
            component.isActivated = false;
            Call(component, LifecycleStep.Deactivate);
        }
        if (component.isCreated) Call(component, LifecycleStep.Destroy);
        UnregisterSteps(component);
    }

    private enum LifecycleStep { Create, Activate, FirstActivate, Deactivate, Destroy }

    // A failing step is the component's own fault: it is logged and the walk goes on, as for frame steps.
    private static void Call(Component component, LifecycleStep step)
    {
        if (!component.runsOwnActivationSteps && step != LifecycleStep.Destroy)
        {
            // The engine's own registration steps, which do not fail.
            Invoke(component, step);
            return;
        }
        try
        {
            Invoke(component, step);
        }
        catch (Exception exception)
        {
            Log.Error($"{component.GetType().Name} on \"{component.SceneObject.Name}\" failed in its {step} step: {exception}");
        }
    }

    private static void Invoke(Component component, LifecycleStep step)
    {
        switch (step)
        {
            case LifecycleStep.Create: component.OnCreate(); break;
            case LifecycleStep.Activate: component.OnActivate(); break;
            case LifecycleStep.FirstActivate: component.OnFirstActivate(); break;
            case LifecycleStep.Deactivate: component.OnDeactivate(); break;
            case LifecycleStep.Destroy: component.OnDestroy(); break;
        }
    }

    private static void Collect(SceneObject node, List<SceneObject> into)
    {
        into.Add(node);
        foreach (var child in node.ChildList) Collect(child, into);
    }

    private void RegisterSteps(Component component)
    {
        if (component.isRegisteredForSteps) return;
        component.isRegisteredForSteps = true;
        var kinds = StepKindCache.For(component.GetType());
        if ((kinds & StepKinds.Frame) != 0) FrameSteppers.Add(component);
        if ((kinds & StepKinds.Late) != 0) LateSteppers.Add(component);
        if ((kinds & StepKinds.Fixed) != 0) FixedSteppers.Add(component);
    }

    private void UnregisterSteps(Component component)
    {
        if (!component.isRegisteredForSteps) return;
        component.isRegisteredForSteps = false;
        var kinds = StepKindCache.For(component.GetType());
        if ((kinds & StepKinds.Frame) != 0) FrameSteppers.Remove(component);
        if ((kinds & StepKinds.Late) != 0) LateSteppers.Remove(component);
        if ((kinds & StepKinds.Fixed) != 0) FixedSteppers.Remove(component);
    }

    public void CompactStepLists()
    {
        FrameSteppers.Compact();
        LateSteppers.Compact();
        FixedSteppers.Compact();
    }
}
