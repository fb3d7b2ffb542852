namespace Vellumor.Platform;

/// <summary>
/// One running engine: the scene, its schedule and its services. There is one at a time,
/// reachable as <see cref="Current"/>; creating a new one resets all process-wide state.
/// </summary>
public sealed class Engine
{
    private int creationCounter;
    private int hierarchyVersion;

    public Engine(EngineOptions options)
    {
        Options = options;
        Current = this;

        Log.ResetForNewHost();
        Keyboard.Reset();
        RandomNumbers.Reseed(options.Seed);
        if (options.FixedNow is { } fixedNow) Calendar.Override(fixedNow);
        else Calendar.UseSystemClock();
        ClassWideState.ResetAll();

        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        Clock = new EngineClock();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneRegistry(this);
        Paths = AppPaths.Resolve(options);
        Preferences = PreferencesStore.Open(Paths.PreferencesFile);
        Triggers = new TriggerSystem();
        Ui = new UiSystem(this);
        Rendering = new RenderSystem(this);
        Audio = new AudioSystem();
    }

    public static Engine? Current { get; private set; }

    public EngineOptions Options { get; }
    public EngineClock Clock { get; }
    public AppPaths Paths { get; }
    public PreferencesStore Preferences { get; }
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    internal Lifecycle Lifecycle { get; }
    internal RoutineScheduler Routines { get; }
    internal SceneRegistry Scenes { get; }
    internal TriggerSystem Triggers { get; }
    internal UiSystem Ui { get; }
    internal RenderSystem Rendering { get; }
    internal AudioSystem Audio { get; }
    internal List<SceneObject> Roots { get; } = new();

    /// <summary>Set by <see cref="Quit"/>; the host ends its run loop after the current frame.</summary>
    public bool IsQuitRequested { get; private set; }

    /// <summary>Asks the host to close the application after this frame.</summary>
    public void Quit() => IsQuitRequested = true;

    /// <summary>Changes whenever objects are re-parented, re-ordered or destroyed (for caches that walk the tree).</summary>
    public int HierarchyVersion => hierarchyVersion;

    public IReadOnlyList<SceneObject> RootObjects => Roots;

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>
    /// One frame: input → fixed steps (with trigger contacts) → regular step → routines →
    /// late step → pending scene load → housekeeping. Rendering follows, driven by the host.
    /// </summary>
    public void RunFrame(float unscaledDeltaTime, InputQueue input)
    {
        Current = this;
        Clock.BeginFrame(unscaledDeltaTime);

        Keyboard.BeginFrame();
        for (int i = 0; i < input.Count; i++)
        {
            var inputEvent = input[i];
            if (inputEvent.Kind is InputEventKind.KeyDown or InputEventKind.KeyUp) Keyboard.Apply(inputEvent);
        }
        Ui.ProcessInput(input);
        input.Clear();

        Lifecycle.RunPendingStarts();
        RunFixedSteps();

        Lifecycle.RunPendingStarts();
        RunSteps(Lifecycle.FrameSteppers, StepKinds.Frame);
        Routines.Step();
        RunSteps(Lifecycle.LateSteppers, StepKinds.Late);
        Lifecycle.CompactStepLists();

        Scenes.ApplyPendingLoad();
        Audio.Step(Clock.UnscaledDeltaTime);
        Preferences.EndFrame();
    }

    /// <summary>Fills the draw lists for this frame's picture.</summary>
    public void BuildRenderFrame(RenderFrame frame)
    {
        frame.ScreenWidth = ScreenWidth;
        frame.ScreenHeight = ScreenHeight;
        Rendering.BuildFrame(frame);
        Ui.BuildDrawList(frame.Ui);
    }

    /// <summary>Connects the sound device; without one, players keep their state silently.</summary>
    public void AttachAudioBackend(IAudioBackend backend) => Audio.Backend = backend;

    /// <summary>Loads a scene at once; for start-up, before the first frame.</summary>
    public void LoadSceneNow(string name) => Scenes.LoadNow(name);

    /// <summary>Final flush and teardown when the application closes.</summary>
    public void Shutdown()
    {
        Preferences.Close();
        Audio.Shutdown();
    }

    private void RunFixedSteps()
    {
        int steps = 0;
        while (Clock.FixedAccumulator >= Clock.FixedDeltaTime && Clock.FixedDeltaTime > 0f)
        {
            if (steps == Clock.MaxFixedStepsPerFrame)
            {
                Clock.FixedAccumulator = 0;
                break;
            }
            Clock.FixedAccumulator -= Clock.FixedDeltaTime;
            Clock.AdvanceFixed();
            Clock.InFixedStep = true;
            RunSteps(Lifecycle.FixedSteppers, StepKinds.Fixed);
            Triggers.DetectContacts();
            Clock.InFixedStep = false;
            steps++;
        }
    }

    private static void RunSteps(StepList list, StepKinds kind)
    {
        // Components added during the walk wait for their first activation, which comes next frame.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var component = list[i];
            if (component is null || !component.isActivated || !component.isStarted) continue;
            try
            {
                switch (kind)
                {
                    case StepKinds.Frame: component.FrameStep(); break;
                    case StepKinds.Late: component.LateStep(); break;
                    case StepKinds.Fixed: component.FixedStep(); break;
                }
            }
            catch (Exception exception)
            {
                Log.Error($"{component.GetType().Name} on \"{component.SceneObject.Name}\" failed in its {kind} step: {exception}");
            }
        }
    }

    internal int NextCreationOrder() => ++creationCounter;

    internal void NotifyHierarchyChanged() => hierarchyVersion++;

    internal SceneObject? FindObject(string name)
    {
        foreach (var root in Roots)
        {
            var found = FindIn(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject node, string name)
    {
        if (!node.ActiveInHierarchy) return null;
        if (node.Name == name) return node;
        foreach (var child in node.Children)
        {
            var found = FindIn(child, name);
            if (found is not null) return found;
        }
        return null;
    }

    internal SceneObject? FindObjectWithTag(string tag)
    {
        foreach (var root in Roots)
        {
            var found = FindTagIn(root, tag);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? FindTagIn(SceneObject node, string tag)
    {
        if (!node.ActiveInHierarchy) return null;
        if (node.Tag == tag) return node;
        foreach (var child in node.Children)
        {
            var found = FindTagIn(child, tag);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>First component of kind T on an active object, searching roots in order.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var root in Roots)
        {
            var found = root.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (var root in Roots) root.GetComponentsInChildren(results, includeInactive);
        return results;
    }
}
