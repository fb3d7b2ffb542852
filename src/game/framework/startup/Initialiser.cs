using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// Runs the project's start-up modules when created, then removes itself; its scene object keeps
/// whatever the modules put on it.
/// </summary>
public sealed class Initialiser : Component
{
    public ProjectInitSettings? initSettings;
    public Canvas? systemCanvas;

    static Initialiser() => ClassWideState.RegisterReset(() =>
    {
        SystemCanvas = null;
        InitialiserObject = null;
    });

    /// <summary>The canvas of the start-up component that ran last.</summary>
    public static Canvas? SystemCanvas { get; private set; }

    /// <summary>The object that carried the start-up component, and now carries the services.</summary>
    public static SceneObject? InitialiserObject { get; private set; }

    protected override void OnCreate()
    {
        SystemCanvas = systemCanvas;
        InitialiserObject = SceneObject;
        if (initSettings is null) Log.Error("[Initialiser]: Project init settings are missing!");
        else initSettings.Init(this);
        Destroy(this);
    }
}
