namespace Vellumor.Platform;

/// <summary>
/// Scenes by name. A scene is a builder registered at start-up; loading one destroys every root
/// object not kept across scene changes and builds the new scene in one build.
/// Loads requested during a frame take effect after it.
/// </summary>
public static class SceneManager
{
    private static Engine CurrentEngine => Engine.Current ?? throw new InvalidOperationException("No engine is running.");

    public static string ActiveSceneName => CurrentEngine.Scenes.ActiveName;

    public static void Register(string name, Action build) => CurrentEngine.Scenes.Register(name, build);

    public static bool Exists(string name) => CurrentEngine.Scenes.Exists(name);

    /// <summary>Queues a scene load for the end of the current frame; unknown names log an error.</summary>
    public static void LoadScene(string name) => CurrentEngine.Scenes.RequestLoad(name);

    /// <summary>Invoked after a scene has been built, with its name.</summary>
    public static event Action<string>? SceneLoaded
    {
        add => CurrentEngine.Scenes.Loaded += value;
        remove => CurrentEngine.Scenes.Loaded -= value;
    }
}
