namespace Vellumor.Platform;

/// <summary>
/// One running engine: the scene, its schedule and its services. There is one at a time,
/// reachable as <see cref="Current"/> from the moment it is fully built until it shuts down.
/// A new engine brings its own services and resets the game's class-wide state
/// (<see cref="ClassWideState"/>), so nothing carries over from the engine before it.
/// </summary>
public sealed class Engine
{
    [ThreadStatic] private static Engine? building;

    private readonly InputQueue queuedInput = new();
    private int creationCounter;
    private int hierarchyVersion;

    public Engine(EngineOptions options)
    {
        Options = options;
        Clock = new EngineClock();
        Services = new EngineServices(options, Clock);
        // Messages written while the engine is built already go to its own log.
        var outer = building;
        building = this;
        try
        {
            ClassWideState.ResetAll();
            ScreenWidth = options.ScreenWidth;
            ScreenHeight = options.ScreenHeight;
            Lifecycle = new Lifecycle(this);
            Routines = new RoutineScheduler(this);
            Scenes = new SceneRegistry(this);
            Paths = AppPaths.Resolve(options);
            Preferences = PreferencesStore.Open(Paths.PreferencesFile);
            Triggers = new TriggerSystem();
            Ui = new UiSystem(this);
            Rendering = new RenderSystem(this);
            Audio = new AudioSystem();
            VectorSprites = new VectorSpriteLibrary();
            if (options.CachePictures)
            {
                VectorSprites.Cache = new VectorPictureCache(Path.Combine(Paths.PersistentDataPath, PictureCacheFolder), PreparedPicturesFor(Paths, ScreenWidth, ScreenHeight));
                string pictures = Path.Combine(Paths.ContentPath, Resources.FolderName, VectorSpriteLibrary.FolderName);
                VectorSprites.AllPictureNames = () => PictureNamesIn(pictures);
                // The first frame is the start's to make; the cache can wait for it.
                VectorSprites.CompleteCacheAfter = () => FirstFrameShown;
            }
        }
        finally
        {
            building = outer;
        }
        Current = this;
    }

    public static Engine? Current { get; private set; }

    private static string[] PictureNamesIn(string folder)
    {
        try
        {
            return Directory.Exists(folder) ? Directory.EnumerateFiles(folder, "*.svg").Select(path => Path.GetFileNameWithoutExtension(path)).Order(StringComparer.Ordinal).ToArray() : [];
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>The data folder's subfolder of drawn pictures (<see cref="EngineOptions.CachePictures"/>).</summary>
    public static readonly string PictureCacheFolder = Path.Combine("cache", "pictures");

    /// <summary>
    /// The content's folder of pictures drawn, before the game shipped, as a start with a window
    /// of this size draws them, so that a player's first start need not load the vector library.
    /// </summary>
    public static string PreparedPicturesFor(AppPaths paths, int screenWidth, int screenHeight) =>
        Path.Combine(paths.ContentPath, PreparedPicturesFolder, $"{screenWidth}x{screenHeight}");

    public const string PreparedPicturesFolder = "pictures";

    /// <summary>Whether a start with a window of this size finds pictures drawn already, by an earlier run or before shipping.</summary>
    public static bool FindsPicturesDrawn(AppPaths paths, int screenWidth, int screenHeight) =>
        Directory.Exists(Path.Combine(paths.PersistentDataPath, PictureCacheFolder)) || Directory.Exists(PreparedPicturesFor(paths, screenWidth, screenHeight));

    private TaskCompletionSource? firstFrame;

    /// <summary>
    /// Done once the window host has presented its first frame, and from the start without one:
    /// background work that frame does not need waits for it rather than slow the window's opening.
    /// </summary>
    public Task FirstFrameShown => firstFrame?.Task ?? Task.CompletedTask;

    internal void HoldUntilFirstFrame() => firstFrame ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

    internal void ReleaseFirstFrame() => firstFrame?.TrySetResult();

    /// <summary>
    /// With <see cref="EngineOptions.ReleaseMemoryWhenQuiet"/>, collects everything no longer
    /// used, compacts what is, and returns the freed memory to the system: the collector otherwise
    /// keeps the room a burst of loading needed. Call it where a frame may take a few milliseconds
    /// longer unseen, as when a scene has just been built; the engine does so itself after each
    /// scene it builds once the first frame is up. Returns whether it collected.
    /// </summary>
    public bool ReleaseUnusedMemory()
    {
        if (!Options.ReleaseMemoryWhenQuiet) return false;
        UnusedMemory.Release();
        MemoryReleases++;
        return true;
    }

    /// <summary>How many times <see cref="ReleaseUnusedMemory"/> collected.</summary>
    internal int MemoryReleases { get; private set; }

    /// <summary>The engine under construction on this thread, if any.</summary>
    internal static Engine? Building => building;

    public EngineOptions Options { get; }
    public EngineClock Clock { get; }
    public EngineServices Services { get; }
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
    internal VectorSpriteLibrary VectorSprites { get; }
    internal List<SceneObject> Roots { get; } = new();

    /// <summary>True once <see cref="Shutdown"/> ran; a shut-down engine runs no more frames.</summary>
    public bool IsShutDown { get; private set; }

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
    /// One frame of the schedule. Rendering follows, driven by the host (<see cref="BuildRenderFrame"/>).
    /// </summary>
    public void RunFrame(float unscaledDeltaTime, InputQueue input)
    {
        ObjectDisposedException.ThrowIf(IsShutDown, this);
        Current = this;
        Clock.BeginFrame(unscaledDeltaTime);

        DispatchInput(input);

        // A component skips every step until its first activation has run. That runs here for the
        // components added since the last frame (late steps, scene load) or by input handlers, so
        // they take part in this frame's fixed steps ...
        Lifecycle.RunPendingStarts();
        RunFixedSteps();

        // ... and again for those that fixed steps and trigger contacts added, so they do not miss
        // this frame's regular step.
        Lifecycle.RunPendingStarts();
        RunSteps(Lifecycle.FrameSteppers, StepKinds.Frame);
        Routines.Step();
        RunSteps(Lifecycle.LateSteppers, StepKinds.Late);

        FinishFrame();
    }

    /// <summary>Fills the draw lists for this frame's picture.</summary>
    public void BuildRenderFrame(RenderFrame frame)
    {
        frame.ScreenWidth = ScreenWidth;
        frame.ScreenHeight = ScreenHeight;
        frame.SceneNumber = Scenes.LoadCount;
        VectorSprites.Refresh(ScreenWidth, ScreenHeight);
        Rendering.BuildFrame(frame);
        Ui.BuildDrawList(frame.Ui);
    }

    /// <summary>Connects the sound device; without one, players keep their state silently.</summary>
    public void AttachAudioBackend(IAudioBackend backend) => Audio.Backend = backend;

    /// <summary>
    /// True when a sound device was attached and none could be opened: nothing will be heard, so
    /// sound that would only be kept need not be made. May wait for the device to open; any thread.
    /// Without an attached device (headless runs) it is false: their sound is still observed.
    /// </summary>
    public bool SoundIsOff => Audio.Backend is { IsAvailable: false };

    /// <summary>Loads a scene at once; for start-up, before the first frame.</summary>
    public void LoadSceneNow(string name) => Scenes.LoadNow(name);

    /// <summary>Final flush and teardown when the application closes; afterwards the engine is no longer current.</summary>
    public void Shutdown()
    {
        if (IsShutDown) return;
        IsShutDown = true;
        try
        {
            // The last chance for the game to save what it keeps outside the preferences.
            try
            {
                FocusLost?.Invoke();
            }
            catch (Exception exception)
            {
                Log.Error($"Saving before shutdown failed: {exception}");
            }
            Preferences.Close();
            Audio.Shutdown();
            VectorSprites.Dispose();
        }
        finally
        {
            if (Current == this) Current = null;
        }
    }

    /// <summary>Raised when the window loses the focus and once more before the engine shuts down: the moment to save.</summary>
    public event Action? FocusLost;

    /// <summary>The application lost the focus: listeners save, then the preferences reach the disk.</summary>
    public void NotifyFocusLost()
    {
        try
        {
            FocusLost?.Invoke();
        }
        catch (Exception exception)
        {
            Log.Error($"Saving on focus loss failed: {exception}");
        }
        Preferences.Flush();
    }

    /// <summary>
    /// Queues an input event for the start of the next frame, after the device's own events: how a
    /// program playing the game (a demo or test pilot) presses keys and drags the pointer.
    /// </summary>
    public void QueueInput(in InputEvent inputEvent) => queuedInput.Enqueue(inputEvent);

    /// <summary>Key events go to the keyboard, pointer events to the interface; the queue is empty afterwards.</summary>
    private void DispatchInput(InputQueue input)
    {
        for (int i = 0; i < queuedInput.Count; i++) input.Enqueue(queuedInput[i]);
        queuedInput.Clear();
        var keyboard = Services.Keyboard;
        keyboard.BeginFrame();
        for (int i = 0; i < input.Count; i++) keyboard.Apply(input[i]);
        Ui.ProcessInput(input);
        input.Clear();
    }

    /// <summary>Work once every step has run: drop removed steppers, switch scenes, feed the sound device, save preferences.</summary>
    private void FinishFrame()
    {
        Lifecycle.CompactStepLists();
        Rendering.SweepRenderers();
        Scenes.ApplyPendingLoad();
        Audio.Step(Clock.UnscaledDeltaTime);
        Preferences.EndFrame();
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

    internal SceneObject? FindObject(string name) =>
        SceneSearch.FirstActive(Roots, name, static (node, wanted) => node.Name == wanted);

    internal SceneObject? FindObjectWithTag(string tag) =>
        SceneSearch.FirstActive(Roots, tag, static (node, wanted) => node.Tag == wanted);

    /// <summary>First component of kind T on an active object, searching roots in order.</summary>
    public T? FindComponent<T>() where T : class =>
        SceneSearch.FirstActive(Roots, 0, static (node, _) => node.GetComponent<T>() is not null)?.GetComponent<T>();

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (var root in Roots) root.GetComponentsInChildren(results, includeInactive);
        return results;
    }
}
