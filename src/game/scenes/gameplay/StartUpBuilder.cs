using Vellumor.Platform;

namespace Vellumor;

/// <summary>The start-up object every scene begins with: it creates the tween driver and the audio service.</summary>
public static class StartUpBuilder
{
    public static void Build()
    {
        var settings = new ProjectInitSettings
        {
            initModules =
            [
                new TweenInitModule(),
            ],
        };
        new SceneObject("Initialiser").AddComponent<Initialiser>().initSettings = settings;
    }
}
