namespace Vellumor.Platform;

internal sealed class SceneRegistry
{
    private readonly Engine engine;
    private readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);
    private string? pendingLoad;

    public SceneRegistry(Engine engine) => this.engine = engine;

    public string ActiveName { get; private set; } = "";

    public event Action<string>? Loaded;

    public bool HasPendingLoad => pendingLoad is not null;

    /// <summary>Scenes loaded so far; a new number means a new screen.</summary>
    public int LoadCount { get; private set; }

    public void Register(string name, Action build) => builders[name] = build;

    public bool Exists(string name) => builders.ContainsKey(name);

    public void RequestLoad(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error($"Scene \"{name}\" is not registered.");
            return;
        }
        pendingLoad = name;
    }

    public void ApplyPendingLoad()
    {
        if (pendingLoad is null) return;
        string name = pendingLoad;
        pendingLoad = null;
        LoadNow(name);
    }

    /// <summary>Replaces the current scene at once; the frame schedule calls this only between frames.</summary>
    public void LoadNow(string name)
    {
        if (!builders.TryGetValue(name, out var build))
        {
            Log.Error($"Scene \"{name}\" is not registered.");
            return;
        }
        foreach (var root in engine.Roots.ToArray())
        {
            if (!root.keepAcrossSceneChanges) SceneObject.Destroy(root);
        }
        ActiveName = name;
        LoadCount++;
        engine.Lifecycle.BeginBuild();
        try
        {
            build();
            if (StartTimeline.IsRecording) StartTimeline.Mark($"scene {name}: built");
        }
        finally
        {
            engine.Lifecycle.EndBuild();
        }
        if (StartTimeline.IsRecording) StartTimeline.Mark($"scene {name}: created and activated");
        // The old scene and the build's leftovers go while the screen changes anyway; the start's
        // first scene is left alone, as its window is still waiting for it.
        if (engine.FirstFrameShown.IsCompleted) engine.ReleaseUnusedMemory();
        Loaded?.Invoke(name);
    }
}
